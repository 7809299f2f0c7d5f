/*
 * Covers the two ways into play, the full cut scene and the short transition, and the choice of
 * robber looks. Tests start an opening by setting the game's state, let the stage scene run, and
 * compare the logged times of seating and state changes. In the full cut scene the farthest robber
 * sets the pace: the camera leaves only once he is seated, and play begins when its move ends. The
 * short transition seats both robbers at once and shortens the camera's move. The scene field is
 * replaced inside one test, so Dispose releases whichever scene is current.
 */
using Core;
using Core.Characters;
using Engine.Animation;

namespace Game.Tests.Stages;

public sealed class StartCutSceneTests : IDisposable
{
    // Routine waits end on the first frame at or past their time; a few chained waits may each lose up to a frame.
    private const float Tolerance = 3 * StageScene.Step;

    private StageScene _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void FullCutSceneWaitsForTheFarthestRobberThenTheCameraMoveWhateverTheClosestRobberDoes()
    {
        var cutScene = _stage.Stages.StartCutScene;
        cutScene.delayBeforeFarthestRobber = 0.5f;
        // Slows the closest robber so much that he is still on his way when play begins, which
        // shows that nothing waits for him.
        _stage.Closest.approachTruckDuration = 4f;
        var farthestStart = _stage.Farthest.Transform.Position;
        var opening = _stage.Camera.defaultPositionT!.Position;
        var m = _stage.Camera.moveBehindLorryDuration;

        var t0 = _stage.Now;
        _stage.Game.State = GameState.StartCutScene;
        // One frame short of the delay the farthest robber must not have moved; two frames later
        // he must have.
        _stage.RunSeconds(0.5f - StageScene.Step);
        Assert.Equal(farthestStart, _stage.Farthest.Transform.Position);
        _stage.Run(2);
        Assert.NotEqual(farthestStart, _stage.Farthest.Transform.Position);

        var cameraWhenSeated = System.Numerics.Vector3.Zero;
        // The listener stays attached and fires for the closest robber as well. The flag keeps his
        // later seating from overwriting the camera position noted for the farthest.
        var watching = true;
        void OnSeated(Robber robber)
        {
            if (watching)
            {
                cameraWhenSeated = _stage.Camera.Transform.Position;
            }
        }

        Robber.AllIn(_stage.World).InsideTruck.Listen(OnSeated);
        _stage.RunUntil(() => _stage.CountOf("seated Farthest Robber") == 1);
        watching = false;
        var seated = _stage.TimeOf("seated Farthest Robber");
        // The camera is still at its opening view at the moment of seating, so its move starts
        // after the seating and does not overlap the robber's run.
        Assert.Equal(opening, cameraWhenSeated);
        _stage.RunUntil(() => _stage.Game.State == GameState.Playing);

        Assert.Equal(seated + m, _stage.TimeOf("state Playing"), Tolerance);
        Assert.Equal(_stage.Camera.behindLorryPositionT!.Position, _stage.Camera.Transform.Position, Near);
        Assert.Equal(0, _stage.CountOf("seated Closest Robber"));
        Assert.True(seated - t0 > 0.5f);

        // Gives the closest robber time to finish his 4 s approach during play; his late seating
        // must not change the state.
        _stage.RunSeconds(2f);
        Assert.Equal(1, _stage.CountOf("seated Closest Robber"));
        Assert.Same(_stage.Truck.Transform, _stage.Closest.Transform.Parent);
        Assert.Equal(GameState.Playing, _stage.Game.State);
    }

    [Fact]
    public void ShortTransitionSeatsBothRobbersAtOnceAndMovesTheCameraFaster()
    {
        var t0 = _stage.Now;
        _stage.Game.TutorialShown = true;

        _stage.Game.State = GameState.ShortTransitionToPlaying;

        // No frame runs between setting the state and these checks, so the times must match
        // exactly: the seating happens inside the state change itself.
        Assert.Equal(t0, _stage.TimeOf("seated Closest Robber"));
        Assert.Equal(t0, _stage.TimeOf("seated Farthest Robber"));
        Assert.Same(_stage.Truck.Transform, _stage.Closest.Transform.Parent);
        Assert.Same(_stage.Truck.Transform, _stage.Farthest.Transform.Parent);
        Assert.Equal(_stage.Truck.InsideTruckTransforms[1].Position, _stage.Farthest.Transform.Position);

        _stage.RunUntil(() => _stage.Game.State == GameState.Playing);
        // Three quarters of the usual camera move: with the 1.6 s default that is 1.2 s.
        Assert.Equal(t0 + 0.75f * _stage.Camera.moveBehindLorryDuration, _stage.TimeOf("state Playing"), Tolerance);
        Assert.Equal(_stage.Camera.behindLorryPositionT!.Position, _stage.Camera.Transform.Position, Near);
    }

    /// <summary>
    /// In these cases the second tutorial's flag leads to its tutorial at level 2 but not at level
    /// 3, whether or not a tutorial was shown. With both flags set at level 2, the second tutorial
    /// wins.
    /// </summary>
    [Theory]
    [InlineData(false, true, 2, false, GameState.SecondLevelTutorial)]
    [InlineData(true, true, 2, true, GameState.SecondLevelTutorial)]
    [InlineData(false, true, 3, true, GameState.Playing)]
    [InlineData(false, true, 3, false, GameState.Playing)]
    [InlineData(true, false, 1, true, GameState.FirstLevelTutorial)]
    [InlineData(false, false, 5, true, GameState.Playing)]
    [InlineData(false, false, 5, false, GameState.Playing)]
    public void TheOpeningEndsInTheTutorialThatTheLevelAndTheRunCallFor(bool firstTutorialLevel, bool secondTutorialLevel, int currentLevel, bool tutorialShown, GameState next)
    {
        _stage.Level.isFirstTutorialLevel = firstTutorialLevel;
        _stage.Level.isSecondTutorialLevel = secondTutorialLevel;
        _stage.Game.CurrentLevel = currentLevel;
        _stage.Game.TutorialShown = tutorialShown;

        _stage.Game.State = GameState.ShortTransitionToPlaying;
        // Just past the 1.2 s camera move, so the state read next is the one the opening ended in.
        _stage.RunSeconds(1.3f);

        Assert.Equal(next, _stage.Game.State);
    }

    [Fact]
    public void OtherStatesStartNoOpening()
    {
        // The states are set one after another with no frame between them. The 5 s that follow
        // leave room for any opening they might have started to seat a robber.
        foreach (var state in new[] { GameState.Start, GameState.Playing, GameState.Driving, GameState.BeforeLose })
        {
            _stage.Game.State = state;
        }

        _stage.RunSeconds(5f);
        Assert.Equal(0, _stage.CountOf("seated Closest Robber") + _stage.CountOf("seated Farthest Robber"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheRobbersWearDifferentLooksWheneverThereAreTwoToChooseFrom(int looks)
    {
        // The looks are drawn at random, so a single seed could give different ones by luck. Each
        // of the twelve seeds gets a fresh scene, and the one before it is disposed first.
        for (var seed = 1; seed <= 12; seed++)
        {
            _stage.Dispose();
            _stage = new StageScene(seed, looks);

            var closest = ActiveLook(_stage.Closest);
            var farthest = ActiveLook(_stage.Farthest);
            if (looks == 1)
            {
                Assert.Equal((0, 0), (closest, farthest));
            }
            else
            {
                Assert.NotEqual(closest, farthest);
            }
        }

        Assert.Equal(1.3f, _stage.Farthest.GetComponent<Animator>()!.GetFloat("RunningSpeed"));
    }

    [Fact]
    public void ARandomIndexExceptOneNeverDrawsTheExceptionAndIsZeroWithoutAChoice()
    {
        var cutScene = _stage.Stages.StartCutScene;
        // With one index, or none, there is nothing to choose, and the result is 0 even when 0 is
        // the excepted index.
        Assert.Equal(0, cutScene.GetRandomIndexExcept(0, 1));
        Assert.Equal(0, cutScene.GetRandomIndexExcept(3, 0));

        var drawn = new HashSet<int>();
        for (var i = 0; i < 60; i++)
        {
            // Of the indices 0, 1 and 2 with 1 barred, sixty draws must bring up both 0 and 2 and
            // never 1.
            drawn.Add(cutScene.GetRandomIndexExcept(1, 3));
        }

        Assert.Equal([0, 2], drawn.Order());
    }

    private static readonly IEqualityComparer<System.Numerics.Vector3> Near = new VectorComparer(0.001f);

    /// <summary>
    /// Returns the index of the robber's one active mesh, or -1 if none is active. The assertion
    /// inside the loop fails as soon as a second active mesh turns up.
    /// </summary>
    private static int ActiveLook(Robber robber)
    {
        var active = -1;
        for (var i = 0; i < robber.robberMeshes.Length; i++)
        {
            if (robber.robberMeshes[i].ActiveSelf)
            {
                Assert.Equal(-1, active);
                active = i;
            }
        }

        return active;
    }
}
