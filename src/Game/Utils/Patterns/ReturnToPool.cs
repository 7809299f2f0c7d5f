using Engine;

namespace Utils.Patterns;

/// <summary>Carried by every pooled copy: announces that the copy was switched off.</summary>
public sealed class ReturnToPool : Behaviour
{
    /// <summary>Raised on every switch-off, also the one on the copy's way to destruction.</summary>
    public event Action<GameObject>? Disabled;

    protected override void OnDisable() => Disabled?.Invoke(GameObject);
}
