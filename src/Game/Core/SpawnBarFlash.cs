using System.Collections;
using Engine;
using Engine.Rendering;

namespace Core;

/// <summary>Flashes a spawn bar's mark a few times: "take belts here", after a press on a bar that only ties them.</summary>
public sealed class SpawnBarFlash : Behaviour
{
    private const int Flashes = 3;

    /// <summary>The coloured mark along the bar.</summary>
    public MeshRenderer mark = null!;

    /// <summary>Level setting: the mark's colour while lit.</summary>
    public Color flashColor = Color.White;

    /// <summary>Level setting: seconds of one flash, lit and back.</summary>
    public float flashPeriod = 0.22f;

    private RunHandle _flashing;
    private Color _restColor;

    /// <summary>Whether the mark is flashing now.</summary>
    public bool IsFlashing => _flashing.IsRunning;

    public void Flash()
    {
        StopRoutine(_flashing);
        _flashing = StartRoutine(FlashRoutine());
    }

    protected override void Awake() => _restColor = mark.SharedMaterial!.Color;

    private IEnumerator FlashRoutine()
    {
        var material = mark.SharedMaterial!;
        for (var i = 0; i < Flashes; i++)
        {
            material.Color = flashColor;
            yield return WaitSeconds.For(flashPeriod / 2f);
            material.Color = _restColor;
            yield return WaitSeconds.For(flashPeriod / 2f);
        }
    }

    // A level unloaded mid-flash leaves no lit mark behind in a reused material.
    protected override void OnDisable()
    {
        StopRoutine(_flashing);
        mark.SharedMaterial!.Color = _restColor;
    }
}
