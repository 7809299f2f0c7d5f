using Engine;

namespace Core;

/// <summary>Shows or hides the overlay that darkens the scene behind the truck during a tutorial.</summary>
public sealed class BackgroundDarken : Behaviour
{
    /// <summary>Level setting: the overlay.</summary>
    public GameObject? holder;

    public void TurnActive(bool active) => holder?.SetActive(active);

    protected override void Awake() => TurnActive(false);
}
