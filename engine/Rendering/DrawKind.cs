namespace Orvel.Engine.Rendering;

public enum DrawKind : byte
{
    /// <summary>A solid quad with corners P0..P3 (clockwise from the top left).</summary>
    Quad,

    /// <summary>A textured quad: corners P0..P3 map to the texture region <see cref="DrawCommand.Source"/>.</summary>
    Image,

    /// <summary>A run of text on one line, top left at <see cref="DrawCommand.Position"/>.</summary>
    Text,

    /// <summary>Restricts later commands to <see cref="DrawCommand.Clip"/> until the matching pop.</summary>
    PushClip,

    PopClip,
}
