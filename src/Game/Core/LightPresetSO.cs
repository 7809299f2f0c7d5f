using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Core;

/// <summary>The look of a level's lighting: the sky, the sun and the ambient light.</summary>
public sealed class LightPresetSO
{
    public required Material SkyboxMaterial { get; init; }

    public Color DirectionalLightColor { get; init; } = Color.White;

    public float DirectionalLightIntensity { get; init; } = 1f;

    public Color AmbientLightColor { get; init; } = Color.White;

    /// <summary>Where the sun shines from, as the light's Euler angles in degrees.</summary>
    public Vector3 DirectionalLightEulerAngles { get; init; } = new(50f, -30f, 0f);
}
