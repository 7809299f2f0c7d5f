using System.Collections;
using Engine;
using Engine.Rendering;

namespace Core;

/// <summary>
/// Pulses chosen truck parts between a paint colour and white while a tutorial waits for the
/// first belt, so the player sees where to start. The parts rest at white, their authored look.
/// </summary>
public sealed class TruckTutorialPainter : Behaviour
{
    public static readonly int BaseColor = Material.PropertyToID("_BaseColor");
    public static readonly int HColor = Material.PropertyToID("_HColor");
    public static readonly Color DefaultColor = Color.White;

    /// <summary>Level setting: the parts that pulse.</summary>
    public List<Renderer> paintableRenderers = [];

    /// <summary>Level setting: the colour the parts pulse to.</summary>
    public Color paintColor = Color.FromHex("#E040FB");

    /// <summary>Level setting: seconds of one fade, and between the starts of two fades.</summary>
    public float paintDuration = 0.5f;

    [NotCloned] private readonly List<Material> _paintableMaterials = [];
    [NotCloned] private RunHandle _loopedPaintRoutine;
    [NotCloned] private RunHandle _colorRoutine;

    /// <summary>Whether the pulse loop runs.</summary>
    public bool IsPainting => _loopedPaintRoutine.IsRunning;

    /// <summary>
    /// Fades every material's "_BaseColor" and "_HColor" from the first material's colours to the
    /// targets, one blend step per frame. The last step falls short of the targets by one frame.
    /// </summary>
    public static IEnumerator ColorMaterialCoroutine(List<Material> coloredMaterials, Color baseColor, Color hColor, float duration)
    {
        if (coloredMaterials.Count == 0)
        {
            yield break;
        }

        var startBase = coloredMaterials[0].GetColor(BaseColor);
        var startH = coloredMaterials[0].GetColor(HColor);
        var time = World.Current.Time;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            var t = elapsed / duration;
            var blendedBase = Color.LerpUnclamped(startBase, baseColor, t);
            var blendedH = Color.LerpUnclamped(startH, hColor, t);
            for (var i = 0; i < coloredMaterials.Count; i++)
            {
                coloredMaterials[i].SetColor(BaseColor, blendedBase);
                coloredMaterials[i].SetColor(HColor, blendedH);
            }

            elapsed += time.DeltaTime;
            yield return null;
        }
    }

    /// <summary>Starts pulsing, first towards the paint colour; a pulse already running is replaced.</summary>
    public void StartLoopedPaint()
    {
        StopPaintRoutines();
        _loopedPaintRoutine = StartRoutine(LoopedPaintCoroutine());
    }

    /// <summary>Stops the pulse where it is and fades the parts back to white in half a fade's time.</summary>
    public void StopLoopedAndResetToDefaultColor()
    {
        StopPaintRoutines();
        StartRoutine(ColorMaterialCoroutine(_paintableMaterials, DefaultColor, DefaultColor, paintDuration * 0.5f));
    }

    protected override void Awake()
    {
        foreach (var renderer in paintableRenderers)
        {
            _paintableMaterials.Add(renderer.Material);
        }
    }

    private IEnumerator LoopedPaintCoroutine()
    {
        var target = paintColor;
        while (true)
        {
            _colorRoutine = StartRoutine(ColorMaterialCoroutine(_paintableMaterials, target, target, paintDuration));
            yield return WaitSeconds.For(paintDuration);
            target = target == paintColor ? DefaultColor : paintColor;
        }
    }

    // A second loop beside the first would go on pulsing after the stop; one runs at a time.
    private void StopPaintRoutines()
    {
        StopRoutine(_colorRoutine);
        StopRoutine(_loopedPaintRoutine);
    }
}
