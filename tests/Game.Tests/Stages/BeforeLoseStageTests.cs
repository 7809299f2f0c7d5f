/*
 * Checks the arrest that follows a lost drive, and which states bring the policemen. The tests set
 * the game state on a fresh StageScene, run its frames, and read back positions, active flags and
 * the times and counts of named events. Setting BeforeLose starts the chain of camera swing,
 * robber's jump, policemen and pistol that ends in Lose, while Win brings the policemen without an
 * arrest.
 */
using Core;

namespace Game.Tests.Stages;

public sealed class BeforeLoseStageTests : IDisposable
{
    private const float Tolerance = 3 * StageScene.Step;

    private readonly StageScene _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void TheArrestSwingsTheCameraThenTheRobberJumpsOffThePoliceAimAndTheFirstPistolLosesTheLevel()
    {
        // Both durations are read from the scene, so retuning them does not break the test.
        var c = _stage.Camera.moveToBeforeLosePositionDuration;
        var k = _stage.Stages.Policemen.delayBeforePolicemanActivation;
        _stage.Game.TutorialShown = true;
        _stage.Game.State = GameState.ShortTransitionToPlaying;
        _stage.RunUntil(() => _stage.Game.State == GameState.Playing);
        _stage.Game.State = GameState.Driving;
        var seat = _stage.Closest.Transform.Position;
        var t0 = _stage.Now;

        _stage.Game.State = GameState.BeforeLose;
        // When the swing ends the robber is still in his seat and no policeman is active, which
        // shows that the jump waits for the camera.
        _stage.RunSeconds(c);
        Assert.Equal(_stage.Camera.beforeLosePositionT!.Position, _stage.Camera.Transform.Position);
        Assert.Equal(seat, _stage.Closest.Transform.Position);
        Assert.All(_stage.Policemen, p => Assert.False(p.GameObject.ActiveSelf));

        _stage.RunUntil(() => _stage.CountOf("policemen can approach") == 1);
        var approach = _stage.TimeOf("policemen can approach");
        Assert.NotEqual(seat, _stage.Closest.Transform.Position);
        Assert.True(_stage.Policemen[0].GameObject.ActiveSelf);
        Assert.False(_stage.Policemen[1].GameObject.ActiveSelf);
        // The policemen appear one after the other: the second is still inactive at the approach
        // and must be active k seconds later.
        _stage.RunSeconds(k);
        Assert.True(_stage.Policemen[1].GameObject.ActiveSelf);

        _stage.RunUntil(() => _stage.Game.State == GameState.Lose);
        var pointed = _stage.TimeOf("pistol pointed");
        // Compared without a tolerance: the pistol, the Lose state and the closest robber's
        // sadness must carry the same time.
        Assert.Equal(pointed, _stage.TimeOf("state Lose"));
        Assert.Equal(pointed, _stage.TimeOf("sad Closest Robber"));
        Assert.True(pointed > approach);
        Assert.Equal(0, _stage.CountOf("sad Farthest Robber"));

        // Leaves time for the farthest robber's sadness, due 0.25 s after the pistol, and for the
        // second pistol, so the counts below would show a repeated reaction.
        _stage.RunSeconds(3f);
        Assert.Equal(pointed + 0.25f, _stage.TimeOf("sad Farthest Robber"), Tolerance);
        Assert.True(approach - t0 > c);

        // Every policeman aims, but only the first pistol counts.
        Assert.Equal(2, _stage.CountOf("pistol pointed"));
        Assert.Equal(1, _stage.CountOf("sad Closest Robber"));
        Assert.Equal(1, _stage.CountOf("sad Farthest Robber"));
        Assert.Equal(1, _stage.CountOf("state Lose"));
    }

    [Fact]
    public void OnAWinThePolicemenComeTooLateAndNoArrestStarts()
    {
        _stage.Game.State = GameState.Driving;
        _stage.Game.State = GameState.Win;
        // Five seconds give a wrongly started arrest time to show itself.
        _stage.RunSeconds(5f);

        Assert.All(_stage.Policemen, p => Assert.True(p.GameObject.ActiveSelf));
        Assert.All(_stage.Policemen, p => Assert.Equal(p.moveTransform!.Position, p.Transform.Position, new VectorComparer(0.001f)));
        Assert.Equal(0, _stage.CountOf("policemen can approach") + _stage.CountOf("pistol pointed"));
        Assert.Equal(GameState.Win, _stage.Game.State);
    }

    [Fact]
    public void StatesOtherThanTheOutcomeBringNoPolicemen()
    {
        // The states are set back to back with no frame between them; Lose set directly, without
        // BeforeLose, must bring no policemen either.
        foreach (var state in new[] { GameState.StartCutScene, GameState.Playing, GameState.Driving, GameState.Lose })
        {
            _stage.Game.State = state;
        }

        _stage.RunSeconds(5f);
        Assert.All(_stage.Policemen, p => Assert.False(p.GameObject.ActiveSelf));
        Assert.Equal(0, _stage.CountOf("policemen can approach"));
    }

    [Fact]
    public void WithoutAPolicemanTheRobbersSurrenderOnceTheJumpIsOver()
    {
        // Emptied before BeforeLose is set. With nobody to point a pistol, Lose has to follow the
        // approach signal without one.
        _stage.Stages.Policemen.policemen = [];

        _stage.Game.State = GameState.BeforeLose;
        _stage.RunUntil(() => _stage.Game.State == GameState.Lose);

        Assert.True(_stage.TimeOf("state Lose") > _stage.TimeOf("policemen can approach"));
        Assert.Equal(_stage.TimeOf("state Lose"), _stage.TimeOf("sad Closest Robber"));
    }
}
