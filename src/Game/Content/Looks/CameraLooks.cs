using Engine;
using Engine.Rendering;
using Utils;

namespace Game.Content.Looks;

/// <summary>The lens of the level's camera.</summary>
public static class CameraLooks
{
    /// <summary>The vertical view on the 1080 × 1920 screen the levels are laid out for.</summary>
    public const float FieldOfView = 46f;

    /// <summary>
    /// The vertical view of a window much wider than the reference (a desktop's 16:9 and wider):
    /// narrower, so the bed fills about half the height there and the goods are big enough to aim at.
    /// </summary>
    public const float WideFieldOfView = 36f;

    private const int ReferenceWidth = 1080;
    private const int ReferenceHeight = 1920;

    /// <summary>The lens, and the adjuster that widens or narrows its vertical view with the screen's shape so the truck's width stays in view.</summary>
    public static void Add(GameObject camera)
    {
        camera.Tag = RenderWorld.MainCameraTag;
        camera.AddComponent<Camera>().FieldOfView = FieldOfView;
        var adjuster = camera.AddComponent<CameraAspectRatioAdjuster>();
        adjuster.width = ReferenceWidth;
        adjuster.height = ReferenceHeight;
        adjuster.scaleAmount = FieldOfView * ReferenceWidth / ReferenceHeight;
        // A wide screen keeps a fixed vertical view: the UI keeps its height there too, so the bed
        // stays between the bars above and the controls below; the sides show more of the scene.
        adjuster.minimumFieldOfView = WideFieldOfView;
    }
}
