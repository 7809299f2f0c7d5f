using Engine;

namespace Core;

/// <summary>The level's own settings, and the result ratio counted from the goods left in the truck.</summary>
public sealed class LevelManager : Behaviour
{
    /// <summary>Every won level shows at least this share, however few goods stayed on board.</summary>
    private const float LowestWinRatio = 0.34f;

    public bool isFirstTutorialLevel;
    public bool isSecondTutorialLevel;
    public float firstMarker;
    public float secondMarker;

    private ItemManager? _itemManager;
    private LoadHold? _loadHold;

    public bool IsFirstTutorialLevel => isFirstTutorialLevel;

    public bool IsSecondTutorialLevel => isSecondTutorialLevel;

    public float FirstMarker => firstMarker;

    public float SecondMarker => secondMarker;

    /// <summary>The fewest goods that must stay in the truck for a win.</summary>
    public const int GoodsNeededToWin = 1;

    /// <summary>Share of the goods kept, 0 until <see cref="CountAndGetResult"/> ran.</summary>
    public float LevelResultRatio { get; set; }

    /// <summary>Goods in the truck when the drive ended, 0 until the result is counted.</summary>
    public int GoodsKept { get; private set; }

    /// <summary>Goods the level started with, 0 until the result is counted.</summary>
    public int GoodsTotal { get; private set; }

    /// <summary>The result ratio as the screens show it: a whole percentage, to the nearest.</summary>
    public int ResultPercent => (int)MathF.Round(LevelResultRatio * 100f, MidpointRounding.AwayFromZero);

    /// <summary>Counts the goods left in the truck once the drive is over: none loses, one is average, more is best.</summary>
    public LevelResult CountAndGetResult()
    {
        // Counted by where the goods are: one that left the bed without reaching the drop volume has gone too.
        _loadHold?.DropWhatLeftTheBed();
        return Record(_itemManager?.CurrentCountInTruck ?? 0, _itemManager?.TotalCount ?? 0);
    }

    /// <summary>Takes <paramref name="inTruck"/> of <paramref name="total"/> goods kept as the level's result.</summary>
    public LevelResult Record(int inTruck, int total)
    {
        GoodsKept = Math.Max(inTruck, 0);
        GoodsTotal = Math.Max(total, 0);

        // A level without goods is lost with a ratio of 0, not 0 / 0.
        if (inTruck < GoodsNeededToWin || total <= 0)
        {
            LevelResultRatio = 0f;
            return LevelResult.Lose;
        }

        LevelResultRatio = MathF.Max((float)inTruck / total, LowestWinRatio);
        return inTruck == 1 ? LevelResult.Average : LevelResult.Best;
    }

    /// <summary>How many of the two markers the result ratio reaches.</summary>
    public int MarkersFilled()
    {
        if (LevelResultRatio >= secondMarker)
        {
            return 2;
        }

        return LevelResultRatio >= firstMarker ? 1 : 0;
    }

    protected override void Awake()
    {
        _itemManager = FindFirst<ItemManager>();
        _loadHold = FindFirst<LoadHold>();
    }
}
