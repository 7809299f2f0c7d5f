/*
 * Runs Level 1 once through its opening and a lost drive, checking the robbers and the camera on
 * the way. The test sets some states itself, such as StartCutScene and Playing, and waits for the
 * others under a time limit.
 */
using Core;
using Core.Characters;
using Game.Tests.Support;

namespace Game.Tests.Stages;

/// <summary>The first level as it ships, from the start screen through the opening to the arrest.</summary>
public sealed class LevelStagesTests : IDisposable
{
    private readonly GameHarness _game = new("Level 1");

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheOpeningSeatsBothRobbersAndALostDriveEndsInTheirArrest()
    {
        _game.RunUntilState(GameState.Start, 2f);
        var camera = _game.Find<CameraController>();
        var truck = _game.Find<Truck>();
        var robbers = new List<Robber>();
        _game.World.FindAll(robbers);

        GameManager.Instance.State = GameState.StartCutScene;
        _game.RunUntilState(GameState.FirstLevelTutorial, 10f);

        Assert.Equal(2, robbers.Count);
        // As children of the truck's transform, the robbers move along with it.
        Assert.All(robbers, r => Assert.Same(truck.Transform, r.Transform.Parent));
        Assert.Equal(camera.behindLorryPositionT!.Position, camera.Transform.Position);

        GameManager.Instance.State = GameState.Playing;
        // The test ties no belt before Go and counts on the drive being lost.
        _game.PressGo();
        _game.RunUntilState(GameState.BeforeLose, 8f);
        _game.RunUntilState(GameState.Lose, 12f);

        Assert.Equal(camera.beforeLosePositionT!.Position, camera.Transform.Position);
        Assert.Contains(robbers, r => r.RobberMood == RobberMood.Sad);
        // One sad robber is enough when Lose begins; the other may follow a little later, hence
        // the half second.
        _game.RunSeconds(0.5f);
        Assert.All(robbers, r => Assert.Equal(RobberMood.Sad, r.RobberMood));
    }
}
