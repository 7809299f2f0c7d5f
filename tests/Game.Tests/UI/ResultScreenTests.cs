/*
 * Checks the win and lose popups in a running UiLevel, and the spacing of the star markers by
 * calling MarkerLayout.Place directly. A popup test records the kept and total counts, switches
 * the game state, lets the reveal play and then reads the labels and markers. The order matters:
 * the counts must be in place before the state opens the screen that shows them.
 */
using System.Globalization;
using Core;
using Game.Content.Ui;
using UI.Popups;

namespace Game.Tests.UI;

/// <summary>The result screens say how many goods were kept, light stars as the count passes them and, when lost, what a win needed.</summary>
public sealed class ResultScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so recorded counts and game
    /// state do not leak from one case to the next.
    /// </summary>
    private readonly UiLevel _level = new(GameState.Playing);

    public void Dispose() => _level.Dispose();

    // Stars stand at 33 % and 66 %; any good kept is a win shown at least 34 %.
    [Theory]
    [InlineData(9, 9, "9 of 9 kept", "100%", true, true)]
    [InlineData(6, 9, "6 of 9 kept", "67%", true, true)]
    [InlineData(5, 9, "5 of 9 kept", "56%", true, false)]
    [InlineData(1, 9, "1 of 9 kept", "34%", true, false)]
    [InlineData(2, 3, "2 of 3 kept", "67%", true, true)]
    [InlineData(7, 8, "7 of 8 kept", "88%", true, true)]
    public void TheWinScreenShowsTheCountThePercentToTheNearestAndTheStarsReached(
        int kept, int total, string line, string percent, bool firstLit, bool secondLit)
    {
        var levelManager = _level.World.FindFirst<LevelManager>()!;
        levelManager.Record(kept, total);
        _level.Game.State = GameState.Win;
        var win = _level.Popup<WinPopup>();

        _level.RunSeconds(7f);

        Assert.Equal(line, win.keptText.Value);
        // 6 of 9 is 66.7 %, shown as 67 and past both stars; 5 of 9 is 55.6 %, shown as 56 and
        // past the first alone. 1 of 9 would be 11 % but is lifted to 34, so a win lights at least
        // one star.
        Assert.Equal(percent, win.levelProgressPercentText.Value);
        Assert.Equal((firstLit, secondLit), (win.firstMarker.Filled, win.secondMarker.Filled));
    }

    [Fact]
    public void EachStarLightsAsTheCounterPassesIt()
    {
        _level.World.FindFirst<LevelManager>()!.Record(9, 9);
        _level.Game.State = GameState.Win;
        var win = _level.Popup<WinPopup>();
        var litAt = new int?[2];

        for (var frame = 0; frame < 7 * 60; frame++)
        {
            _level.Tick();
            var shown = int.Parse(win.levelProgressPercentText.Value.TrimEnd('%'), CultureInfo.InvariantCulture);
            // The assignment happens only while the slot is null, so it keeps the percentage shown
            // on the first frame the star is lit and ignores later ones.
            litAt[0] ??= win.firstMarker.Filled ? shown : null;
            litAt[1] ??= win.secondMarker.Filled ? shown : null;
        }

        // The counter may skip numbers between two frames, so a small range around the star's 33
        // is accepted. A star that stayed dark leaves null here and fails the test.
        Assert.InRange(litAt[0]!.Value, 32, 35);
        Assert.InRange(litAt[1]!.Value, 65, 68);
    }

    [Fact]
    public void TheLoseScreenShowsNoneKeptAndWhatAWinNeeded()
    {
        _level.World.FindFirst<LevelManager>()!.Record(0, 9);
        _level.Game.State = GameState.Lose;
        var lose = _level.Popup<LosePopup>();

        _level.RunSeconds(5f);

        Assert.Equal("0 of 9 kept", lose.keptText.Value);
        Assert.Equal("Keep 1 good on board\nto win!", lose.notEnoughGoodsSavedText.Value);
        Assert.True(UiLevel.Shown(lose.notEnoughGoodsSavedText));
    }

    // Any two markers a level file allows (0 ≤ first < second ≤ 1) stand a marker apart on the bar.
    [Theory]
    [InlineData(0.33f, 0.66f)]
    [InlineData(0.5f, 0.5001f)]
    [InlineData(0f, 0.0001f)]
    [InlineData(0.9999f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.45f, 0.5f)]
    public void MarkersNeverOverlapOnTheBar(float first, float second)
    {
        const float width = 840f;
        const float gap = 136f;
        // The results are measured from the bar's middle, so a width of 840 spans -420 to 420.
        // Markers at 0.5 and 0.5001 would stand 0.084 apart by plain scaling and have to be spread
        // to 136.
        var (a, b) = MarkerLayout.Place(first, second, width, gap);

        Assert.True(b - a >= gap - 1e-3f, $"{first} and {second} stand {b - a} apart");
        Assert.InRange(a, -width / 2f, width / 2f);
        Assert.InRange(b, -width / 2f, width / 2f);
    }

    [Fact]
    public void MarkersNeverOverlapAcrossEveryPairOfHundredths()
    {
        for (var i = 0; i <= 100; i++)
        {
            // Starting at i + 1 keeps first below second, which gives 5050 pairs and leaves out
            // equal markers.
            for (var j = i + 1; j <= 100; j++)
            {
                var (a, b) = MarkerLayout.Place(i / 100f, j / 100f, 840f, 136f);
                Assert.True(b - a >= 136f - 1e-3f && a >= -420f && b <= 420f, $"{i} % and {j} %: {a}, {b}");
            }
        }
    }
}
