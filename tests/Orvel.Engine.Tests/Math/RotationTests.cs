using System.Numerics;

namespace Orvel.Engine.Tests;

public class RotationTests
{
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f)] // the same direction: no turn
    [InlineData(0f, 1f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, -1f, 0f)] // opposite: half a turn
    [InlineData(1f, 0f, 0f, 0f, 0f, -3f)] // lengths do not matter
    [InlineData(1f, 2f, 3f, -2f, 0.5f, 4f)]
    public void FromToRotation_turns_the_first_direction_onto_the_second(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);

        var turned = Vector3.Transform(Vector3.Normalize(from), Rotation.FromToRotation(from, to));

        Assert.True(Vector3.Distance(Vector3.Normalize(to), turned) < 1e-5f, $"got {turned}");
    }

    [Fact]
    public void FromToRotation_takes_the_shortest_arc()
    {
        // A quarter turn from up to +x is about the -z axis, and leaves that axis where it is.
        var q = Rotation.FromToRotation(Vector3.UnitY, Vector3.UnitX);

        Assert.True(Vector3.Distance(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, q)) < 1e-5f);
        Assert.Equal(MathF.PI / 2f, 2f * MathF.Acos(q.W), 4);
        Assert.Equal(Quaternion.Identity, Rotation.FromToRotation(Vector3.Zero, Vector3.UnitX));
    }
}
