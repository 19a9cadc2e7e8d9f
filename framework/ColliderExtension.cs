/*
 * Each setter assigns one collider member and returns the same object typed as T, so a chain begun
 * on a box collider still offers the box-only setters after a shared one such as SetIsTrigger. The
 * constraint on T decides at compile time which colliders a setter accepts.
 */
using System.Numerics;
using Orvel.Engine;

namespace Orvel.Framework;

/// <summary>Fluent setters on colliders; each names the kind of collider it needs.</summary>
public static class ColliderExtension
{
    public static T SetIsTrigger<T>(this T self, bool isTrigger)
        where T : Collider
    {
        self.isTrigger = isTrigger;
        return self;
    }

    /// <summary>
    /// Null is allowed and assigned as given, which leaves no material reference set through this
    /// call.
    /// </summary>
    public static T SetMaterial<T>(this T self, PhysicMaterial? physicMaterial)
        where T : Collider
    {
        self.material = physicMaterial;
        return self;
    }

    /// <summary>
    /// The centre and radius setters carry the shape in their names because constraints are not
    /// part of a C# signature: two methods both called SetCenter, differing only in their where
    /// clause, would not compile in one class.
    /// </summary>
    public static T SetBoxCenter<T>(this T self, Vector3 center)
        where T : BoxCollider
    {
        self.center = center;
        return self;
    }

    public static T SetSize<T>(this T self, Vector3 size)
        where T : BoxCollider
    {
        self.size = size;
        return self;
    }

    public static T SetCapsuleCenter<T>(this T self, Vector3 center)
        where T : CapsuleCollider
    {
        self.center = center;
        return self;
    }

    public static T SetCapsuleRadius<T>(this T self, float radius)
        where T : CapsuleCollider
    {
        self.radius = radius;
        return self;
    }

    public static T SetHeight<T>(this T self, float height)
        where T : CapsuleCollider
    {
        self.height = height;
        return self;
    }

    /// <summary>The capsule's axis: 0 x, 1 y, 2 z.</summary>
    public static T SetDirection<T>(this T self, int direction)
        where T : CapsuleCollider
    {
        self.direction = direction;
        return self;
    }

    public static T SetSphereCenter<T>(this T self, Vector3 center)
        where T : SphereCollider
    {
        self.center = center;
        return self;
    }

    public static T SetSphereRadius<T>(this T self, float radius)
        where T : SphereCollider
    {
        self.radius = radius;
        return self;
    }
}
