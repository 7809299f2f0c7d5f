using System.Numerics;
using Core;
using Engine;
using Engine.Physics;
using Game.Content.Levels;
using Game.Content.Looks;

namespace Game.Content.Builders;

/// <summary>
/// The kinds of stolen goods as rigid bodies with their back push. An item's origin is the middle
/// of its base, so a pose with y = 0 stands it on the bed. Every item stands 0.5 to 0.7 m tall:
/// its top rises above the frame bars (0.45 m above the bed) by less than half its depth, so a
/// belt built straight from bar to bar through it is pushed up over its top, not out of its side.
/// </summary>
public static class GoodsBuilder
{
    /// <summary>Every item weighs the same, so one push per mass moves them all alike.</summary>
    public const float Mass = 1f;

    /// <summary>Backward push while the truck drives away: enough to beat the bed's friction with a clear slide.</summary>
    public static readonly Vector3 BackForce = new(0f, 0f, -6f);

    /// <summary>
    /// Sliding as a block, without turning over, until the item falls out. No position axis is
    /// locked: a dragged belt end pushing into a locked item flung it through the bed.
    /// </summary>
    public const RigidbodyConstraints InTruckConstraints = RigidbodyConstraints.FreezeRotation;

    public const float Friction = 0.4f;

    // Made once for every kind: the hulls are shared, read-only, by every good of a kind. Only the
    // parts that collide as hulls get one (a round part's many facets took longest to reduce to faces).
    private static readonly Lazy<(GoodsPart[] Parts, Vector3[][] Hulls, Plane[][] Faces, Vector3[][] Surfaces)[]> Shapes = new(() =>
        [.. Enum.GetValues<GoodsKind>().Select(kind =>
        {
            var parts = GoodsLooks.PartsOf(kind, SizeOf(kind));
            return (parts, parts.Select(part => IsHull(part) ? part.HullPoints() : []).ToArray(), parts.Select(part => IsHull(part) ? part.Faces() : []).ToArray(),
                parts.Where(part => part.Solid).Select(part => part.Surface()).ToArray());
        })]);

    /// <summary>The size of an item of <paramref name="kind"/>: width (x), height (y), depth (z) in metres.</summary>
    public static Vector3 SizeOf(GoodsKind kind) => kind switch
    {
        GoodsKind.MoneyBag => new Vector3(0.55f, 0.6f, 0.5f),
        GoodsKind.Safe => new Vector3(0.7f, 0.7f, 0.7f),
        GoodsKind.GoldBars => new Vector3(0.6f, 0.5f, 0.45f),
        GoodsKind.Painting => new Vector3(0.85f, 0.55f, 0.25f),
        GoodsKind.Television => new Vector3(0.75f, 0.55f, 0.45f),
        GoodsKind.Vase => new Vector3(0.45f, 0.6f, 0.45f),
        GoodsKind.Crate => new Vector3(0.7f, 0.65f, 0.7f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown kind of goods."),
    };

    /// <summary>The drawn parts of a good of <paramref name="kind"/>, in the good's space.</summary>
    public static IReadOnlyList<GoodsPart> PartsOf(GoodsKind kind) => Shapes.Value[(int)kind].Parts;

    /// <summary>The drawn surfaces of a good's solid parts, three corners a triangle: what it collides as.</summary>
    public static IReadOnlyList<Vector3[]> SurfacesOf(GoodsKind kind) => Shapes.Value[(int)kind].Surfaces;

    /// <summary>
    /// A part's collider: a round part is the smooth ellipsoid its facets are cut from (so a strap lies
    /// at most a few millimetres above the facets, never in them), any other the hull of its corners.
    /// </summary>
    private static void AddCollider(GameObject item, GoodsPart part, Vector3[] hullPoints, Plane[] faces)
    {
        Collider collider;
        if (!IsHull(part))
        {
            var ellipsoid = item.AddComponent<EllipsoidCollider>();
            ellipsoid.Size = part.Scale;
            ellipsoid.Center = part.Position;
            collider = ellipsoid;
        }
        else
        {
            var hull = item.AddComponent<ConvexHullCollider>();
            hull.Points = hullPoints;
            hull.Faces = faces;
            collider = hull;
        }

        collider.Friction = Friction;
    }

    private static bool IsHull(GoodsPart part) => part.Solid && part.Mesh != ToonParts.Sphere;

    /// <summary>
    /// Builds one item of <paramref name="kind"/> under <paramref name="load"/> at <paramref name="pose"/>;
    /// without <paramref name="withLooks"/> it is neither drawn nor bursts into notes, and collides the same.
    /// </summary>
    public static StolenItem Add(Transform load, GoodsKind kind, Pose pose, bool withLooks = true)
    {
        var size = SizeOf(kind);
        var item = load.World.CreateObject(kind.ToString(), load);
        item.Layer = Layers.Goods;
        item.Transform.LocalPosition = pose.Position;
        item.Transform.LocalEulerAngles = pose.Rotation;
        var body = item.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Constraints = InTruckConstraints;
        var parts = PartsOf(kind);
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i].Solid)
            {
                AddCollider(item, parts[i], Shapes.Value[(int)kind].Hulls[i], Shapes.Value[(int)kind].Faces[i]);
            }
        }

        item.AddComponent<ConstantForce>().Force = BackForce;
        if (withLooks)
        {
            GoodsLooks.Add(item.Transform, parts);
        }

        if (kind != GoodsKind.MoneyBag)
        {
            var good = item.AddComponent<StolenItem>();
            good.size = size;
            return good;
        }

        var bag = item.AddComponent<MoneyBag>();
        bag.size = size;
        bag.moneyParticles = withLooks ? GoodsLooks.AddMoneyBurst(item.Transform, size) : null;
        return bag;
    }
}
