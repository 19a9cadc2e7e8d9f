/*
 * Collects draw commands in one array that the Add and clip methods append to, all through Add,
 * and that readers see through Commands. Clear resets only the count, so the next frame overwrites
 * the entries in place. FrameSnapshot keeps its last frame in such a list.
 */
using System.Numerics;

namespace Orvel.Engine.Rendering;

/// <summary>The commands of one frame, in drawing order. Reused frame to frame without allocating.</summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[256];

    public int Count { get; private set; }

    /// <summary>The background colour the frame is cleared to.</summary>
    public Color ClearColor { get; set; } = new(0.08f, 0.08f, 0.1f, 1f);

    /// <summary>
    /// A view of the current array: take it again after Add or Clear, since growth moves the
    /// commands to a new array.
    /// </summary>
    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);

    /// <summary>
    /// Keep index below Count: only the array's length is checked, so after 3 adds index 5 yields
    /// an unused or leftover entry.
    /// </summary>
    public ref readonly DrawCommand this[int index] => ref _commands[index];

    /// <summary>
    /// Old entries still reference their textures, strings and owners until overwritten.
    /// </summary>
    public void Clear() => Count = 0;

    public void Add(in DrawCommand command)
    {
        if (Count == _commands.Length)
        {
            // Doubling keeps growth rare: command 257 takes the array from 256 to 512.
            Array.Resize(ref _commands, _commands.Length * 2);
        }

        _commands[Count++] = command;
    }

    public void AddRect(Rect rect, Color color, EngineObject? source = null) => Add(new DrawCommand
    {
        Kind = DrawKind.Quad,
        Color = color,
        P0 = new Vector2(rect.xMin, rect.yMin),
        P1 = new Vector2(rect.xMax, rect.yMin),
        P2 = new Vector2(rect.xMax, rect.yMax),
        P3 = new Vector2(rect.xMin, rect.yMax),
        Owner = source,
    });

    public void AddImage(Rect rect, Texture2D texture, Rect sourceRegion, Color color, EngineObject? source = null) => Add(new DrawCommand
    {
        Kind = DrawKind.Image,
        Color = color,
        Texture = texture,
        Source = sourceRegion,
        P0 = new Vector2(rect.xMin, rect.yMin),
        P1 = new Vector2(rect.xMax, rect.yMin),
        P2 = new Vector2(rect.xMax, rect.yMax),
        P3 = new Vector2(rect.xMin, rect.yMax),
        Owner = source,
    });

    /// <summary>
    /// The range is not checked here; a bad one throws when TextSpan slices the string.
    /// </summary>
    public void AddText(Vector2 position, string text, int start, int length, Font? font, float size, FontStyle style, Color color, EngineObject? source = null) => Add(new DrawCommand
    {
        Kind = DrawKind.Text,
        Color = color,
        Position = position,
        Text = text,
        TextStart = start,
        TextLength = length,
        Font = font,
        FontSize = size,
        Style = style,
        Owner = source,
    });

    /// <summary>
    /// Needs a matching PopClip: while a clip is open, Occlusion lets no quad hide earlier
    /// commands.
    /// </summary>
    public void PushClip(Rect clip) => Add(new DrawCommand { Kind = DrawKind.PushClip, Clip = clip });

    public void PopClip() => Add(new DrawCommand { Kind = DrawKind.PopClip });

    /// <summary>The texts of every text run, in order (for tests).</summary>
    public IEnumerable<string> Texts()
    {
        for (var i = 0; i < Count; i++)
        {
            if (_commands[i].Kind == DrawKind.Text)
            {
                yield return _commands[i].TextSpan.ToString();
            }
        }
    }

    /// <summary>A copy of the commands, for keeping a frame beyond the next one.</summary>
    public DrawCommand[] Snapshot() => Commands.ToArray();
}
