namespace Engine;

/// <summary>Draws a mesh with the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public override Bounds Bounds =>
        Mesh is null ? new Bounds(Transform.Position, default) : Bounds.OfBox(Mesh.Bounds.Center, Mesh.Bounds.Extents, Transform.LocalToWorldMatrix);
}
