/*
 * Checks the fluent Transform extensions, mostly called on a Camera, so that the calls reach the
 * object's transform while the chain keeps the component. Position, scale and angle setters are
 * rows in VectorSetters, each applied to the camera built by Placed and compared within a
 * tolerance. The remaining tests are worked scenes for sibling order, parenting, copying, looking,
 * rotating and child lookup, where steps often build on the state left by earlier ones. Each test
 * case has its own engine, created before its GameObjects.
 */
using System.Numerics;
using Orvel.Engine;

namespace Orvel.Framework.Tests.Extensions;

[Collection(EngineCollection.Name)]
public sealed class TransformExtensionTests : IDisposable
{
    private readonly Orvel.Engine.Engine _engine = Orvel.Engine.Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Angles and world positions pass through rotation arithmetic and may come back slightly off,
    /// so vectors count as equal when they are less than 0.001 apart.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

    /// <summary>A camera under a moved and turned parent, at local position (1, 2, 3), scale (2, 2, 2).</summary>
    private static Camera Placed()
    {
        var parent = new GameObject("Parent");
        parent.transform.position = new Vector3(10f, 0f, 0f);
        parent.transform.eulerAngles = new Vector3(0f, 90f, 0f);
        var camera = new GameObject("Eye").AddComponent<Camera>();
        // With false the local values are not adjusted to hold the world position. The turned
        // parent makes local and world values differ, so a setter that wrote to the wrong space
        // would be caught: a yaw of 90 takes local (1, 2, 3) to (3, 2, -1), and the parent's
        // offset makes that world (13, 2, -1).
        camera.transform.SetParent(parent.transform, false);
        camera.transform.localPosition = new Vector3(1f, 2f, 3f);
        camera.transform.localScale = new Vector3(2f, 2f, 2f);
        return camera;
    }

    /// <summary>
    /// The world position rows for one axis first set all three axes, as do the angle rows; the
    /// local position and scale rows for one axis start straight from Placed's (1, 2, 3) and (2, 2,
    /// 2). So SetLocalPositionX(7) must give (7, 2, 3). Identity and LocalIdentity change three
    /// properties and are read as tuples: Identity clears world position and angles, LocalIdentity
    /// the local ones, and both set the local scale to one.
    /// </summary>
    public static TheoryData<Setter<Camera>> VectorSetters => new()
    {
        new("SetPosition", c => c.SetPosition(new Vector3(4f, 5f, 6f)), c => c.transform.position, new Vector3(4f, 5f, 6f)),
        new("SetPosition(x, y, z)", c => c.SetPosition(4f, 5f, 6f), c => c.transform.position, new Vector3(4f, 5f, 6f)),
        new("SetPositionX", c => c.SetPosition(4f, 5f, 6f).SetPositionX(7f), c => c.transform.position, new Vector3(7f, 5f, 6f)),
        new("SetPositionY", c => c.SetPosition(4f, 5f, 6f).SetPositionY(7f), c => c.transform.position, new Vector3(4f, 7f, 6f)),
        new("SetPositionZ", c => c.SetPosition(4f, 5f, 6f).SetPositionZ(7f), c => c.transform.position, new Vector3(4f, 5f, 7f)),
        new("PositionIdentity", c => c.PositionIdentity(), c => c.transform.position, Vector3.Zero),
        new("SetLocalPosition", c => c.SetLocalPosition(new Vector3(4f, 5f, 6f)), c => c.transform.localPosition, new Vector3(4f, 5f, 6f)),
        new("SetLocalPosition(x, y, z)", c => c.SetLocalPosition(4f, 5f, 6f), c => c.transform.localPosition, new Vector3(4f, 5f, 6f)),
        new("SetLocalPositionX", c => c.SetLocalPositionX(7f), c => c.transform.localPosition, new Vector3(7f, 2f, 3f)),
        new("SetLocalPositionY", c => c.SetLocalPositionY(7f), c => c.transform.localPosition, new Vector3(1f, 7f, 3f)),
        new("SetLocalPositionZ", c => c.SetLocalPositionZ(7f), c => c.transform.localPosition, new Vector3(1f, 2f, 7f)),
        new("LocalPositionIdentity", c => c.LocalPositionIdentity(), c => c.transform.localPosition, Vector3.Zero),
        new("SetLocalScale", c => c.SetLocalScale(new Vector3(1f, 2f, 3f)), c => c.transform.localScale, new Vector3(1f, 2f, 3f)),
        new("SetLocalScale(x, y, z)", c => c.SetLocalScale(1f, 2f, 3f), c => c.transform.localScale, new Vector3(1f, 2f, 3f)),
        new("SetLocalScaleX", c => c.SetLocalScaleX(5f), c => c.transform.localScale, new Vector3(5f, 2f, 2f)),
        new("SetLocalScaleY", c => c.SetLocalScaleY(5f), c => c.transform.localScale, new Vector3(2f, 5f, 2f)),
        new("SetLocalScaleZ", c => c.SetLocalScaleZ(5f), c => c.transform.localScale, new Vector3(2f, 2f, 5f)),
        new("LocalScaleIdentity", c => c.LocalScaleIdentity(), c => c.transform.localScale, Vector3.One),
        new("SetEulerAngles", c => c.SetEulerAngles(new Vector3(10f, 20f, 30f)), c => c.transform.eulerAngles, new Vector3(10f, 20f, 30f)),
        new("SetEulerAngles(x, y, z)", c => c.SetEulerAngles(10f, 20f, 30f), c => c.transform.eulerAngles, new Vector3(10f, 20f, 30f)),
        new("SetEulerAnglesX", c => c.SetEulerAngles(10f, 20f, 30f).SetEulerAnglesX(40f), c => c.transform.eulerAngles, new Vector3(40f, 20f, 30f)),
        new("SetEulerAnglesY", c => c.SetEulerAngles(10f, 20f, 30f).SetEulerAnglesY(40f), c => c.transform.eulerAngles, new Vector3(10f, 40f, 30f)),
        new("SetEulerAnglesZ", c => c.SetEulerAngles(10f, 20f, 30f).SetEulerAnglesZ(40f), c => c.transform.eulerAngles, new Vector3(10f, 20f, 40f)),
        new("EulerAnglesIdentity", c => c.SetEulerAngles(10f, 20f, 30f).EulerAnglesIdentity(), c => c.transform.eulerAngles, Vector3.Zero),
        new("RotationIdentity", c => c.RotationIdentity(), c => c.transform.eulerAngles, Vector3.Zero),
        new("SetLocalEulerAngles", c => c.SetLocalEulerAngles(new Vector3(10f, 20f, 30f)), c => c.transform.localEulerAngles, new Vector3(10f, 20f, 30f)),
        new("SetLocalEulerAngles(x, y, z)", c => c.SetLocalEulerAngles(10f, 20f, 30f), c => c.transform.localEulerAngles, new Vector3(10f, 20f, 30f)),
        new("SetLocalEulerAnglesX", c => c.SetLocalEulerAngles(10f, 20f, 30f).SetLocalEulerAnglesX(40f), c => c.transform.localEulerAngles, new Vector3(40f, 20f, 30f)),
        new("SetLocalEulerAnglesY", c => c.SetLocalEulerAngles(10f, 20f, 30f).SetLocalEulerAnglesY(40f), c => c.transform.localEulerAngles, new Vector3(10f, 40f, 30f)),
        new("SetLocalEulerAnglesZ", c => c.SetLocalEulerAngles(10f, 20f, 30f).SetLocalEulerAnglesZ(40f), c => c.transform.localEulerAngles, new Vector3(10f, 20f, 40f)),
        new("LocalEulerAnglesIdentity", c => c.SetLocalEulerAngles(10f, 20f, 30f).LocalEulerAnglesIdentity(), c => c.transform.localEulerAngles, Vector3.Zero),
        new("LocalRotationIdentity", c => c.LocalRotationIdentity(), c => c.transform.localEulerAngles, Vector3.Zero),
        new("Identity", c => c.Identity(), c => (c.transform.position, c.transform.eulerAngles, c.transform.localScale), (Vector3.Zero, Vector3.Zero, Vector3.One)),
        new("LocalIdentity", c => c.LocalIdentity(), c => (c.transform.localPosition, c.transform.localEulerAngles, c.transform.localScale), (Vector3.Zero, Vector3.Zero, Vector3.One)),
    };

    [Theory]
    [MemberData(nameof(VectorSetters))]
    public void Vector_setters_replace_the_named_component_only(Setter<Camera> setter)
    {
        var camera = Placed();

        // Setter.Check compares exactly, which rounding in the angles could break, so its two
        // steps are repeated here with Near in place of equality.
        var returned = setter.Apply(camera);

        Assert.Same(camera, returned);
        var read = setter.Read(camera);
        var expected = setter.Expected;
        if (read is Vector3 v)
        {
            Assert.True(Near((Vector3)expected!, v), $"{setter.Name}: {v}");
        }
        else
        {
            // A value that is not a Vector3 must be the tuple of three vectors from the Identity
            // rows; another type would fail at this cast, so a new kind of row needs its own
            // branch.
            var (a, b, c) = ((Vector3, Vector3, Vector3))read!;
            var (ea, eb, ec) = ((Vector3, Vector3, Vector3))expected!;
            Assert.True(Near(ea, a) && Near(eb, b) && Near(ec, c), $"{setter.Name}: {a} {b} {c}");
        }
    }

    [Fact]
    public void Sibling_order_and_reads_into_the_callers_variables()
    {
        var root = new GameObject("Canvas");
        var panel = new GameObject("Panel");
        panel.transform.SetParent(root.transform);
        var first = new GameObject("First").AddComponent<Camera>();
        var button = new GameObject("Button").AddComponent<Camera>();
        first.transform.SetParent(panel.transform);
        button.transform.SetParent(panel.transform);
        // The starting index of -1 and position of (1, 1, 1) differ from the results expected, so
        // a getter that failed to write to its ref argument would show up.
        var index = -1;
        var name = string.Empty;
        var position = Vector3.One;

        // Button was attached second, so SetAsFirstSibling has to move it from 1 to 0. The getters
        // write through ref and return the component, which lets reads sit inside the chain.
        Assert.Same(button, button.SetAsFirstSibling().GetSiblingIndex(ref index).GetFullName(ref name).GetPosition(ref position));
        Assert.Equal(0, index);
        Assert.Equal("Canvas/Panel/Button", name);
        Assert.Equal(Vector3.Zero, position);
        button.SetAsLastSibling().GetSiblingIndex(ref index);
        Assert.Equal(1, index);
        button.SetSiblingIndex(0).GetSiblingIndex(ref index);
        Assert.Equal(0, index);
        // A root has no parents to list, so its path is its bare name without a slash.
        root.AddComponent<Camera>().GetFullName(ref name);
        Assert.Equal("Canvas", name);
    }

    [Fact]
    public void Parenting_detaching_and_copying()
    {
        var holder = new GameObject("Holder").AddComponent<Camera>();
        holder.transform.position = new Vector3(5f, 0f, 0f);
        var item = new GameObject("Item").AddComponent<Light>();
        item.transform.position = new Vector3(6f, 0f, 0f);

        item.SetParent(holder);
        Assert.Same(holder.transform, item.transform.parent);
        Assert.True(Near(new Vector3(6f, 0f, 0f), item.transform.position)); // the world position stays by default
        item.SetAsRootTransform();
        Assert.Null(item.transform.parent);
        // With false, item's 6 is reused as a local position under holder at 5, which gives 11 in
        // the world.
        item.SetParent(holder, worldPositionStays: false);
        Assert.True(Near(new Vector3(11f, 0f, 0f), item.transform.position));
        holder.DetachChildren();
        Assert.Equal(0, holder.transform.childCount);

        holder.transform.eulerAngles = new Vector3(0f, 45f, 0f);
        holder.transform.localScale = new Vector3(3f, 3f, 3f);
        // item is detached by now, so holder's new angles and scale can reach it only through this
        // copy, and its position must become holder's x of 5.
        item.CopyTransformValues(holder);
        Assert.True(Near(holder.transform.position, item.transform.position));
        Assert.True(Near(new Vector3(0f, 45f, 0f), item.transform.eulerAngles));
        Assert.Equal(new Vector3(3f, 3f, 3f), item.transform.localScale);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_and_Rotate_turns_about_own_or_world_axes()
    {
        var eye = new GameObject("Eye").AddComponent<Camera>();
        var target = new GameObject("Target").transform;
        target.position = new Vector3(5f, 0f, 5f);

        eye.LookAt(target);
        Assert.True(Near(Vector3.Normalize(new Vector3(1f, 0f, 1f)), eye.transform.forward));
        eye.LookAt(new Vector3(0f, 0f, -3f));
        Assert.True(Near(-Vector3.UnitZ, eye.transform.forward));
        // The second argument picks the up direction; +x is at right angles to the view along +z,
        // so it can be met exactly.
        eye.LookAt(new Vector3(0f, 0f, 3f), Vector3.UnitX);
        Assert.True(Near(Vector3.UnitX, eye.transform.up));

        // RotationIdentity clears the turn left by the previous check, so each rotation starts
        // from forward +z and up +y.
        eye.RotationIdentity().Rotate(0f, 90f, 0f);
        Assert.True(Near(Vector3.UnitX, eye.transform.forward));

        // Tipped forward about its own x, then a world turn about y swings the tipped forward round.
        eye.RotationIdentity().Rotate(new Vector3(90f, 0f, 0f)).Rotate(Vector3.UnitY, 90f, Space.World);
        // The tip by 90 points forward to -y and up to +z. Turning about the world's y leaves
        // forward on that axis and carries up from +z to +x.
        Assert.True(Near(-Vector3.UnitY, eye.transform.forward));
        Assert.True(Near(Vector3.UnitX, eye.transform.up));
        // In Space.Self the same turn uses the tipped y axis, which now points along world +z, so
        // forward goes from -y to +x.
        eye.RotationIdentity().Rotate(new Vector3(90f, 0f, 0f)).Rotate(Vector3.UnitY, 90f, Space.Self);
        Assert.True(Near(Vector3.UnitX, eye.transform.forward));
        eye.RotationIdentity().Rotate(new Vector3(0f, 0f, 90f), Space.World).Rotate(0f, 0f, -90f, Space.World);
        Assert.True(Near(Vector3.UnitY, eye.transform.up));
    }

    [Fact]
    public void GetComponentOnChild_gives_none_past_the_last_child()
    {
        var parent = new GameObject("Parent").transform;
        var child = new GameObject("Child");
        child.transform.SetParent(parent);
        var camera = child.AddComponent<Camera>();

        Assert.Same(camera, parent.GetComponentOnChild<Camera>(0));
        Assert.Null(parent.GetComponentOnChild<Light>(0));
        // One child means index 1 is past the end and gives null, just as a child without the
        // component does; a negative index throws.
        Assert.Null(parent.GetComponentOnChild<Camera>(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.GetComponentOnChild<Camera>(-1));
    }
}
