/*
 * Checks the two things a line renderer produces: quads in the frame's command list and a baked
 * mesh. The first test builds a small scene, steps a 100 by 100 headless engine and picks out the
 * line's quads by their Owner. The second calls BakeMesh directly, with no camera and no frame,
 * and compares vertices, triangles, colours and bounds.
 */
using System.Numerics;
using Orvel.Engine.Rendering;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.Rendering;

[Collection(EngineCollection.Name)]
public class LineRendererTests
{
    /// <summary>
    /// An orthographic size of 5 is half the view height, so 10 units fill 100 pixels at 10 pixels
    /// a unit, and world x -4 lands on pixel 50 - 40 = 10.
    /// </summary>
    private static Camera OrthographicCamera()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 5f;
        camera.transform.position = new Vector3(0f, 0f, -10f);
        return camera;
    }

    [Fact]
    public void A_screen_camera_draws_its_lines_under_the_ui_as_one_quad_per_segment()
    {
        using var engine = Engine.CreateHeadless(100, 100);
        OrthographicCamera();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var fill = new GameObject("Fill").AddComponent<RectTransform>();
        fill.SetParent(canvas.transform, false);
        // Gives the frame a UI command whose position in the list can be compared with that of the
        // line.
        fill.gameObject.AddComponent<Image>();
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-4f, 0f, 0f), new Vector3(0f, 0f, 0f), new Vector3(0f, 4f, 0f)]);
        line.loop = true;
        line.startWidth = 1f;
        line.endWidth = 3f;

        engine.Step();

        var commands = engine.Headless!.LastFrame!.Commands.ToArray();
        var quads = commands.Where(c => ReferenceEquals(c.Owner, line)).ToArray();
        Assert.Equal(3, quads.Length); // two segments and the closing one
        // Commands are drawn in list order, so an earlier index means the line lies beneath the
        // image. The count above already rules out a -1 for a missing line.
        Assert.True(Array.FindIndex(commands, c => ReferenceEquals(c.Owner, line)) < Array.FindIndex(commands, c => c.Owner is Image));

        // Ten pixels a unit; the first segment runs from x 10 to 50 along the middle row, 1 unit wide at its start.
        Assert.Equal(new Vector2(10f, 45f), quads[0].P0, new Vector2Comparer());
        Assert.Equal(new Vector2(10f, 55f), quads[0].P3, new Vector2Comparer());
        Assert.Equal(new Vector2(50f, 50f), (quads[0].P1 + quads[0].P2) / 2f, new Vector2Comparer());

        line.enabled = false;
        engine.Step();
        Assert.DoesNotContain(engine.Headless.LastFrame!.Commands.ToArray(), c => ReferenceEquals(c.Owner, line));
    }

    [Fact]
    public void BakeMesh_builds_a_ribbon_of_the_positions_as_stored()
    {
        using var engine = Engine.CreateHeadless();
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        // The offset of 100 must not show in the baked vertices, which are the positions as they
        // were set.
        line.transform.position = new Vector3(100f, 0f, 0f);
        line.useWorldSpace = false;
        line.SetPositions([Vector3.Zero, new Vector3(2f, 0f, 0f)]);
        line.startColor = Color.red;
        line.endColor = Color.blue;
        var mesh = new Mesh();

        line.BakeMesh(mesh);

        // No width is set here, so the half unit on either side comes from a default width of 1. A
        // position gives two vertices, upper then lower.
        Assert.Equal([new Vector3(0f, 0.5f, 0f), new Vector3(0f, -0.5f, 0f), new Vector3(2f, 0.5f, 0f), new Vector3(2f, -0.5f, 0f)], mesh.vertices);
        Assert.Equal([0, 2, 1, 1, 2, 3], mesh.triangles);
        Assert.Equal([Color.red, Color.red, Color.blue, Color.blue], mesh.colors);
        // Bounds takes a centre and a full size: x runs from 0 to 2 and y from -0.5 to 0.5.
        Assert.Equal(new Bounds(new Vector3(1f, 0f, 0f), new Vector3(2f, 1f, 0f)), mesh.bounds);
    }

    /// <summary>
    /// Projected corners carry float rounding, so points within a thousandth of a pixel count as
    /// equal. The constant hash keeps such points from getting different hash codes.
    /// </summary>
    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 1e-3f;

        public int GetHashCode(Vector2 obj) => 0;
    }
}
