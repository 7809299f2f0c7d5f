using System.Numerics;

namespace Engine;

/// <summary>Lets a <see cref="StrapRenderer"/> draw the <see cref="Rope"/> on the same object along its particles.</summary>
public sealed class RopeStrap : Component, IStrapSource
{
    [NotCloned] private Rope? _rope;

    /// <summary>Width of the drawn band in world units.</summary>
    public float Width { get; set; } = 0.12f;

    public int StrapPointCount => Rope?.ParticleCount ?? 0;

    public float StrapWidth => Width;

    public Vector3 StrapNormal => Vector3.UnitY;

    private Rope? Rope => _rope ??= GetComponent<Rope>();

    public Vector3 GetStrapPoint(int index) => Rope!.GetParticlePosition(index);
}
