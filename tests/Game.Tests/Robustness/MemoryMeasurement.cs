namespace Game.Tests.Robustness;

/// <summary>Tests that weigh the process's managed memory run alone, so no other test's objects are counted.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MemoryMeasurement
{
    public const string Name = "Memory measurement";
}
