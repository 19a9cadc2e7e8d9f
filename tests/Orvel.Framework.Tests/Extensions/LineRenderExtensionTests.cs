/*
 * Checks the line-renderer extensions on a headless engine: DrawCircle lays points on a circle and
 * turns it onto a direction, and BakeMesh hands a mesh back through a ref argument. Each test
 * instance creates its engine before any GameObject and disposes it afterwards, and positions are
 * compared through Near to absorb rounding.
 */
using System.Numerics;
using Orvel.Engine;

namespace Orvel.Framework.Tests.Extensions;

[Collection(EngineCollection.Name)]
public sealed class LineRenderExtensionTests : IDisposable
{
    private readonly Orvel.Engine.Engine _engine = Orvel.Engine.Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void DrawCircle_facing_up_is_a_closed_circle_of_360_points_around_the_centre()
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        var center = new Vector3(1f, 2f, 3f);

        Assert.Same(line, line.DrawCircle(center, Vector3.UnitY, 2f, 0.1f));

        Assert.Equal((360, true, 0.1f, 0.1f), (line.positionCount, line.loop, line.startWidth, line.endWidth));
        Near(center + new Vector3(2f, 0f, 0f), line.GetPosition(0));
        // Points are one degree apart and run from +x towards +z, so index 90 sits a quarter turn
        // on, at centre + (0, 0, 2) for radius 2.
        Near(center + new Vector3(0f, 0f, 2f), line.GetPosition(90));
        Near(center + new Vector3(-2f, 0f, 0f), line.GetPosition(180));
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, -1f, 0f)] // turned onto +x: the circle's +x point goes down
    [InlineData(0f, -1f, 0f, -1f, 0f, 0f)] // upside down: half a turn
    public void DrawCircle_turns_the_circle_from_up_onto_the_direction(float dx, float dy, float dz, float ex, float ey, float ez)
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>();

        line.DrawCircle(Vector3.Zero, new Vector3(dx, dy, dz), 1f, 1f);

        Near(new Vector3(ex, ey, ez), line.GetPosition(0));
        foreach (var k in new[] { 0, 45, 200 })
        {
            Assert.Equal(0f, Vector3.Dot(line.GetPosition(k), new Vector3(dx, dy, dz)), 4); // the circle lies across the direction
        }
    }

    [Fact]
    public void DrawCircle_turns_the_centre_too_about_the_origin()
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>();

        // Turning up onto +x carries the centre as well as the points around it: (0, 5, 0) goes to
        // (5, 0, 0).
        line.DrawCircle(new Vector3(0f, 5f, 0f), Vector3.UnitX, 1f, 1f);

        var sum = Vector3.Zero;
        for (var k = 0; k < 360; k++)
        {
            sum += line.GetPosition(k);
        }

        // Evenly spaced points cancel around a full circle, so their average is the centre.
        Near(new Vector3(5f, 0f, 0f), sum / 360f);
    }

    [Fact]
    public void BakeMesh_stores_a_new_mesh_in_the_callers_variable()
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, new Vector3(0f, 0f, 4f)]);
        var previous = new Mesh();
        var mesh = previous;

        Assert.Same(line, line.BakeMesh(ref mesh));

        Assert.NotSame(previous, mesh);
        // Two points make one segment: a quad of 4 vertices, cut into two triangles of 3 indices
        // each.
        Assert.Equal(4, mesh.vertexCount);
        Assert.Equal(6, mesh.triangles.Length);
    }
}
