using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>What the goods look like: low-poly meshes in bright colours, and the bag's burst of notes.</summary>
public static class GoodsLooks
{
    public static void Add(Transform item, GoodsKind kind, Vector3 size)
    {
        _ = item;
        _ = kind;
        _ = size;
    }

    /// <summary>The burst of notes a money bag gives when it falls out; hidden until then.</summary>
    public static ParticleSystem AddMoneyBurst(Transform bag, Vector3 size)
    {
        var burst = bag.World.CreateObject("Money Burst", bag);
        burst.Transform.LocalPosition = new Vector3(0f, size.Y, 0f);
        burst.SetActive(false);
        return burst.AddComponent<ParticleSystem>();
    }
}
