using Engine.Physics;

namespace Engine.Rendering;

/// <summary>Draws a mesh with the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    /// <summary>Set on a merged mesh: the parts that cast blob shadows one by one, instead of one blob for the whole mesh.</summary>
    internal ShadowPart[]? ShadowParts { get; set; }

    public override Bounds Bounds =>
        Mesh is null ? new Bounds(Transform.Position, default) : Bounds.OfBox(Mesh.Bounds.Center, Mesh.Bounds.Extents, Transform.LocalToWorldMatrix);
}
