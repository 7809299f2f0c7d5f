using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Looks;

/// <summary>Builds looks out of primitive parts with flat toon materials, one shared material per colour.</summary>
public static class ToonParts
{
    public static readonly Mesh Box = Primitives.Box();
    public static readonly Mesh Rounded = Primitives.RoundedBox(0.12f, 3);
    public static readonly Mesh SoftBox = Primitives.RoundedBox(0.06f, 2);
    public static readonly Mesh Cylinder = Primitives.Cylinder(24);
    public static readonly Mesh Sphere = Primitives.Sphere(20, 14);
    public static readonly Mesh Cone = Primitives.Cone(16);
    public static readonly Mesh Quad = Primitives.Quad();

    private static readonly Dictionary<Color, Material> Materials = [];
    private static readonly Dictionary<Color, Material> MatteMaterials = [];

    /// <summary>A wheel lies on its side: the cylinder's axis turned from +Y to +X.</summary>
    public static readonly Quaternion SideWays = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    /// <summary>A disc facing -Z (towards the camera behind the truck): the cylinder's axis turned from +Y to -Z.</summary>
    public static readonly Quaternion FacingBack = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    public static Material MaterialOf(Color color)
    {
        lock (Materials)
        {
            if (!Materials.TryGetValue(color, out var material))
            {
                Materials[color] = material = new Material($"Toon {color}", color);
            }

            return material;
        }
    }

    /// <summary>
    /// A material of <paramref name="color"/> without the stepped highlight: for wide flat ground,
    /// where the highlight's step would draw a hard bright band across the view.
    /// </summary>
    public static Material MatteMaterialOf(Color color)
    {
        lock (MatteMaterials)
        {
            if (!MatteMaterials.TryGetValue(color, out var material))
            {
                MatteMaterials[color] = material = new Material($"Matte {color}", color);
                material.SetColor(Material.HighlightColorId, Color.White.WithAlpha(0f));
            }

            return material;
        }
    }

    public static MeshRenderer Part(Transform parent, Mesh mesh, string color, Vector3 position, Vector3 scale,
        Quaternion? rotation = null, bool cast = true, bool receive = false, bool matte = false)
    {
        var part = parent.World.CreateObject(mesh.Name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = matte ? MatteMaterialOf(Color.FromHex(color)) : MaterialOf(Color.FromHex(color));
        renderer.CastShadows = cast;
        renderer.ReceiveShadows = receive;
        return renderer;
    }

    /// <summary>A child to hold the parts of one look, so they can be merged into a few meshes.</summary>
    public static Transform Group(Transform parent, string name) => parent.World.CreateObject(name, parent).Transform;
}
