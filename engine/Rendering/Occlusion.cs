namespace Orvel.Engine.Rendering;

/// <summary>
/// Where a frame's visible drawing starts. A screen is usually an opaque full-screen background,
/// and a splash or a panel may cover everything before it; what lies under the last opaque quad
/// that covers the whole screen cannot be seen, and the quad itself is the same as clearing to its
/// colour. Drawing from there on gives the same pixels for a fraction of the work.
/// </summary>
public static class Occlusion
{
    /// <summary>
    /// The index of the first command that can be seen in <paramref name="list"/> drawn at this size,
    /// and the colour to clear to before it (the list's own when nothing covers the screen).
    /// </summary>
    public static int FirstVisible(DrawList list, int width, int height, out Color clear)
    {
        ArgumentNullException.ThrowIfNull(list);
        clear = list.ClearColor;
        var first = 0;
        var clips = 0;
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var command = ref commands[i];
            switch (command.Kind)
            {
                case DrawKind.PushClip:
                    clips++;
                    break;
                case DrawKind.PopClip:
                    clips = Math.Max(clips - 1, 0);
                    break;
                case DrawKind.Quad when clips == 0 && command.Color.a >= 1f && CoversScreen(command, width, height):
                    first = i + 1;
                    clear = command.Color;
                    break;
            }
        }

        return first;
    }

    /// <summary>An axis-aligned quad whose corners reach past every edge of the screen.</summary>
    private static bool CoversScreen(in DrawCommand quad, int width, int height) =>
        quad.P0.X == quad.P3.X && quad.P1.X == quad.P2.X && quad.P0.Y == quad.P1.Y && quad.P2.Y == quad.P3.Y
        && Math.Min(quad.P0.X, quad.P1.X) <= 0f && Math.Max(quad.P0.X, quad.P1.X) >= width
        && Math.Min(quad.P0.Y, quad.P3.Y) <= 0f && Math.Max(quad.P0.Y, quad.P3.Y) >= height;
}
