/*
 * Checks BoundsUtility.Transform, which turns a box and a matrix into an axis-aligned box, by
 * comparing centre and extents within a small tolerance.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Framework.Utility;

namespace Orvel.Framework.Tests.Utility;

public class BoundsUtilityTests
{
    /// <summary>
    /// Each row holds a name for the failure message, the matrix, and the expected centre and
    /// extents of a unit box at the origin. At 45 degrees the half-size grows to 0.5 * (cos 45 +
    /// sin 45) = 0.7071. With w of 2 the centre is (4, 6, 8) / 2, while the extents stay 0.5.
    /// </summary>
    public static TheoryData<string, Matrix4x4, Vector3, Vector3> Cases => new()
    {
        { "identity", Matrix4x4.Identity, Vector3.Zero, new Vector3(0.5f) },
        { "45 degrees about y", Matrix4x4.CreateRotationY(MathF.PI / 4f), Vector3.Zero, new Vector3(0.70710677f, 0.5f, 0.70710677f) },
        { "moved", Matrix4x4.CreateTranslation(1f, 2f, 3f), new Vector3(1f, 2f, 3f), new Vector3(0.5f) },
        { "scaled, one axis mirrored", Matrix4x4.CreateScale(2f, -3f, 1f), Vector3.Zero, new Vector3(1f, 1.5f, 0.5f) },
        { "homogeneous w of 2", new Matrix4x4(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 4, 6, 8, 2), new Vector3(2f, 3f, 4f), new Vector3(0.5f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Transform_encloses_the_transformed_box(string name, Matrix4x4 matrix, Vector3 center, Vector3 extents)
    {
        var result = BoundsUtility.Transform(new Bounds(Vector3.Zero, Vector3.One), matrix);

        Assert.True(Vector3.Distance(center, result.center) < 1e-5f, $"{name}: centre {result.center}");
        Assert.True(Vector3.Distance(extents, result.extents) < 1e-5f, $"{name}: extents {result.extents}");
    }

    [Fact]
    public void The_matrix_of_a_transform_moves_an_off_centre_box()
    {
        // Row-vector order: the rotation applies first, taking the centre (1, 0, 0) to (0, 1, 0),
        // then the move gives (10, 1, 0). The extents (1, 2, 3) swap x and y.
        var matrix = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);

        var result = BoundsUtility.Transform(new Bounds(new Vector3(1f, 0f, 0f), new Vector3(2f, 4f, 6f)), matrix);

        Assert.True(Vector3.Distance(new Vector3(10f, 1f, 0f), result.center) < 1e-5f, $"centre {result.center}");
        Assert.True(Vector3.Distance(new Vector3(2f, 1f, 3f), result.extents) < 1e-5f, $"extents {result.extents}");
    }
}
