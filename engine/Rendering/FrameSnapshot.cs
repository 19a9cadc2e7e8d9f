namespace Orvel.Engine.Rendering;

/// <summary>
/// A copy of the last frame a window drew, to tell whether the next frame would show anything new.
/// A story spends most of its time on a still screen, and a frame that looks like the one already
/// on screen need not be drawn again. The copy holds only what can be seen (see
/// <see cref="Occlusion"/>), so a change hidden under a splash is no change, and it is what the
/// window draws. It keeps the commands as they were (text runs keep their strings, which do not
/// change under them) and each texture's version, so pixels changed in place count as a change.
/// </summary>
public sealed class FrameSnapshot
{
    private readonly DrawList _last = new();
    private int[] _versions = new int[64];
    private int _width = -1;
    private int _height = -1;
    private bool _stale = true;

    /// <summary>What can be seen of the frame last taken: the commands to draw, cleared to the colour under them.</summary>
    public DrawList Last => _last;

    /// <summary>False before the first frame is taken and after <see cref="Invalidate"/>.</summary>
    public bool HasFrame => !_stale;

    /// <summary>
    /// True when <paramref name="list"/> at this size would show something other than the last frame
    /// taken; it is then taken as the new last frame. False when the frame would look the same.
    /// </summary>
    public bool Changed(DrawList list, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(list);
        var first = Occlusion.FirstVisible(list, width, height, out var clear);
        if (!_stale && width == _width && height == _height && clear == _last.ClearColor && Matches(list, first))
        {
            return false;
        }

        Take(list, first, clear, width, height);
        return true;
    }

    /// <summary>Makes the next frame count as changed, whatever it shows (the window's pixels were lost).</summary>
    public void Invalidate() => _stale = true;

    private bool Matches(DrawList list, int first)
    {
        if (list.Count - first != _last.Count)
        {
            return false;
        }

        var now = list.Commands[first..];
        var then = _last.Commands;
        for (var i = 0; i < now.Length; i++)
        {
            if (!Same(now[i], then[i], _versions[i]))
            {
                return false;
            }
        }

        return true;
    }

    private void Take(DrawList list, int first, Color clear, int width, int height)
    {
        _last.Clear();
        _last.ClearColor = clear;
        var commands = list.Commands[first..];
        if (_versions.Length < commands.Length)
        {
            _versions = new int[Math.Max(commands.Length, _versions.Length * 2)];
        }

        for (var i = 0; i < commands.Length; i++)
        {
            _last.Add(commands[i]);
            _versions[i] = commands[i].Texture?.Version ?? 0;
        }

        _width = width;
        _height = height;
        _stale = false;
    }

    /// <summary>Whether two commands draw the same pixels; the drawing object does not matter, only what it drew.</summary>
    private static bool Same(in DrawCommand a, in DrawCommand b, int textureVersion) =>
        a.Kind == b.Kind
        && a.Color == b.Color
        && a.P0 == b.P0
        && a.P1 == b.P1
        && a.P2 == b.P2
        && a.P3 == b.P3
        && ReferenceEquals(a.Texture, b.Texture)
        && (a.Texture is null || a.Texture.Version == textureVersion)
        && a.Source == b.Source
        && ReferenceEquals(a.Font, b.Font)
        && a.FontSize == b.FontSize
        && a.Style == b.Style
        && a.Position == b.Position
        && a.Rotation == b.Rotation
        && a.Clip == b.Clip
        && a.TextSpan.SequenceEqual(b.TextSpan);
}
