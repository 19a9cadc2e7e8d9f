/*
 * Gives each axis its own bit, so any mix of locks fits in one value.
 */
namespace Orvel.Engine;

/// <summary>Axes a body may not move or turn along.</summary>
[Flags]
#pragma warning disable CA1714 // the conventional engine name
public enum RigidbodyConstraints
#pragma warning restore CA1714
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    /// <summary>
    /// 14, from bits 2, 4 and 8; FreezeRotation is 112 and FreezeAll 126.
    /// </summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
