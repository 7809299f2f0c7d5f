using Engine;

namespace Game.Content;

/// <summary>What the truck looks like: body, cab, wheels and frame bars, tyre marks and exhaust smoke.</summary>
public static class TruckLooks
{
    public static void Add(Transform truck, TruckKind kind)
    {
        _ = truck;
        _ = kind;
    }

    public static void AddFrame(Transform bar, bool spawn)
    {
        _ = bar;
        _ = spawn;
    }

    public static TrailRenderer AddTyreTrail(Transform wheel) => wheel.GameObject.AddComponent<TrailRenderer>();

    public static ParticleSystem AddExhaust(Transform truck)
    {
        var smoke = truck.World.CreateObject("Exhaust Smoke", truck);
        smoke.Transform.LocalPosition = new System.Numerics.Vector3(0.8f, 0.45f, -2.5f);
        return smoke.AddComponent<ParticleSystem>();
    }
}
