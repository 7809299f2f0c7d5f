/*
 * Plays 50 or 300 levels on end in one game and compares managed memory after the tenth with that
 * after the last. Each pass lets the autoplayer play the open level, moves on after a win or
 * restarts after a loss, and waits for Loading, the state in which memory is weighed. The log
 * supplies the losses and any errors for the closing checks.
 */
using Core;
using Game.Content.Autoplay;
using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.Robustness;

/// <summary>The bot plays level after level in one run of the game: no error, and no memory kept from the levels behind.</summary>
[Collection(MemoryMeasurement.Name)]
public sealed class SoakTests(ITestOutputHelper output)
{
    /// <summary>
    /// Must not exceed the number of levels played, or afterTenth stays 0 and the growth check
    /// fails.
    /// </summary>
    private const int MeasuredFrom = 10;

    // The allowed growth of managed memory from the tenth level to the last.
    private const double MaxGrowth = 0.05;

    [Fact]
    public void LevelAfterLevelInOneRunKeepsMemoryFlat()
    {
        var levels = LongRuns.Pick(50, 300);
        using var game = new GameHarness("Level 1", seed: 7);
        long afterTenth = 0;
        for (var played = 1; played <= levels; played++)
        {
            var result = LevelAutoplay.PlayOpenLevel(game.World, game.Pointer, AutoplayStrategy.BeltAcrossEachRow);
            if (result.Outcome == GameState.Win)
            {
                game.RunSeconds(1f);
                GameManager.Instance.NextLevel();
            }
            else
            {
                game.RunUntilState(GameState.Lose, 30f);
                GameManager.Instance.Restart();
            }

            game.RunUntilState(GameState.Loading, 1f);
            if (played == MeasuredFrom)
            {
                afterTenth = SettledManagedMemory();
            }
        }

        var afterLast = SettledManagedMemory();
        output.WriteLine($"{levels} levels, {CountLosses(game)} lost; managed memory {afterTenth / 1024} KiB after level {MeasuredFrom}, {afterLast / 1024} KiB after the last");
        Assert.True(afterLast <= afterTenth * (1 + MaxGrowth), $"managed memory grew from {afterTenth / 1024} KiB after level {MeasuredFrom} to {afterLast / 1024} KiB after level {levels}");
        // A win raises the level number by one and a loss leaves it: after 50 levels with 3 losses
        // CurrentLevel must be 48, and 48 + 3 = 51.
        Assert.Equal(levels + 1, GameManager.Instance.CurrentLevel + CountLosses(game));
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    private static int CountLosses(GameHarness game) => game.Log.Lines.Count(l => l.EndsWith(" Failed!", StringComparison.Ordinal));

    /// <summary>
    /// The first collection finds the dead objects that have finalizers, the wait lets those run,
    /// and the second frees what they held on to.
    /// </summary>
    private static long SettledManagedMemory()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
