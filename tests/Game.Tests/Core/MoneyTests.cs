/*
 * Checks what the money system pays for a won or lost level. A fresh economy scene is used per
 * case, and tests set the income upgrade and the random range before asking for a payment.
 */
using System.Numerics;

namespace Game.Tests.Core;

public sealed class MoneyTests : IDisposable
{
    private readonly EconomyScene _level = new();

    public void Dispose() => _level.Dispose();

    [Theory]
    [InlineData(0.34f, 0f, 1f, 10)]
    [InlineData(0.65f, 0f, 1f, 20)]
    [InlineData(0.9f, 0f, 1f, 20)]
    [InlineData(1f, 0f, 1f, 40)]
    [InlineData(0.34f, 0.25f, 1f, 12)] // 12.5 goes to the even 12
    [InlineData(0.34f, 0.25f, 1.1f, 13)] // 12 × 1.1 = 13.2
    [InlineData(0.34f, 0.35f, 1f, 14)] // 13.5 goes to the even 14
    public void WinRewardFollowsThresholdsIncomeAndFactorRoundingHalvesToEven(float ratio, float incomeStep, float factor, int reward)
    {
        // Level 2 is one step above the first, so the income factor is 1 + incomeStep. The result
        // is rounded before the random factor applies: 12.5 becomes 12 and then 13.2, whereas 12.5
        // × 1.1 = 13.75 would pay 14.
        _level.Income.increasePerLevel = incomeStep;
        _level.Income.CurrentLevel = 2;
        // Equal ends leave the random factor only one value.
        _level.Money.randomMultiplierRange = new Vector2(factor, factor);
        _level.Money.Money = 5;
        List<int> raised = [];
        _level.Money.MoneyChanged.Listen(raised.Add);

        _level.Money.AddMoneyPerLevelWin(ratio);

        Assert.Equal(reward, _level.Money.MoneyOnLevel);
        Assert.Equal(5 + reward, _level.Money.Money);
        Assert.Equal([5 + reward], raised);
    }

    [Fact]
    public void LostLevelPaysTheConsolationSum()
    {
        _level.Money.AddMoneyForLose();

        Assert.Equal(50, _level.Money.MoneyOnLevel);
        Assert.Equal(50, _level.Money.Money);
    }

    /// <summary>
    /// The sum of 50 lies between 25 and 75 after the factor. MoneyOnLevel holds the last payment
    /// only, or it would soon pass 75.
    /// </summary>
    [Fact]
    public void RandomFactorStaysWithinItsRange()
    {
        _level.Money.randomMultiplierRange = new Vector2(0.5f, 1.5f);
        for (var i = 0; i < 50; i++)
        {
            _level.Money.AddMoneyForLose();
            Assert.InRange(_level.Money.MoneyOnLevel, 25, 75);
        }
    }
}
