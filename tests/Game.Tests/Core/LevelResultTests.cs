/*
 * Checks how the count of goods left in the truck becomes a level result and a ratio, and how that
 * ratio fills the two progress markers.
 */
using Core;

namespace Game.Tests.Core;

public sealed class LevelResultTests : IDisposable
{
    private readonly EconomyScene _level = new();

    public void Dispose() => _level.Dispose();

    /// <summary>
    /// Any goods left lift the ratio to at least 0.34: 1 of 10 gives 0.34 instead of 0.1. A lone
    /// good that survives is Average despite its full ratio, and an empty level loses with 0
    /// instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(10, 0, LevelResult.Lose, 0f)]
    [InlineData(10, 1, LevelResult.Average, 0.34f)]
    [InlineData(10, 3, LevelResult.Best, 0.34f)]
    [InlineData(10, 7, LevelResult.Best, 0.7f)]
    [InlineData(10, 10, LevelResult.Best, 1f)]
    [InlineData(1, 1, LevelResult.Average, 1f)]
    [InlineData(0, 0, LevelResult.Lose, 0f)]
    public void GoodsLeftGiveResultAndRatio(int total, int inTruck, LevelResult expected, float ratio)
    {
        _level.LoadGoods(total, inTruck);

        Assert.Equal(expected, _level.Level.CountAndGetResult());
        Assert.Equal(ratio, _level.Level.LevelResultRatio, 5);
    }

    /// <summary>
    /// A ratio equal to a marker fills it, so 0.5 fills one and 0.9 fills both.
    /// </summary>
    [Theory]
    [InlineData(0.34f, 0)]
    [InlineData(0.5f, 1)]
    [InlineData(0.89f, 1)]
    [InlineData(0.9f, 2)]
    public void MarkersFilledCompareTheRatioWithBothMarkers(float ratio, int filled)
    {
        _level.Level.firstMarker = 0.5f;
        _level.Level.secondMarker = 0.9f;
        _level.Level.LevelResultRatio = ratio;

        Assert.Equal(filled, _level.Level.MarkersFilled());
    }
}
