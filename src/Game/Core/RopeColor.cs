using System.Collections;
using Engine;
using Engine.Rendering;

namespace Core;

/// <summary>Fades a belt's rope between its loose colour and its tied colour.</summary>
public sealed class RopeColor : Behaviour
{
    /// <summary>The toon material's base and highlight colours, looked up once for the type.</summary>
    public static readonly int BaseColor = Material.PropertyToID("_BaseColor");
    public static readonly int HColor = Material.PropertyToID("_HColor");

    public Color unattachedColor = Color.FromHex("#F2F2F2");
    public Color attachedColor = Color.FromHex("#FFB300");

    /// <summary>Level setting: seconds of one fade.</summary>
    public float changeColorDuration = 0.6f;

    [NotCloned] private Renderer? _ropeRenderer;
    [NotCloned] private Material? _ropeMaterial;
    [NotCloned] private bool _attached;

    public void SetAttached()
    {
        if (!_attached)
        {
            StartRoutine(LerpColorCoroutine(attachedColor, attachedState: true));
        }
    }

    public void SetUnattached()
    {
        if (_attached)
        {
            StartRoutine(LerpColorCoroutine(unattachedColor, attachedState: false));
        }
    }

    protected override void Awake()
    {
        _ropeRenderer = GetComponent<Renderer>();
        // Its own copy, so that each belt is coloured on its own.
        _ropeMaterial = _ropeRenderer?.Material;
        _attached = false;
        SetUnattachedImmediate();
    }

    private void SetUnattachedImmediate() => SetColors(unattachedColor);

    private void SetColors(Color color)
    {
        _ropeMaterial?.SetColor(BaseColor, color);
        _ropeMaterial?.SetColor(HColor, color);
    }

    // The last colour set is that of the last frame before the duration ran out; the tied state
    // is taken only when the fade has run its course.
    private IEnumerator LerpColorCoroutine(Color endColor, bool attachedState)
    {
        var startColor = _ropeMaterial?.GetColor(BaseColor) ?? endColor;
        var elapsed = 0f;
        while (elapsed < changeColorDuration)
        {
            SetColors(Color.Lerp(startColor, endColor, elapsed / changeColorDuration));
            elapsed += World.Time.DeltaTime;
            yield return null;
        }

        _attached = attachedState;
    }
}
