using System.Globalization;
using Core;

namespace UI;

/// <summary>The result screens' plain words: how many goods were kept, and what a win needs.</summary>
public static class ResultLines
{
    /// <summary>"6 of 9 kept"; empty before the level's goods are counted.</summary>
    public static string Kept(LevelManager? level) =>
        level is { GoodsTotal: > 0 }
            ? string.Create(CultureInfo.InvariantCulture, $"{level.GoodsKept} of {level.GoodsTotal} kept")
            : "";

    /// <summary>What a win needs: "Keep 1 good on board to win!", on two lines.</summary>
    public static string WinNeeds()
    {
        const int needed = LevelManager.GoodsNeededToWin;
        var goods = needed == 1 ? "good" : "goods";
        return string.Create(CultureInfo.InvariantCulture, $"Keep {needed} {goods} on board\nto win!");
    }
}
