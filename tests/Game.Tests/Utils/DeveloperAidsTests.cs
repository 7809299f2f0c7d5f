/*
 * Covers the frame rate overlay and the camera adjuster, each first alone and then in the level
 * "Dev Playing". The isolated cases fix the colour bands and the field of view formula; the level
 * cases check that the game puts both to use. Screen sizes are set before the frames whose camera
 * is measured.
 */
using Core;
using Engine;
using Engine.Rendering;
using Game.Content.Levels;
using Game.Content.Looks;
using Game.Tests.Support;
using Utils;

namespace Game.Tests.Utils;

public sealed class DeveloperAidsTests
{
    /// <summary>
    /// Each band includes its lower bound: 10 is already average and 20 already good.
    /// </summary>
    [Theory]
    [InlineData(9.5f, "low")]
    [InlineData(10f, "average")]
    [InlineData(15f, "average")]
    [InlineData(20f, "good")]
    [InlineData(60f, "good")]
    public void FrameRatesAreColouredByTheirBand(float fps, string band)
    {
        var display = new AverageFpsDisplay();
        var expected = band switch
        {
            "low" => display.lowFpsColor,
            "average" => display.averageFpsColor,
            _ => display.goodFpsColor,
        };
        Assert.Equal(expected, display.ColorFor(fps));
    }

    /// <summary>
    /// The vertical field of view is scaleAmount × height / width: 35 × 1920 / 1080 = 62.22, and on
    /// a square screen it stays 35.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 35f, 62.22f)]
    [InlineData(1080, 2400, 35f, 77.78f)]
    [InlineData(1000, 1000, 35f, 35f)]
    public void TheVerticalViewGrowsWithTheScreensHeightOverItsWidth(int width, int height, float scaleAmount, float fieldOfView)
    {
        using var view = new CameraOnScreen(width, height, scaleAmount);
        Assert.Equal(fieldOfView, view.Camera.FieldOfView, 0.01f);
    }

    [Fact]
    public void TheLevelCameraKeepsTheTrucksWidthInViewOnATallerWindow()
    {
        using var game = new GameHarness("Dev Playing");
        game.World.Services.Screen.SetSize(1080, 1920);
        game.RunUntilState(GameState.Playing, 2f);
        // On a 1080 × 1920 screen the adjusted view must equal the designed one, which makes this
        // the reference for the taller screen.
        Assert.Equal(CameraLooks.FieldOfView, game.Camera.FieldOfView, 0.01f);
        var portrait = HorizontalHalfAngle(game.Camera);

        using var tall = new GameHarness("Dev Playing");
        tall.World.Services.Screen.SetSize(1080, 2400);
        tall.RunUntilState(GameState.Playing, 2f);
        Assert.True(tall.Camera.FieldOfView > CameraLooks.FieldOfView);
        // The adjuster scales the angle itself while the visible width follows its tangent, so the
        // two horizontal angles agree only closely, hence the tolerance of one degree.
        Assert.Equal(portrait, HorizontalHalfAngle(tall.Camera), 1f);
    }

    [Fact]
    public void TheFpsOverlayShowsTheLevelAndBothRatesOnlyWhenAsked()
    {
        using var plain = new GameHarness("Dev Playing");
        plain.Run(5);
        Assert.Null(plain.World.FindFirst<AverageFpsDisplay>());

        using var world = new World(seed: 1);
        GameLevels.Use(world, GameHarness.LevelsFolder, "Dev Playing", showFrameRate: true);
        world.Scenes.LoadScene("Dev Playing");
        // 90 equal frames of 1/30 s make 3 s at a steady rate, so the average and the current rate
        // must both read 30.0, which lies in the good band.
        for (var i = 0; i < 90; i++)
        {
            world.Tick(1f / 30f);
        }

        var display = world.FindFirst<AverageFpsDisplay>()!;
        Assert.Equal("Dev Playing", display.levelName!.Value);
        Assert.Equal("Avg: 30.0", display.averageFpsText!.Value);
        Assert.Equal(display.goodFpsColor, display.averageFpsText.Color);
        Assert.Equal("Cur: 30.0", display.currentFpsText!.Value);
    }

    /// <summary>
    /// FieldOfView is the full vertical angle in degrees, so PI / 360 halves it and converts it to
    /// radians in one step. The aspect applies to the tangent, not the angle: 90 degrees at aspect
    /// 1 gives 45.
    /// </summary>
    private static float HorizontalHalfAngle(Camera camera) =>
        MathF.Atan(MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * camera.Aspect) * 180f / MathF.PI;

    /// <summary>A camera with the adjuster on a screen of the given size, after its first frame.</summary>
    private sealed class CameraOnScreen : IDisposable
    {
        private readonly World _world = new(seed: 1);

        /// <summary>
        /// The size and scaleAmount are set before the scene is activated, and the single tick lets
        /// the adjuster act before a test reads Camera.
        /// </summary>
        public CameraOnScreen(int width, int height, float scaleAmount)
        {
            _world.Services.Screen.SetSize(width, height);
            var scene = _world.Scenes.CreateScene("Level");
            var go = scene.CreateObject("Camera");
            Camera = go.AddComponent<Camera>();
            go.AddComponent<CameraAspectRatioAdjuster>().scaleAmount = scaleAmount;
            scene.Activate();
            _world.Tick(1f / 60f);
        }

        public Camera Camera { get; }

        public void Dispose() => _world.Dispose();
    }
}
