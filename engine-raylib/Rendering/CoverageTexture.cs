using System.Runtime.InteropServices;

namespace Orvel.Engine.Raylib.Rendering;

/// <summary>
/// Makes a one-channel texture read as white with the channel for its alpha, so a glyph atlas
/// holds one byte a texel (its coverage) and draws like a grey-and-alpha one of twice the size.
/// The window library reads a one-channel texture as grey and opaque and has no call to change
/// that, so the GL's own calls are used where the GL library can be found.
/// </summary>
internal static unsafe class CoverageTexture
{
    private const int Texture2D = 0x0DE1;
    private const int SwizzleR = 0x8E42;
    private const int SwizzleG = 0x8E43;
    private const int SwizzleB = 0x8E44;
    private const int SwizzleA = 0x8E45;
    private const int Red = 0x1903;
    private const int One = 1;

    private static readonly Api? s_api = Load();

    /// <summary>Whether one-channel atlases can be drawn: the GL's calls were found.</summary>
    public static bool IsAvailable => s_api is not null;

    /// <summary>Sets <paramref name="texture"/> (on the GL context current on this thread) to read as white, its red channel the alpha.</summary>
    public static void ReadRedAsAlpha(uint texture)
    {
        var api = s_api ?? throw new InvalidOperationException("the GL library was not found");
        api.BindTexture(Texture2D, texture);
        api.TexParameteri(Texture2D, SwizzleR, One);
        api.TexParameteri(Texture2D, SwizzleG, One);
        api.TexParameteri(Texture2D, SwizzleB, One);
        api.TexParameteri(Texture2D, SwizzleA, Red);
        api.BindTexture(Texture2D, 0);
    }

    private static Api? Load()
    {
        var name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(name, out var library)
            && NativeLibrary.TryGetExport(library, "glBindTexture", out var bind)
            && NativeLibrary.TryGetExport(library, "glTexParameteri", out var parameter)
            ? new Api((delegate* unmanaged<int, uint, void>)bind, (delegate* unmanaged<int, int, int, void>)parameter)
            : null;
    }

    private sealed class Api(delegate* unmanaged<int, uint, void> bindTexture, delegate* unmanaged<int, int, int, void> texParameteri)
    {
        public void BindTexture(int target, uint texture) => bindTexture(target, texture);

        public void TexParameteri(int target, int name, int value) => texParameteri(target, name, value);
    }
}
