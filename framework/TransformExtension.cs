/*
 * Moves, turns, scales, orders and reparents the object behind any component, by forwarding to
 * that component's transform. Apart from GetComponentOnChild, which returns the component it
 * finds, the methods return the component they were called on, typed as it was, so calls chain;
 * values read on the way therefore leave through ref parameters. Names with Local work relative to
 * the parent, while plain position, rotation and Euler names work in world space. Scale is handled
 * as local scale throughout. Calls in a chain take effect at once and in order, so a later one
 * sees what earlier ones did.
 */
using System.Numerics;
using Orvel.Engine;

namespace Orvel.Framework;

/// <summary>
/// Fluent operations on the transform of any component. X, Y and Z setters read the vector,
/// replace one component and write it back. A transform's own methods of the same name are found
/// first when called on a transform itself.
/// </summary>
public static class TransformExtension
{
    public static T SetSiblingIndex<T>(this T self, int index)
        where T : Component
    {
        // The index counts among the children of the same parent and is passed on without a range
        // check.
        self.transform.SetSiblingIndex(index);
        return self;
    }

    public static T SetAsFirstSibling<T>(this T self)
        where T : Component
    {
        self.transform.SetAsFirstSibling();
        return self;
    }

    public static T SetAsLastSibling<T>(this T self)
        where T : Component
    {
        self.transform.SetAsLastSibling();
        return self;
    }

    /// <summary>Writes the sibling index to <paramref name="index"/>.</summary>
    public static T GetSiblingIndex<T>(this T self, ref int index)
        where T : Component
    {
        // The result goes out by ref because the return value is taken by the chain; the caller's
        // variable must be assigned before the call.
        index = self.transform.GetSiblingIndex();
        return self;
    }

    /// <summary>Writes the world position to <paramref name="position"/>.</summary>
    public static T GetPosition<T>(this T self, ref Vector3 position)
        where T : Component
    {
        // Vector3 is a value type, so the caller gets a snapshot that does not follow later moves.
        position = self.transform.position;
        return self;
    }

    public static T SetPosition<T>(this T self, Vector3 value)
        where T : Component
    {
        self.transform.position = value;
        return self;
    }

    public static T SetPosition<T>(this T self, float x, float y, float z)
        where T : Component
    {
        self.transform.position = new Vector3(x, y, z);
        return self;
    }

    public static T SetPositionX<T>(this T self, float x)
        where T : Component
    {
        // The vector read here is a copy, so changing it moves nothing until it is written back.
        // With a position of (1, 2, 3) and x = 5, the object ends at (5, 2, 3).
        var v = self.transform.position;
        v.X = x;
        self.transform.position = v;
        return self;
    }

    public static T SetPositionY<T>(this T self, float y)
        where T : Component
    {
        var v = self.transform.position;
        v.Y = y;
        self.transform.position = v;
        return self;
    }

    public static T SetPositionZ<T>(this T self, float z)
        where T : Component
    {
        var v = self.transform.position;
        v.Z = z;
        self.transform.position = v;
        return self;
    }

    public static T PositionIdentity<T>(this T self)
        where T : Component
    {
        // World origin, whatever the parent; LocalPositionIdentity is the one that puts the object
        // on its parent's origin.
        self.transform.position = Vector3.Zero;
        return self;
    }

    public static T RotationIdentity<T>(this T self)
        where T : Component
    {
        // Clears the world rotation, so under a turned parent the local rotation becomes whatever
        // cancels the parent's.
        self.transform.rotation = Quaternion.Identity;
        return self;
    }

    public static T SetEulerAngles<T>(this T self, Vector3 value)
        where T : Component
    {
        self.transform.eulerAngles = value;
        return self;
    }

    public static T SetEulerAngles<T>(this T self, float x, float y, float z)
        where T : Component
    {
        self.transform.eulerAngles = new Vector3(x, y, z);
        return self;
    }

    public static T SetEulerAnglesX<T>(this T self, float x)
        where T : Component
    {
        // Y and Z go back exactly as the getter reports them now. Where all three angles are
        // known, SetEulerAngles sets them in one write without depending on that reading.
        var v = self.transform.eulerAngles;
        v.X = x;
        self.transform.eulerAngles = v;
        return self;
    }

    public static T SetEulerAnglesY<T>(this T self, float y)
        where T : Component
    {
        var v = self.transform.eulerAngles;
        v.Y = y;
        self.transform.eulerAngles = v;
        return self;
    }

    public static T SetEulerAnglesZ<T>(this T self, float z)
        where T : Component
    {
        var v = self.transform.eulerAngles;
        v.Z = z;
        self.transform.eulerAngles = v;
        return self;
    }

    public static T EulerAnglesIdentity<T>(this T self)
        where T : Component
    {
        // Reaches the unrotated world orientation through the angles, where RotationIdentity
        // assigns the quaternion.
        self.transform.eulerAngles = Vector3.Zero;
        return self;
    }

    public static T SetLocalPosition<T>(this T self, Vector3 value)
        where T : Component
    {
        self.transform.localPosition = value;
        return self;
    }

    public static T SetLocalPosition<T>(this T self, float x, float y, float z)
        where T : Component
    {
        self.transform.localPosition = new Vector3(x, y, z);
        return self;
    }

    public static T SetLocalPositionX<T>(this T self, float x)
        where T : Component
    {
        // Same copy, change and write-back as for the world position, but the axis is the
        // parent's: x = 0 lines the object up with the parent's origin on that axis.
        var v = self.transform.localPosition;
        v.X = x;
        self.transform.localPosition = v;
        return self;
    }

    public static T SetLocalPositionY<T>(this T self, float y)
        where T : Component
    {
        var v = self.transform.localPosition;
        v.Y = y;
        self.transform.localPosition = v;
        return self;
    }

    public static T SetLocalPositionZ<T>(this T self, float z)
        where T : Component
    {
        var v = self.transform.localPosition;
        v.Z = z;
        self.transform.localPosition = v;
        return self;
    }

    public static T LocalPositionIdentity<T>(this T self)
        where T : Component
    {
        // Places the object on its parent's origin; for an object without a parent this is the
        // world origin.
        self.transform.localPosition = Vector3.Zero;
        return self;
    }

    public static T LocalRotationIdentity<T>(this T self)
        where T : Component
    {
        // Gives the object the same orientation as its parent.
        self.transform.localRotation = Quaternion.Identity;
        return self;
    }

    public static T SetLocalEulerAngles<T>(this T self, Vector3 value)
        where T : Component
    {
        self.transform.localEulerAngles = value;
        return self;
    }

    public static T SetLocalEulerAngles<T>(this T self, float x, float y, float z)
        where T : Component
    {
        self.transform.localEulerAngles = new Vector3(x, y, z);
        return self;
    }

    public static T SetLocalEulerAnglesX<T>(this T self, float x)
        where T : Component
    {
        // These angles are relative to the parent, so turning the parent later turns the object
        // with it.
        var v = self.transform.localEulerAngles;
        v.X = x;
        self.transform.localEulerAngles = v;
        return self;
    }

    public static T SetLocalEulerAnglesY<T>(this T self, float y)
        where T : Component
    {
        var v = self.transform.localEulerAngles;
        v.Y = y;
        self.transform.localEulerAngles = v;
        return self;
    }

    public static T SetLocalEulerAnglesZ<T>(this T self, float z)
        where T : Component
    {
        var v = self.transform.localEulerAngles;
        v.Z = z;
        self.transform.localEulerAngles = v;
        return self;
    }

    public static T LocalEulerAnglesIdentity<T>(this T self)
        where T : Component
    {
        self.transform.localEulerAngles = Vector3.Zero;
        return self;
    }

    public static T SetLocalScale<T>(this T self, Vector3 value)
        where T : Component
    {
        self.transform.localScale = value;
        return self;
    }

    public static T SetLocalScale<T>(this T self, float x, float y, float z)
        where T : Component
    {
        self.transform.localScale = new Vector3(x, y, z);
        return self;
    }

    public static T SetLocalScaleX<T>(this T self, float x)
        where T : Component
    {
        // Changes the scale on one axis, so a uniformly scaled object becomes stretched: (2, 2, 2)
        // with x = 4 gives (4, 2, 2).
        var v = self.transform.localScale;
        v.X = x;
        self.transform.localScale = v;
        return self;
    }

    public static T SetLocalScaleY<T>(this T self, float y)
        where T : Component
    {
        var v = self.transform.localScale;
        v.Y = y;
        self.transform.localScale = v;
        return self;
    }

    public static T SetLocalScaleZ<T>(this T self, float z)
        where T : Component
    {
        var v = self.transform.localScale;
        v.Z = z;
        self.transform.localScale = v;
        return self;
    }

    public static T LocalScaleIdentity<T>(this T self)
        where T : Component
    {
        // One, not zero, is the neutral scale, since scale multiplies; zero would collapse the
        // object to a point.
        self.transform.localScale = Vector3.One;
        return self;
    }

    /// <summary>World position zero, world rotation identity, local scale one.</summary>
    public static T Identity<T>(this T self)
        where T : Component
    {
        // Position and rotation are reset in world space but scale in local space, so a scaled
        // parent still affects the object's final size.
        var transform = self.transform;
        transform.position = Vector3.Zero;
        transform.rotation = Quaternion.Identity;
        transform.localScale = Vector3.One;
        return self;
    }

    /// <summary>Local position zero, local rotation identity, local scale one.</summary>
    public static T LocalIdentity<T>(this T self)
        where T : Component
    {
        // The object ends up matching its parent's origin, orientation and scale, which suits a
        // child just attached with SetParent.
        var transform = self.transform;
        transform.localPosition = Vector3.Zero;
        transform.localRotation = Quaternion.Identity;
        transform.localScale = Vector3.One;
        return self;
    }

    /// <summary>Puts the object under the transform of <paramref name="parent"/>.</summary>
    public static T SetParent<T>(this T self, Component? parent, bool worldPositionStays = true)
        where T : Component
    {
        // A null parent passes null on, as SetAsRootTransform does. With worldPositionStays true
        // the object keeps its place in the world and its local values are recomputed; with false
        // the local values are kept and the object may jump.
        self.transform.SetParent(parent?.transform, worldPositionStays);
        return self;
    }

    public static T SetAsRootTransform<T>(this T self)
        where T : Component
    {
        // Null means no parent, so the object moves to the top of the hierarchy.
        self.transform.SetParent(null);
        return self;
    }

    public static T DetachChildren<T>(this T self)
        where T : Component
    {
        // Acts on the children, not on this object, which keeps its own parent.
        self.transform.DetachChildren();
        return self;
    }

    public static T LookAt<T>(this T self, Vector3 worldPosition)
        where T : Component
    {
        // Turns the object once, towards the point given now; it does not keep tracking.
        self.transform.LookAt(worldPosition);
        return self;
    }

    public static T LookAt<T>(this T self, Vector3 worldPosition, Vector3 worldUp)
        where T : Component
    {
        self.transform.LookAt(worldPosition, worldUp);
        return self;
    }

    public static T LookAt<T>(this T self, Transform target)
        where T : Component
    {
        // Aims at where the target is at this moment; call it again after the target moves.
        self.transform.LookAt(target);
        return self;
    }

    public static T LookAt<T>(this T self, Transform target, Vector3 worldUp)
        where T : Component
    {
        self.transform.LookAt(target, worldUp);
        return self;
    }

    public static T Rotate<T>(this T self, Vector3 eulers)
        where T : Component
    {
        // Adds to the current rotation, unlike the SetEulerAngles family, which replaces it. No
        // space is given, so the transform's own default applies.
        self.transform.Rotate(eulers);
        return self;
    }

    public static T Rotate<T>(this T self, Vector3 eulers, Space relativeTo)
        where T : Component
    {
        self.transform.Rotate(eulers, relativeTo);
        return self;
    }

    public static T Rotate<T>(this T self, Vector3 axis, float angle)
        where T : Component
    {
        // Turns by one angle about one axis, instead of by three separate angles.
        self.transform.Rotate(axis, angle);
        return self;
    }

    public static T Rotate<T>(this T self, Vector3 axis, float angle, Space relativeTo)
        where T : Component
    {
        self.transform.Rotate(axis, angle, relativeTo);
        return self;
    }

    public static T Rotate<T>(this T self, float xAngle, float yAngle, float zAngle)
        where T : Component
    {
        self.transform.Rotate(xAngle, yAngle, zAngle);
        return self;
    }

    public static T Rotate<T>(this T self, float xAngle, float yAngle, float zAngle, Space relativeTo)
        where T : Component
    {
        self.transform.Rotate(xAngle, yAngle, zAngle, relativeTo);
        return self;
    }

    /// <summary>Takes the world position and rotation of <paramref name="target"/>'s transform, and its local scale.</summary>
    public static T CopyTransformValues<T>(this T self, Component target)
        where T : Component
    {
        // Checked before anything is written, so a null target leaves this object unchanged.
        ArgumentNullException.ThrowIfNull(target);
        var from = target.transform;
        var to = self.transform;
        to.position = from.position;
        to.rotation = from.rotation;
        // Local scale is copied as a number, so objects under differently scaled parents can end
        // up different sizes. A local scale of 2 under a parent of scale 3 appears as 6, but
        // copied to an object under a parent of scale 1 it appears as 2.
        to.localScale = from.localScale;
        return self;
    }

    /// <summary>Writes the names from the root down to this object, joined by "/", to <paramref name="fullName"/>.</summary>
    public static T GetFullName<T>(this T self, ref string fullName)
        where T : Component
    {
        var names = new List<string>();
        // Starts at the object itself and climbs until there is no parent, so a root object yields
        // just its own name.
        for (var t = self.transform; t is not null; t = t.parent)
        {
            names.Add(t.name);
        }
        
        // The climb collected the names leaf first. For a Button in a Panel under Canvas the list
        // is Button, Panel, Canvas, and reversing it gives "Canvas/Panel/Button". A slash inside a
        // name is not escaped, so such a path cannot be split back reliably.
        names.Reverse();
        fullName = string.Join("/", names);
        return self;
    }

    /// <summary>The child's <typeparamref name="T"/>; null past the last child or when the child has none. A negative index throws.</summary>
    public static T? GetComponentOnChild<T>(this Transform transform, int childIndex)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(transform);
        // With three children the last index is 2, so 3 gives null without calling GetChild; with
        // no children, index 0 is already past the end because 0 > -1. Here T is the component
        // sought, not the receiver's type, so callers must name it explicitly.
        return childIndex > transform.childCount - 1 ? null : transform.GetChild(childIndex).GetComponent<T>();
    }
}
