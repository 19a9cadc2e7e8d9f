/*
 * Checks Vector3Utility's geometry: component-wise limits, mesh and curve generation,
 * point-in-polygon tests, ray and plane intersection, and normalising. Expected values are worked
 * out by hand from small shapes. Square is shared by the two containment tests, IsInRange and
 * IsInPlane, which answer by different methods.
 */
using System.Numerics;
using Orvel.Framework.Utility;

namespace Orvel.Framework.Tests.Utility;

public class Vector3UtilityTests
{
    /// <summary>
    /// Corners of a 2 by 2 square on the plane y = 0, listed in walking order because neighbours in
    /// the array form the edges.
    /// </summary>
    private static readonly Vector3[] Square = [new(-1f, 0f, -1f), new(1f, 0f, -1f), new(1f, 0f, 1f), new(-1f, 0f, 1f)];

    [Fact]
    public void Minimum_and_maximum_are_taken_per_component()
    {
        List<Vector3> points = [new(1f, -2f, 3f), new(-4f, 5f, 0f), new(2f, 0f, -6f)];

        // Each component is taken separately, so the result need not be one of the points: here x
        // and z come from different ones.
        Assert.Equal(new Vector3(-4f, -2f, -6f), Vector3Utility.GetMin(points));
        Assert.Equal(new Vector3(2f, 5f, 3f), Vector3Utility.GetMax(points));
        Assert.Equal([1f, -2f, 3f], Vector3Utility.ToArray(points[0]));
        Assert.Throws<ArgumentOutOfRangeException>(() => Vector3Utility.GetMin([]));
        Assert.Throws<ArgumentOutOfRangeException>(() => Vector3Utility.GetMax([]));
    }

    /// <summary>
    /// Step i adds the triangle (i, i + 1, n - 1 - i), for i from 0 to n - 2. With n = 4 that is 0
    /// 1 3, 1 2 2 and 2 3 1; where the mirror index meets the edge, the triangle has no area. Fewer
    /// than two points give no triangles.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 0, 1, 3, 1, 2, 2, 2, 3, 1 })]
    [InlineData(3, new[] { 0, 1, 2, 1, 2, 1 })]
    [InlineData(1, new int[0])]
    [InlineData(0, new int[0])]
    public void GenerateMesh_joins_each_point_to_the_next_and_to_its_mirror(int n, int[] triangles)
    {
        var points = Enumerable.Range(0, n).Select(i => new Vector3(i, i * i, 0f)).ToArray();

        var mesh = Vector3Utility.GenerateMesh(points);

        Assert.Equal(points, mesh.vertices);
        Assert.Equal(triangles, mesh.triangles);
        Assert.Equal(n, mesh.normals.Length);
    }

    [Fact]
    public void GenerateMesh_recomputes_bounds_and_normals()
    {
        var mesh = Vector3Utility.GenerateMesh([Vector3.Zero, new Vector3(2f, 0f, 0f), new Vector3(2f, 4f, 0f)]);

        Assert.Equal(new Vector3(1f, 2f, 0f), mesh.bounds.center);
        Assert.Equal(new Vector3(1f, 2f, 0f), mesh.bounds.extents);
        // The triangle lies in the plane z = 0; the absolute value accepts a normal facing either
        // way.
        Assert.All(mesh.normals[..2], n => Assert.Equal(1f, MathF.Abs(n.Z), 5));
    }

    [Fact]
    public void GenerateBeizer_samples_after_the_start_and_ends_on_the_end_point()
    {
        // The control point comes first, then start, end and count. Sample i uses t = (i + 1) /
        // count, so the start is left out. At t = 0.25 the control point weighs 2 * 0.25 * 0.75 =
        // 0.375 and the end 0.0625, which gives (0.5, 0.75, 0).
        var points = Vector3Utility.GenerateBeizer(new Vector3(1f, 2f, 0f), Vector3.Zero, new Vector3(2f, 0f, 0f), 4);

        Assert.Equal(4, points.Length);
        Assert.Equal(new Vector3(0.5f, 0.75f, 0f), points[0]); // t = 0.25
        Assert.Equal(new Vector3(1f, 1f, 0f), points[1]); // t = 0.5
        Assert.Equal(new Vector3(2f, 0f, 0f), points[3]); // t = 1, the end point
        Assert.Empty(Vector3Utility.GenerateBeizer(Vector3.One, Vector3.Zero, Vector3.One, 0));
        // A negative count fails as an array size, hence the overflow exception.
        Assert.Throws<OverflowException>(() => Vector3Utility.GenerateBeizer(Vector3.One, Vector3.Zero, Vector3.One, -1));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, true)]
    [InlineData(0f, 2f, 0f, 1f, false)] // above the height band
    [InlineData(0f, -1f, 0f, 1f, true)] // the band's edge counts
    [InlineData(0.9f, 0f, 0.5f, 1f, true)]
    [InlineData(5f, 0f, 0f, 1f, false)]
    [InlineData(0f, 0f, -3f, 1f, false)]
    public void IsInRange_tests_the_ground_plane_polygon_and_the_height_band(float x, float y, float z, float height, bool inside) =>
        Assert.Equal(inside, Vector3Utility.IsInRange(new Vector3(x, y, z), Square, height));

    [Fact]
    public void IsInRange_follows_a_concave_polygon_and_needs_two_points()
    {
        // An L shape: the notch at the upper right is outside.
        Vector3[] ell = [new(0f, 0f, 0f), new(2f, 0f, 0f), new(2f, 0f, 1f), new(1f, 0f, 1f), new(1f, 0f, 2f), new(0f, 0f, 2f)];

        // Both points lie within the shape's bounding box, so a plain box test would accept the
        // second one too.
        Assert.True(Vector3Utility.IsInRange(new Vector3(0.5f, 0f, 1.5f), ell, 1f));
        Assert.False(Vector3Utility.IsInRange(new Vector3(1.5f, 0f, 1.5f), ell, 1f));
        Assert.Throws<IndexOutOfRangeException>(() => Vector3Utility.IsInRange(Vector3.Zero, [Vector3.One], 1f));
    }

    /// <summary>
    /// A point counts as inside when the angles add up to 360 degrees. From the centre each edge
    /// spans 90. From (0, 3, 0) each spans about 35, some 140 in all.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0.5f, 0f, -0.25f, true)]
    [InlineData(5f, 0f, 0f, false)]
    [InlineData(0f, 3f, 0f, false)] // off the plane the angles add up to less
    public void IsInPlane_adds_the_angles_the_edges_subtend(float x, float y, float z, bool inside) =>
        Assert.Equal(inside, Vector3Utility.IsInPlane(new Vector3(x, y, z), Square));

    /// <summary>
    /// With no edges the sum is 0, so the answer is false and no exception is thrown.
    /// </summary>
    [Fact]
    public void IsInPlane_of_no_points_is_false() => Assert.False(Vector3Utility.IsInPlane(Vector3.Zero, []));

    /// <summary>
    /// The plane is y = 0. The distance along the ray is t = -py / dy, held at 0 or more. The
    /// slanted ray has t = -2 / -1 = 2, giving (1 + 2, 2 - 2, 3); the one pointing away has t = -5
    /// and stays at its start.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f, 0f, -2f, 0f, 0f, 0f, 0f)] // down onto the plane
    [InlineData(0f, 5f, 0f, 0f, 1f, 0f, 0f, 5f, 0f)] // the plane is behind: the point itself
    [InlineData(1f, 2f, 3f, 1f, -1f, 0f, 3f, 0f, 3f)] // a slanted ray
    [InlineData(0f, 5f, 0f, 1f, 0f, 0f, 0f, 5f, 0f)] // parallel, plane below: -5 / 0 is clamped to the point
    [InlineData(0f, -5f, 0f, 0f, 0f, 0f, float.NaN, float.NaN, float.NaN)] // no direction, plane ahead: infinity times zero
    public void GetIntersectWithPlane_meets_the_plane_along_the_ray(float px, float py, float pz, float dx, float dy, float dz, float ex, float ey, float ez)
    {
        var hit = Vector3Utility.GetIntersectWithPlane(new Vector3(px, py, pz), new Vector3(dx, dy, dz), Vector3.UnitY, Vector3.Zero);

        Assert.Equal(ex, hit.X, 4);
        Assert.Equal(ey, hit.Y, 4);
        Assert.Equal(ez, hit.Z, 4);
    }

    [Fact]
    public void A_direction_below_the_length_threshold_normalises_to_zero()
    {
        // The two lengths lie either side of the threshold, which is therefore between 5e-6 and
        // 2e-5.
        Assert.Equal(Vector3.Zero, Vector3Utility.Normalize(new Vector3(5e-6f, 0f, 0f)));
        Assert.Equal(Vector3.UnitX, Vector3Utility.Normalize(new Vector3(2e-5f, 0f, 0f)));
    }
}
