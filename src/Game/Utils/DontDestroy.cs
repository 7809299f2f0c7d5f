using Engine;

namespace Utils;

/// <summary>Keeps its object alive across scene loads.</summary>
public sealed class DontDestroy : Behaviour
{
    protected override void Awake() => World.KeepAcrossLoads(GameObject);
}
