/*
 * Checks the flow table against the enum, against real play and against the stage managers. The
 * first test looks at the table alone, the second plays whole levels by autoplay and looks up each
 * recorded state change, and the third sets the staged states by hand and watches which stage
 * manager begins.
 */
using Core;
using Core.StageManagers;
using Engine;
using Game.Content.Autoplay;
using Game.Tests.Support;

namespace Game.Tests.Core;

/// <summary>The flow table is the one account of the game's states: it holds them all, and what plays and shows follows it.</summary>
public sealed class GameFlowTests
{
    /// <summary>
    /// The sequences are compared in order, so a state that is missing, doubled or out of enum
    /// order fails. The final check shows that Allows also refuses: Playing may not go straight to
    /// Win.
    /// </summary>
    [Fact]
    public void TheTableHoldsEveryStateOnceAtItsOwnPlace()
    {
        Assert.Equal(Enum.GetValues<GameState>(), GameFlow.States.Select(s => s.State));
        foreach (var move in GameFlow.Moves)
        {
            Assert.True(GameFlow.Allows(move.From, move.To));
        }

        Assert.False(GameFlow.Allows(GameState.Playing, GameState.Win));
    }

    [Theory]
    [InlineData("Level 1", AutoplayStrategy.BestPlacement)]
    [InlineData("Level 2", AutoplayStrategy.BestPlacement)]
    [InlineData("Level 4", AutoplayStrategy.NoBelts)]
    public void APlayedLevelMakesOnlyTheTablesMoves(string level, AutoplayStrategy strategy)
    {
        using var world = new World(seed: 5);
        List<(GameState From, GameState To)> moves = [];
        var last = GameState.None;
        var result = LevelAutoplay.Play(world, GameHarness.LevelsFolder, level, strategy, observe: w =>
        {
            if (moves.Count == 0)
            {
                GameManager.Instance.StateChanged.Listen(s =>
                {
                    moves.Add((last, s));
                    last = s;
                });
                // Read from the manager so that the first recorded move starts at the state really
                // held, not at None.
                last = GameManager.Instance.State;
            }
        });
        // Autoplay may return while the level is still in BeforeLose; up to 600 frames, or 10 s,
        // are given for the step to Lose.
        for (var i = 0; i < 600 && GameManager.Instance.State == GameState.BeforeLose; i++)
        {
            world.Tick(1f / 60f);
        }

        Assert.NotEmpty(moves);
        Assert.All(moves, m => Assert.True(GameFlow.Allows(m.From, m.To), $"{level}: {m.From} -> {m.To} is not in the flow table"));
        Assert.Equal(result.Outcome == GameState.Win ? GameState.Win : GameState.Lose, GameManager.Instance.State);
    }

    [Fact]
    public void EachStagedStateBeginsTheStageManagerTheTableNamesAndNoOther()
    {
        using var game = new GameHarness("Level 1");
        game.RunUntilState(GameState.Start);
        List<StageManager> stages = [];
        game.World.FindAll(stages);

        foreach (var flow in GameFlow.States.Where(f => f.Stage is not null))
        {
            // LastBegun is noted before each change, so a stage manager that the row does not name
            // must still show its old value afterwards.
            var before = stages.ToDictionary(s => s, s => s.LastBegun);
            game.World.MakeCurrent();
            GameManager.Instance.State = flow.State;

            foreach (var stage in stages)
            {
                var expected = stage.GetType() == flow.Stage ? flow.State : before[stage];
                Assert.Equal(expected, stage.LastBegun);
            }
        }

        // Several states may share one stage type, hence Distinct: the level must hold one manager
        // for each type named.
        Assert.Equal(GameFlow.States.Where(f => f.Stage is not null).Select(f => f.Stage).Distinct().Count(), stages.Count);
    }
}
