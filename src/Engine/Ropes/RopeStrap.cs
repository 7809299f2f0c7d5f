using System.Numerics;
using Engine.Rendering;

namespace Engine.Ropes;

/// <summary>Lets a <see cref="StrapRenderer"/> draw the <see cref="Rope"/> on the same object along its particles, as wide as the rope lies.</summary>
public sealed class RopeStrap : Component, IStrapSource
{
    [NotCloned] private Rope? _rope;

    public int StrapPointCount => Rope?.ParticleCount ?? 0;

    public float StrapWidth => Rope?.Width ?? 0f;

    public Vector3 StrapNormal => Vector3.UnitY;

    private Rope? Rope => _rope ??= GetComponent<Rope>();

    public Vector3 GetStrapPoint(int index) => Rope!.GetParticlePosition(index);
}
