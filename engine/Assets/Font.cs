namespace Orvel.Engine;

/// <summary>A font face, by the file it is loaded from. The default font is chosen by the backend.</summary>
public sealed class Font : EngineObject
{
    public Font(string name, string? filePath = null)
    {
        this.name = name;
        FilePath = filePath;
    }

    /// <summary>The font file; null for the backend's default font.</summary>
    public string? FilePath { get; }

    /// <summary>The backend's loaded face; owned by the backend.</summary>
    public object? NativeHandle { get; set; }

    /// <summary>The default font (Latin, with a system fallback for other scripts where the machine has one).</summary>
    public static Font Default { get; } = new("Default");
}
