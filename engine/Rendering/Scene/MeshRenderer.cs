namespace Orvel.Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>; as data only, since the engine draws no 3-D.</summary>
[DisallowMultipleComponent]
public sealed class MeshRenderer : Renderer
{
}
