/*
 * Ties the belt that a tutorial's hand draws, drives the level and checks that enough items stay
 * in the truck. The level file gives the share to reach, BeltHint gives the belt, and
 * ScriptedLevel plays it out in order: reach play, tie, drive, count.
 */
using Core;
using Game.Content.Autoplay;
using Game.Content.Levels;
using Game.Tests.Support;

namespace Game.Tests.Content;

/// <summary>The tutorials' hand shows a winning move: the belt it draws, tied as shown, reaches the level's second marker.</summary>
public sealed class TutorialHandTests
{
    [Theory]
    [InlineData("Level 1")]
    [InlineData("Level 2")]
    public void TheBeltTheHandDrawsReachesTheSecondMarker(string level)
    {
        var file = LevelFileReader.Read(Path.Combine(GameHarness.LevelsFolder, level + ".json"));
        Assert.NotEqual(TutorialLevel.None, file.Tutorial);
        using var game = new ScriptedLevel(GameHarness.LevelsFolder, level, 1);
        game.ReachPlaying();
        var hint = game.World.FindFirst<BeltHint>()!;
        Assert.True(hint.TryGetPath(out _, out _), $"{level} has no belt for the hand to show");

        Assert.True(game.Tie(new BeltPlacement(hint.spawnFrame, hint.tap, hint.attachmentFrame, hint.release)));
        Assert.True(game.Drive());
        // The cast comes before the division to keep the fraction: 7 items of 10 give 0.7, which
        // is compared with the marker as a share.
        var kept = (float)game.Items.CurrentCountInTruck / game.Items.TotalCount;
        Assert.True(kept >= file.SecondMarker, $"{level}: the hand's belt keeps {kept:P0}, below the second marker {file.SecondMarker:P0}");
    }
}
