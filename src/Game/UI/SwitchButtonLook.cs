using Engine;
using Engine.UI;

namespace UI;

/// <summary>A switch's button that shows its state twice over: the label ends in ON or OFF, and the button is green when on, grey when off.</summary>
public sealed class SwitchButtonLook : Behaviour
{
    public string title = "";

    public Text label = null!;

    public Image face = null!;

    public Image shade = null!;

    public Color onFace;

    public Color onShade;

    public Color offFace;

    public Color offShade;

    public bool IsOn { get; private set; }

    public void Show(bool on)
    {
        IsOn = on;
        label.Value = title + (on ? ": ON" : ": OFF");
        face.Color = on ? onFace : offFace;
        shade.Color = on ? onShade : offShade;
    }
}
