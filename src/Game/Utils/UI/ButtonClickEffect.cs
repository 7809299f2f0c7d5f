using Engine;
using Engine.Haptics;
using Engine.UI;

namespace Utils.UI;

/// <summary>A light vibration on every click of the button beside it.</summary>
public sealed class ButtonClickEffect : Behaviour
{
    // Made with the effect, so a screen shown for the first time mid-level wires it without allocating.
    private readonly Action _onClicked;

    public ButtonClickEffect() => _onClicked = OnClicked;

    protected override void Awake()
    {
        var button = GetComponent<Button>()
            ?? throw new InvalidOperationException($"ButtonClickEffect on '{Name}' needs a Button on the same object.");
        button.OnClick += _onClicked;
    }

    private void OnClicked() => World.Services.Haptics.Pulse(HapticPulse.Light);
}
