/*
 * Checks how a snapshot decides whether a frame needs drawing again, and how commands hidden by an
 * opaque full-screen quad are left out. Frame builds a base command list whose optional arguments
 * alter one aspect at a time, so a test can hand over the base and then a variant. Changed both
 * answers and remembers: a list it reports as changed becomes the one that the next call compares
 * with, so the order of calls matters. The later tests look at the index and clear colour that
 * Occlusion.FirstVisible gives, and at the pixels rendered from the snapshot's shortened list.
 */
using System.Numerics;
using Orvel.Engine.Rendering;

namespace Orvel.Engine.Tests.Rendering;

public class FrameSnapshotTests
{
    private const int Width = 64;
    private const int Height = 48;

    /// <summary>
    /// Shared by the frames so that two lists built separately refer to the same texture object; a
    /// new texture per frame would add a difference of its own to every case.
    /// </summary>
    private static readonly Texture2D s_texture = new(4, 4);

    /// <summary>
    /// The switch in the test matches these strings exactly, and a name without a case there leaves
    /// the frame unedited, which is what "nothing" relies on. Renaming a row therefore means
    /// renaming its case too.
    /// </summary>
    public static TheoryData<string, bool> Edits => new()
    {
        { "nothing", false },
        { "the same text in a new string", false },
        { "the drawing object only", false },
        { "a colour", true },
        { "one more character typed", true },
        { "a moved corner", true },
        { "texture pixels changed in place", true },
        { "the window size", true },
        { "one more command", true },
        { "the clear colour under an opaque background", false },
        { "under a full-screen opaque quad", false },
        { "the colour of the covering quad", true },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void A_frame_counts_as_changed_only_when_its_pixels_would_differ(string edit, bool changed)
    {
        var snapshot = new FrameSnapshot();
        // Chooses the frame with the covering quad for the last two rows. "the clear colour under
        // an opaque background" contains "under" but does not start with it, so it runs on the
        // uncovered frame.
        var covered = edit.StartsWith("under", StringComparison.Ordinal) || edit.Contains("covering", StringComparison.Ordinal);
        // A new snapshot has nothing to compare with, so the base frame counts as changed, and
        // this call stores it for the comparison below.
        Assert.True(snapshot.Changed(Frame(covered), Width, Height));

        var next = Frame(covered);
        var (width, height) = (Width, Height);
        switch (edit)
        {
            case "the same text in a new string":
                // Building from a span gives a separate string object with equal characters. The
                // literal alone would be the same interned object as the default argument, and a
                // comparison by reference would pass too.
                next = Frame(covered, text: new string("ab typed".AsSpan()));
                break;
            case "the drawing object only":
                next = Frame(covered, owner: new Texture2D(1, 1));
                break;
            case "a colour":
                next = Frame(covered, color: Color.red);
                break;
            case "one more character typed":
                // The string stays the same and only the count of characters shown grows from 4 to
                // 5, from "ab t" to "ab ty".
                next = Frame(covered, shown: 5);
                break;
            case "a moved corner":
                next = Frame(covered, right: 31f);
                break;
            case "texture pixels changed in place":
                // The command list still holds the same texture object and no pixel is set, so the
                // Apply call alone has to make the frame count as changed.
                s_texture.Apply();
                break;
            case "the window size":
                // Only the size passed to Changed grows, to 65; the commands are still those laid
                // out for 64.
                width++;
                break;
            case "one more command":
                next.AddRect(new Rect(1f, 1f, 2f, 2f), Color.green);
                break;
            case "the clear colour under an opaque background":
                next.ClearColor = Color.blue;
                break;
            case "under a full-screen opaque quad":
                // The image colour and the text both differ, but they lie beneath the black quad,
                // and the "splash" label above it is unchanged.
                next = Frame(covered, color: Color.red, shown: 5);
                break;
            case "the colour of the covering quad":
                next = Frame(covered, cover: Color.gray);
                break;
        }

        Assert.Equal(changed, snapshot.Changed(next, width, height));

        // A frame compares with the one last drawn, not with every one before it.
        Assert.False(snapshot.Changed(next, width, height));
    }

    [Fact]
    public void After_invalidation_the_same_frame_is_drawn_again()
    {
        var snapshot = new FrameSnapshot();
        Assert.False(snapshot.HasFrame);
        snapshot.Changed(Frame(false), Width, Height);
        // Invalidating drops the stored frame, so an identical list has nothing to match and is
        // reported as changed again.
        snapshot.Invalidate();

        Assert.False(snapshot.HasFrame);
        Assert.True(snapshot.Changed(Frame(false), Width, Height));
        Assert.True(snapshot.HasFrame);
    }

    [Theory]
    [InlineData(false, 1f, false)] // covers the screen: drawing starts after it
    [InlineData(false, 0.99f, true)] // translucent: what is under it shows through
    [InlineData(true, 1f, true)] // inside a clip: it may not reach the edges
    public void What_is_under_a_full_screen_opaque_quad_is_left_out(bool clipped, float alpha, bool underVisible)
    {
        var list = new DrawList();
        list.AddRect(new Rect(10f, 10f, 20f, 20f), Color.green);
        if (clipped)
        {
            list.PushClip(new Rect(0f, 0f, Width, Height));
        }

        // Reaches one pixel past the screen on all four sides, so covering does not depend on the
        // edges matching exactly.
        list.AddRect(new Rect(-1f, -1f, Width + 2, Height + 2), new Color(0.2f, 0.3f, 0.4f, alpha));
        if (clipped)
        {
            list.PopClip();
        }

        list.AddRect(new Rect(1f, 1f, 4f, 4f), Color.white);

        var first = Occlusion.FirstVisible(list, Width, Height, out var clear);

        // Without a clip the list is green quad 0, large quad 1, white quad 2. When the large one
        // hides everything below, drawing starts at 2, because that quad is replaced by the clear
        // colour checked next.
        Assert.Equal(underVisible ? 0 : 2, first);
        Assert.Equal(underVisible ? list.ClearColor : new Color(0.2f, 0.3f, 0.4f, 1f), clear);
    }

    [Fact]
    public void The_visible_part_draws_the_same_pixels_as_the_whole_frame()
    {
        var list = Frame(covered: true);
        // A translucent quad on top makes the result depend on what lies below it, so blending
        // over the replaced background is compared as well.
        list.AddRect(new Rect(5f, 5f, 30f, 10f), new Color(1f, 1f, 1f, 0.5f));
        var snapshot = new FrameSnapshot();
        snapshot.Changed(list, Width, Height);
        var whole = new byte[Width * Height * 4];
        var visible = new byte[Width * Height * 4];

        SoftwareRenderer.Render(list, whole, Width, Height);
        SoftwareRenderer.Render(snapshot.Last, visible, Width, Height);

        // Makes sure commands really were dropped; a snapshot that kept the whole list would pass
        // the pixel comparison without testing anything.
        Assert.True(snapshot.Last.Count < list.Count);
        Assert.Equal(whole, visible);
    }

    /// <summary>A background, a textured quad and a typed text run; with <paramref name="covered"/>, a full-screen quad over them and a label above it.</summary>
    private static DrawList Frame(bool covered, Color? color = null, int shown = 4, float right = 30f, string text = "ab typed", EngineObject? owner = null, Color? cover = null)
    {
        var list = new DrawList();
        list.AddRect(new Rect(0f, 0f, Width, Height), new Color(0.1f, 0.1f, 0.1f, 1f));
        // The right argument moves P1 and P2 together, so the image stays an upright rectangle: 20
        // wide by default, 21 when right is 31.
        list.Add(new DrawCommand
        {
            Kind = DrawKind.Image,
            Color = color ?? Color.white,
            Texture = s_texture,
            P0 = new Vector2(10f, 10f),
            P1 = new Vector2(right, 10f),
            P2 = new Vector2(right, 20f),
            P3 = new Vector2(10f, 20f),
            Owner = owner,
        });
        list.AddText(new Vector2(2f, 30f), text, 0, shown, null, 12f, FontStyle.Normal, Color.white, owner);
        if (covered)
        {
            list.AddRect(new Rect(0f, 0f, Width, Height), cover ?? Color.black);
            list.AddText(new Vector2(2f, 2f), "splash", 0, 6, null, 12f, FontStyle.Normal, Color.white);
        }

        return list;
    }
}
