using Engine;

namespace Utils.Patterns;

/// <summary>Carried by every pooled copy: announces that the copy was switched off.</summary>
public sealed class ReturnToPool : Behaviour
{
    public static event Action<GameObject>? Disabled;

    protected override void OnDisable() => Disabled?.Invoke(GameObject);
}
