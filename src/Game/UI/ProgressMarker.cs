using Engine;
using Engine.UI;

namespace UI;

/// <summary>A mark on the win bar that lights up once the bar passes it.</summary>
public sealed class ProgressMarker : Behaviour
{
    public Image notFilledImage = null!;

    public Image filledImage = null!;

    public bool Filled { get; private set; }

    public void Fill()
    {
        notFilledImage.GameObject.SetActive(false);
        filledImage.GameObject.SetActive(true);
        Filled = true;
    }

    protected override void Awake()
    {
        notFilledImage.GameObject.SetActive(true);
        filledImage.GameObject.SetActive(false);
    }
}
