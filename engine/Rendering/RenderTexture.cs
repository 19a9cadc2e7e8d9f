namespace Orvel.Engine;

/// <summary>
/// An off-screen picture a camera can render into and <see cref="Texture2D.ReadPixels"/> can read.
/// Its pixels live in the backend (on the GPU for the window, in memory for the headless one) from
/// the first render until <see cref="Release"/>.
/// </summary>
public sealed class RenderTexture : EngineObject
{
    public RenderTexture(int width, int height, int depth = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfNegative(depth);
        this.width = width;
        this.height = height;
        this.depth = depth;
        name = $"RenderTexture {width}x{height}";
    }

    public int width { get; }

    public int height { get; }

    /// <summary>Bits of depth buffer asked for; the engine draws flat lists, so none is made.</summary>
    public int depth { get; }

    /// <summary>The target <see cref="Texture2D.ReadPixels"/> reads from; null means the screen.</summary>
    public static RenderTexture? active
    {
        get => ServiceSlot<ActiveTarget>.CurrentOrNull?.Target;
        set => ServiceSlot<ActiveTarget>.Current.Target = value;
    }

    /// <summary>The backend's copy of the pixels; owned by the backend.</summary>
    public object? NativeHandle { get; set; }

    /// <summary>Whether the backend holds pixels for this target.</summary>
    public bool IsCreated() => NativeHandle is not null;

    /// <summary>Frees the backend's pixels; the next render makes them again.</summary>
    public void Release()
    {
        if (NativeHandle is not null)
        {
            Engine.Current?.Backend.ReleaseTarget(this);
            NativeHandle = null;
        }
    }

    private sealed class ActiveTarget
    {
        public RenderTexture? Target { get; set; }
    }
}
