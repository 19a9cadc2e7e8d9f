using Orvel.Engine;

namespace Orvel.Framework.Utility;

/// <summary>Camera helpers.</summary>
public static class CameraUtility
{
    /// <summary>
    /// One frame of <paramref name="camera"/> at <paramref name="width"/> × <paramref name="height"/>
    /// in a new 24-bit RGB texture: rendered into an off-screen target (no depth buffer), read back,
    /// applied. The camera's own target is restored and the off-screen one destroyed, also on failure.
    /// </summary>
    public static Texture2D Capture(Camera camera, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var previous = camera.targetTexture;
        var target = new RenderTexture(width, height, 0);
        try
        {
            camera.targetTexture = target;
            camera.Render();
            RenderTexture.active = target;
            var texture = new Texture2D(width, height, TextureFormat.RGB24, mipChain: false);
            texture.ReadPixels(new Rect(0f, 0f, width, height), 0, 0);
            texture.Apply();
            return texture;
        }
        finally
        {
            camera.targetTexture = previous;
            RenderTexture.active = null;
            target.Release();
            EngineObject.Destroy(target);
        }
    }
}
