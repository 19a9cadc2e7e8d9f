namespace Orvel.Engine;

/// <summary>How a line's texture runs along it.</summary>
public enum LineTextureMode
{
    /// <summary>Once over the whole line.</summary>
    Stretch = 0,

    /// <summary>Once per world unit.</summary>
    Tile = 1,

    /// <summary>Once per segment.</summary>
    DistributePerSegment = 2,

    /// <summary>Once per segment, repeated.</summary>
    RepeatPerSegment = 3,
}
