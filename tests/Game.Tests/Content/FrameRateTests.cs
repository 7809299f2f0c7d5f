using Audio;
using Core;
using Game.Content.Autoplay;
using Game.Content.Replays;
using Game.Tests.Support;

namespace Game.Tests.Content;

/// <summary>The rules run on the fixed step: neither the frame rate nor the sound switch changes what a level comes to, to the bits of the goods' poses.</summary>
public sealed class FrameRateTests
{
    public static TheoryData<int, bool> Runs() => new() { { 30, true }, { 60, false }, { 144, true }, { 144, false } };

    [Theory]
    [MemberData(nameof(Runs))]
    public void ALevelPlayedAtAnyFrameRateWithSoundOnOrOffEndsTheSameAndPaysTheSame(int framesPerSecond, bool sound)
    {
        Assert.Equal(Play(60, sound: true), Play(framesPerSecond, sound));
    }

    private static (GameState Outcome, int Kept, int Money, int NextLevel, string Goods) Play(int framesPerSecond, bool sound)
    {
        using var game = new ScriptedLevel(GameHarness.LevelsFolder, "Level 5", seed: 4, framesPerSecond);
        game.World.MakeCurrent();
        AudioManager.Instance.TurnSfxActive(sound);
        var result = LevelAutoplay.Play(game, AutoplayStrategy.BestPlacement);
        var goods = ReplayOutcome.Of(game.World, result.Outcome).Goods;
        return (result.Outcome, result.Kept, result.Money, GameManager.Instance.CurrentLevelIndex, goods);
    }
}
