using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Orvel.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of engine textures: uploaded on first draw, updated when the texture's version
/// changes, released when the texture is destroyed or the window closes.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly List<Texture2D> _uploaded = [];

    /// <summary>The GPU texture id for <paramref name="texture"/>, uploading or updating it first.</summary>
    public unsafe uint Get(Texture2D texture)
    {
        if (texture.NativeHandle is GpuTexture stale && ReferenceEquals(stale.Owner, this)
            && (stale.Native.Width != texture.width || stale.Native.Height != texture.height))
        {
            // A loaded image changed the size: the GPU copy is made again.
            Rl.UnloadTexture(stale.Native);
            texture.NativeHandle = null;
            _uploaded.Remove(texture);
        }

        if (texture.NativeHandle is GpuTexture gpu && ReferenceEquals(gpu.Owner, this))
        {
            if (gpu.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels)
                {
                    Rl.UpdateTexture(gpu.Native, pixels);
                }

                gpu.Version = texture.Version;
            }

            return gpu.Native.Id;
        }

        Raylib_cs.Texture2D native;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            native = Rl.LoadTextureFromImage(image);
        }

        Rl.SetTextureFilter(native, TextureFilter.Bilinear);
        Rl.SetTextureWrap(native, TextureWrap.Clamp);
        texture.NativeHandle = new GpuTexture(this, native, texture.Version);
        _uploaded.Add(texture);
        return native.Id;
    }

    /// <summary>Frees the GPU copies of destroyed textures. Call between frames, when no draw refers to them.</summary>
    public void ReleaseDestroyed()
    {
        for (var i = _uploaded.Count - 1; i >= 0; i--)
        {
            var texture = _uploaded[i];
            if (!texture.IsAlive())
            {
                Release(texture);
                _uploaded[i] = _uploaded[^1];
                _uploaded.RemoveAt(_uploaded.Count - 1);
            }
        }
    }

    public void Dispose()
    {
        foreach (var texture in _uploaded)
        {
            Release(texture);
        }

        _uploaded.Clear();
    }

    private void Release(Texture2D texture)
    {
        if (texture.NativeHandle is GpuTexture gpu && ReferenceEquals(gpu.Owner, this))
        {
            Rl.UnloadTexture(gpu.Native);
            texture.NativeHandle = null;
        }
    }

    private sealed class GpuTexture(TextureCache owner, Raylib_cs.Texture2D native, int version)
    {
        public TextureCache Owner { get; } = owner;

        public Raylib_cs.Texture2D Native { get; } = native;

        public int Version { get; set; } = version;
    }
}
