namespace Orvel.Engine;

/// <summary>Which way a line's width is laid out.</summary>
public enum LineAlignment
{
    /// <summary>Facing the camera.</summary>
    View = 0,

    /// <summary>In the plane of the object's own z axis.</summary>
    TransformZ = 1,
}
