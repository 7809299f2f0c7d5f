using UI;

namespace Game.Tests.UI;

public sealed class MoneyRewardTests
{
    private const float Ratio = 0.25f;
    private const float SecondMarker = 0.9f;

    [Theory]
    [InlineData(1f, 100, 25, 25, 50)]
    [InlineData(1f, 10, 2, 2, 6)] // 2.5 rounds to the even 2
    [InlineData(1f, 14, 4, 4, 6)] // 3.5 rounds to the even 4
    [InlineData(0.999995f, 100, 25, 25, 50)] // full within the precise tolerance
    [InlineData(0.95f, 7, 3, 4, 0)] // the odd unit goes to the second marker
    [InlineData(0.95f, 8, 4, 4, 0)]
    [InlineData(0.9f, 7, 3, 4, 0)] // exactly on the second marker
    [InlineData(0.6f, 7, 7, 0, 0)] // between the markers the first carries it all
    [InlineData(0.2f, 7, 7, 0, 0)]
    [InlineData(1f, 0, 0, 0, 0)]
    public void SplitsTheLevelMoneyOverMarkersAndFinalBurst(float progress, int money, int first, int second, int final)
    {
        var reward = MoneyReward.Split(progress, money, Ratio, SecondMarker);

        Assert.Equal(new MoneyReward(first, second, final), reward);
        Assert.Equal(money, reward.FirstMarkerMoney + reward.SecondMarkerMoney + reward.FinalPopupMoney);
    }
}
