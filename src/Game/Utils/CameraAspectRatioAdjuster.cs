using Engine;
using Engine.Rendering;

namespace Utils;

/// <summary>
/// Sets the camera's vertical field of view in proportion to the screen's height over its width,
/// so a taller screen sees higher and the horizontal extent stays about the same; a wide screen
/// keeps at least the minimum vertical view, so it sees wider instead of cutting off top and bottom.
/// </summary>
public sealed class CameraAspectRatioAdjuster : Behaviour
{
    /// <summary>Level setting: degrees of vertical field of view per unit of height ÷ width.</summary>
    public float scaleAmount = 25f;

    /// <summary>Level setting: the narrowest vertical view in degrees, whatever the screen's shape; 0 for none.</summary>
    public float minimumFieldOfView;

    /// <summary>Level settings: the screen size <see cref="UpdateAspectRatio"/> fits the view to.</summary>
    public int width = 1080;
    public int height = 1920;

    [NotCloned] private Camera? _camera;

    /// <summary>The vertical field of view, in degrees, for a screen of the given size.</summary>
    public float FieldOfViewFor(int screenWidth, int screenHeight) => MathF.Max((float)screenHeight / screenWidth * scaleAmount, minimumFieldOfView);

    /// <summary>Fits the view to the reference size rather than the screen.</summary>
    public void UpdateAspectRatio()
    {
        _camera = GetComponent<Camera>();
        if (_camera is not null)
        {
            _camera.FieldOfView = FieldOfViewFor(width, height);
        }
    }

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        if (_camera is not null)
        {
            _camera.FieldOfView = FieldOfViewFor(World.Services.Screen.Width, World.Services.Screen.Height);
        }
    }
}
