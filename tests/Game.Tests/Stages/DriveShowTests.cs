/*
 * Plays a real level until the truck is empty, sampling the field of view every frame to show that
 * it narrows and then returns to its starting width.
 */
using Core;
using Game.Tests.Support;

namespace Game.Tests.Stages;

/// <summary>The drive as the player sees it in a real level: the camera's moment when the last good falls.</summary>
public sealed class DriveShowTests
{
    [Fact]
    public void WhenTheLastGoodFallsTheViewZoomsInForAMomentAndComesBack()
    {
        using var game = new GameHarness("Dev Driving");
        game.RunUntilState(GameState.Driving, 3f);
        var items = game.Find<ItemManager>();
        var camera = game.Camera;
        var wide = camera.FieldOfView;
        float? emptiedAt = null;
        var narrowest = wide;
        var motion = game.Find<CameraController>().DriveMotion;

        game.RunUntil(() =>
        {
            // The condition also does the measuring, as it is called once per frame. The ??= keeps
            // the first moment the truck was empty, and the wait ends 0.1 s after the zoom's
            // duration counted from there.
            emptiedAt ??= items.CurrentCountInTruck == 0 ? game.World.Time.Time : null;
            narrowest = MathF.Min(narrowest, camera.FieldOfView);
            return emptiedAt is { } at && game.World.Time.Time > at + motion.LastFallDuration + 0.1f;
        }, 15f, "the truck to empty and the zoom to pass");

        Assert.True(narrowest < wide * (1f - motion.LastFallZoom / 2f), $"the view went from {wide} to {narrowest} degrees");
        Assert.Equal(wide, camera.FieldOfView, 3);
    }
}
