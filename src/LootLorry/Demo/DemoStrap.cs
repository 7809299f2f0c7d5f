using System.Numerics;
using Engine;

namespace LootLorry.Demo;

/// <summary>A fixed belt over the demo load, laid as an arc across the bed.</summary>
public sealed class DemoStrap : Component, IStrapSource
{
    private const int Points = 24;

    public int StrapPointCount => Points;

    public float StrapWidth => 0.16f;

    public Vector3 StrapNormal => Vector3.UnitY;

    public Vector3 GetStrapPoint(int index)
    {
        var t = index / (Points - 1f);
        var x = -1.2f + 2.4f * t;
        var lift = MathF.Sin(t * MathF.PI);
        var local = new Vector3(x, 1.1f + 0.55f * MathF.Pow(lift, 0.6f), -0.55f + 0.15f * (t - 0.5f));
        return Transform.TransformPoint(local);
    }
}
