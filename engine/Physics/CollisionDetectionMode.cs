/*
 * Names the collision detection setting that a Rigidbody only stores and reports, starting at
 * Discrete.
 */
namespace Orvel.Engine;

public enum CollisionDetectionMode
{
    Discrete = 0,
    Continuous = 1,
    ContinuousDynamic = 2,
    ContinuousSpeculative = 3,
}
