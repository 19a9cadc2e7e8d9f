/*
 * Checks how a font family picks a face for a style. The regular face is handed over ready, the
 * other three as delegates, so a list that each delegate appends to shows which were called and
 * when.
 */
using Orvel.Engine.Raylib.Text;

namespace Orvel.Engine.Raylib.Tests.Text;

/// <summary>A family's styled faces are read when a style first needs them, so text in one style holds one file.</summary>
public class FontFamilyTests
{
    [Fact]
    public void A_styled_face_is_read_once_when_its_style_is_first_chosen_and_unloading_reads_none()
    {
        var reads = new List<string>();
        FontFace Face(string name) => new(name, TrueTypeFile.Read(FontFiles.Sans), [], []);
        // Builds the reader without running it, so a name enters the list only when the family
        // calls the delegate.
        Func<FontFace?> Read(string name) => () =>
        {
            reads.Add(name);
            return Face(name);
        };
        var family = new FontFamily(this, Face("regular"), Read("bold"), Read("italic"), Read("bold italic"));

        Assert.Equal("regular", family.Choose(FontStyle.Normal).Face.Name);
        // Unloading comes before any styled choice, so a family that read its faces just to
        // release them would fail here.
        family.Unload();
        Assert.Empty(reads);

        Assert.Equal("bold", family.Choose(FontStyle.Bold).Face.Name);
        Assert.Equal("bold", family.Choose(FontStyle.Bold).Face.Name);
        family.Unload();
        Assert.Equal(["bold"], reads);
    }

    [Fact]
    public void A_style_without_a_face_of_its_own_is_drawn_from_the_faces_read_for_the_others()
    {
        var family = new FontFamily(this, new FontFace("regular", TrueTypeFile.Read(FontFiles.Sans), [], []), () => null, () => null, () => null);

        var choice = family.Choose(FontStyle.BoldAndItalic);

        Assert.Equal(("regular", true, true), (choice.Face.Name, choice.FakeBold, choice.FakeItalic));
    }
}
