namespace Engine.Ropes;

/// <summary>The particles a blueprint made for one control point; attachments pin a group.</summary>
public sealed class RopeParticleGroup(RopeBlueprint blueprint, string name, int[] particleIndices)
{
    public RopeBlueprint Blueprint { get; } = blueprint;

    public string Name { get; } = name;

    public IReadOnlyList<int> ParticleIndices { get; } = particleIndices;
}
