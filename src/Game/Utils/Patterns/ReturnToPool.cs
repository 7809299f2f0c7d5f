using Engine;

namespace Utils.Patterns;

/// <summary>Carried by every pooled copy: announces that the copy was switched off.</summary>
public sealed class ReturnToPool : Behaviour
{
    /// <summary>Raised on every switch-off, also the one on the copy's way to destruction.</summary>
    public Signal<GameObject> Disabled { get; } = new();

    protected override void OnDisable() => Disabled.Raise(GameObject);
}
