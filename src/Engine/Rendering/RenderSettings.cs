namespace Engine.Rendering;

/// <summary>The look of the whole scene: ambient light, sky and blob shadows.</summary>
public sealed class RenderSettings
{
    public static readonly int SkyTopColorId = Material.PropertyToID("_TopColor");
    public static readonly int SkyBottomColorId = Material.PropertyToID("_BottomColor");

    public RenderSettings()
    {
        Skybox = new Material("Sky");
        Skybox.SetColor(SkyTopColorId, new Color(0.36f, 0.68f, 0.98f));
        Skybox.SetColor(SkyBottomColorId, new Color(0.82f, 0.93f, 1f));
    }

    /// <summary>The settings of the current world.</summary>
    public static RenderSettings Current => World.Current.GetSystem<RenderWorld>().Settings;

    /// <summary>Light that reaches every surface, also those facing away from the sun.</summary>
    public Color AmbientLight { get; set; } = new(0.55f, 0.58f, 0.66f);

    /// <summary>The sky behind the scene: a vertical gradient from "_BottomColor" at the horizon to "_TopColor".</summary>
    public Material Skybox { get; set; }

    /// <summary>Darkness of a blob shadow's centre, 0 (none) to 1 (black).</summary>
    public float ShadowStrength { get; set; } = 0.35f;

    /// <summary>Distance from the camera where surfaces start to fade into the sky's horizon colour.</summary>
    public float FogStart { get; set; } = 45f;

    /// <summary>Distance from the camera where surfaces have faded fully into the horizon colour.</summary>
    public float FogEnd { get; set; } = 140f;

    /// <summary>The colour blob shadows darken towards.</summary>
    public Color ShadowColor { get; set; } = new(0.18f, 0.2f, 0.32f);
}
