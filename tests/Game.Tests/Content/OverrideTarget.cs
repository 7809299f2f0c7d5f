using System.Numerics;
using Engine;
using Game.Content.Levels;

namespace Game.Tests.Content;

/// <summary>A component with a setting of every kind a level file can give, and some it cannot.</summary>
public sealed class OverrideTarget : Behaviour
{
    public readonly int fixedValue;
    public string label = "";
    public TutorialLevel tutorial;
    public Vector3 offset;
    public Color tint;
    public double weight;
    public List<int> values = [];
}
