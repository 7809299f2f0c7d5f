/*
 * Checks that Player.SetEndState turns the goods left in the truck into a game state, a payout and
 * one haptic pulse, using an EconomyScene whose world records its pulses.
 */
using Core;
using Engine.Haptics;

namespace Game.Tests.Core;

public sealed class LevelEndDecisionTests : IDisposable
{
    private readonly EconomyScene _level = new();

    public void Dispose() => _level.Dispose();

    private RecordingHaptics Haptics => (RecordingHaptics)_level.World.Services.Haptics;

    /// <summary>
    /// Of four goods, none left loses and pays the fixed 50, one left already wins and pays 10, and
    /// all four pay 40.
    /// </summary>
    [Theory]
    [InlineData(0, GameState.BeforeLose, 50, HapticPulse.Failure)]
    [InlineData(1, GameState.Win, 10, HapticPulse.Success)]
    [InlineData(4, GameState.Win, 40, HapticPulse.Success)]
    public void GoodsLeftDecideStateMoneyAndPulse(int inTruck, GameState state, int money, HapticPulse pulse)
    {
        _level.LoadGoods(total: 4, inTruck);

        _level.Player.SetEndState();

        Assert.Equal(state, _level.Game.State);
        Assert.Equal(money, _level.Money.Money);
        // Both sums agree because the balance starts at zero.
        Assert.Equal(money, _level.Money.MoneyOnLevel);
        Assert.Equal([pulse], Haptics.Pulses);
    }

    [Fact]
    public void WithHapticsOffTheDecisionStillStands()
    {
        // Turning haptics off may silence the pulse but must not skip the result: 2 of 4 still
        // wins with ratio 0.5.
        Haptics.Enabled = false;
        _level.LoadGoods(total: 4, inTruck: 2);

        _level.Player.SetEndState();

        Assert.Equal(GameState.Win, _level.Game.State);
        Assert.Equal(0.5f, _level.Level.LevelResultRatio);
        Assert.Empty(Haptics.Pulses);
    }
}
