namespace Orvel.Engine.Tweening;

/// <summary>How a rotation tween interprets its Euler-angle argument and travels to it.</summary>
public enum RotateMode
{
    /// <summary>To the given orientation along the shortest arc; whole turns in the angles are lost.</summary>
    Fast,

    /// <summary>Each Euler angle moves from its current value to the given one, so 720 spins twice.</summary>
    FastBeyond360,

    /// <summary>The angles are added to the current rotation, about the world axes.</summary>
    WorldAxisAdd,

    /// <summary>The angles are added to the current rotation, about the object's own axes.</summary>
    LocalAxisAdd,
}
