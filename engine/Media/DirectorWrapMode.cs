namespace Orvel.Engine;

/// <summary>What a director does past the end of its asset.</summary>
public enum DirectorWrapMode
{
    Hold,
    Loop,
    None,
}
