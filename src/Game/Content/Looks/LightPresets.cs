/*
 * Turns a daylight kind into a ready preset: Get picks one row of colours, intensity and sun
 * angles, and Preset converts the hex strings and wraps the two sky colours in a new material.
 * Nothing is cached, so each call returns a separate preset with its own material.
 */
using System.Numerics;
using Core;
using Engine;
using Engine.Rendering;
using Game.Content.Levels;

namespace Game.Content.Looks;

/// <summary>
/// The daylight presets levels choose from. The sun always shines from behind the camera's
/// shoulder, so the bed and the goods the player looks at are lit.
/// </summary>
public static class LightPresets
{
    /// <summary>
    /// A kind without a row throws instead of falling back to some default light, so a new kind
    /// needs its row here.
    /// </summary>
    public static LightPresetSO Get(LightPresetKind kind) => kind switch
    {
        LightPresetKind.Noon => Preset("Noon Sky", "#5FB4FF", "#D9F1FF", "#FFF6E5", 0.5f, new Color(0.58f, 0.6f, 0.7f), new Vector3(52f, -29f, 0f)),
        LightPresetKind.Morning => Preset("Morning Sky", "#7CC3F5", "#FFE6D2", "#FFE4C8", 0.45f, new Color(0.6f, 0.61f, 0.7f), new Vector3(34f, 40f, 0f)),
        LightPresetKind.Afternoon => Preset("Afternoon Sky", "#4C9FEA", "#FFF0C8", "#FFEBBE", 0.55f, new Color(0.6f, 0.59f, 0.62f), new Vector3(44f, -55f, 0f)),
        LightPresetKind.GoldenHour => Preset("Golden Hour Sky", "#6B98DB", "#FFD2A0", "#FFCB8E", 0.5f, new Color(0.64f, 0.57f, 0.58f), new Vector3(26f, -40f, 0f)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such light preset"),
    };

    /// <summary>
    /// The three colour strings are adjacent and of one type, so a swapped pair still compiles;
    /// keep the order top, bottom, sun.
    /// </summary>
    private static LightPresetSO Preset(string sky, string skyTop, string skyBottom, string sun, float intensity, Color ambient, Vector3 sunAngles)
    {
        var material = new Material(sky);
        material.SetColor(RenderSettings.SkyTopColorId, Color.FromHex(skyTop));
        material.SetColor(RenderSettings.SkyBottomColorId, Color.FromHex(skyBottom));
        return new LightPresetSO
        {
            SkyboxMaterial = material,
            DirectionalLightColor = Color.FromHex(sun),
            DirectionalLightIntensity = intensity,
            AmbientLightColor = ambient,
            DirectionalLightEulerAngles = sunAngles,
        };
    }
}
