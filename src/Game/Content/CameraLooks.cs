using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>The lens of the level's camera, the sun, the ambient light and the sky.</summary>
public static class CameraLooks
{
    public const float FieldOfView = 46f;

    public static void Add(GameObject camera)
    {
        camera.Tag = RenderWorld.MainCameraTag;
        camera.AddComponent<Camera>().FieldOfView = FieldOfView;
    }

    public static void AddSunAndSky(Scene scene)
    {
        var settings = scene.World.GetSystem<RenderWorld>().Settings;
        settings.AmbientLight = new Color(0.58f, 0.6f, 0.7f);
        settings.Skybox.SetColor(RenderSettings.SkyTopColorId, Color.FromHex("#5FB4FF"));
        settings.Skybox.SetColor(RenderSettings.SkyBottomColorId, Color.FromHex("#D9F1FF"));

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-0.5f, 0.9f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#FFF6E5");
        light.Intensity = 0.5f;
    }
}
