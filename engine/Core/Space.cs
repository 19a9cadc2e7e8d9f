namespace Orvel.Engine;

/// <summary>The axes a rotation or move is measured against.</summary>
public enum Space
{
    /// <summary>The world's axes.</summary>
    World = 0,

    /// <summary>The object's own axes.</summary>
    Self = 1,
}
