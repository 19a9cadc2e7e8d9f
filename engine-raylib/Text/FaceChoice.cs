namespace Orvel.Engine.Raylib.Text;

/// <summary>A face to draw from, with a synthetic bold or slant where the style has no face of its own.</summary>
internal readonly record struct FaceChoice(FontFace Face, bool FakeBold, bool FakeItalic);
