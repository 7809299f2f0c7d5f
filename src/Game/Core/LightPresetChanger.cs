using Engine;
using Engine.Rendering;

namespace Core;

/// <summary>Lights the level with its preset before the level's first frame.</summary>
public sealed class LightPresetChanger : Behaviour
{
    /// <summary>Level setting: the preset to apply.</summary>
    public LightPresetSO? lightPreset;

    public void ActivateLightPreset()
    {
        if (lightPreset is null)
        {
            return;
        }

        if (FindFirst<Light>() is { } sun)
        {
            sun.Color = lightPreset.DirectionalLightColor;
            sun.Intensity = lightPreset.DirectionalLightIntensity;
            sun.Transform.EulerAngles = lightPreset.DirectionalLightEulerAngles;
        }

        var settings = World.GetSystem<RenderWorld>().Settings;
        settings.AmbientLight = lightPreset.AmbientLightColor;
        settings.Skybox = lightPreset.SkyboxMaterial;
    }

    // Start, not Awake: the sun may wake after this object when the level opens.
    protected override void Start() => ActivateLightPreset();
}
