namespace Core.UpgradeSystem;

/// <summary>An upgrade record and the kind it serves.</summary>
public sealed class UpgradeByType
{
    public UpgradeType UpgradeType { get; init; }

    public Upgrade Upgrade { get; init; } = new();
}
