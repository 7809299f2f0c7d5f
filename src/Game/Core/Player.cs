using Core.UpgradeSystem;
using Engine;
using Engine.Haptics;

namespace Core;

/// <summary>
/// The level's belt budget, from which every belt that is out takes a share in proportion to its
/// length, and the decision that ends the level once the drive is over.
/// </summary>
public sealed class Player : Behaviour
{
    /// <summary>The belt budget before the belt-supply upgrade.</summary>
    public float maxBeltCapacity = 100f;

    /// <summary>Cost of a belt as long as the load area's diagonal.</summary>
    public float maxEdgeDistanceCapacityCost;

    private float _currentBeltCapacity;
    private LevelManager? _levelManager;

    /// <summary>Raised on every write of <see cref="CurrentBeltCapacity"/> with the fraction left (1 full, 0 or below used up).</summary>
    public Signal<float> CurrentBeltCapacityChanged { get; } = new();

    /// <summary>Units left; every write is reported, also an unchanged value.</summary>
    public float CurrentBeltCapacity
    {
        get => _currentBeltCapacity;
        set
        {
            _currentBeltCapacity = value;
            CurrentBeltCapacityChanged.Raise(_currentBeltCapacity / maxBeltCapacity);
        }
    }

    /// <summary>Cost of the belt in hand as last reported, not yet booked to a belt.</summary>
    public float CurrentBeltCapacityTaken { get; set; }

    /// <summary>The belt in hand is now <paramref name="currentMaxDistanceRatio"/> load-area diagonals long; replaces the last report's cost.</summary>
    public void UpdateCurrentCapacity(float currentMaxDistanceRatio)
    {
        var capacity = _currentBeltCapacity;
        if (CurrentBeltCapacityTaken > 0f)
        {
            capacity += CurrentBeltCapacityTaken;
            CurrentBeltCapacityTaken = 0f;
            _currentBeltCapacity = capacity;
        }

        CurrentBeltCapacityTaken = CostOf(currentMaxDistanceRatio);
        CurrentBeltCapacity = capacity - CurrentBeltCapacityTaken;
    }

    /// <summary>Units the belt in hand may cost at most: what is left with its own reported cost given back.</summary>
    public float CapacityForBeltInHand => _currentBeltCapacity + CurrentBeltCapacityTaken;

    /// <summary>What a belt <paramref name="maxDistanceRatio"/> load-area diagonals long costs.</summary>
    public float CostOf(float maxDistanceRatio) => maxEdgeDistanceCapacityCost * maxDistanceRatio;

    /// <summary>The last reported cost now belongs to a belt and stays subtracted.</summary>
    public void NullifyCurrentBeltCapacityTaken() => CurrentBeltCapacityTaken = 0f;

    /// <summary>Ends the level once the drive is over: the goods left decide the money and the next state.</summary>
    public void SetEndState()
    {
        var result = _levelManager?.CountAndGetResult() ?? LevelResult.Lose;
        if (result == LevelResult.Lose)
        {
            SetLose();
        }
        else
        {
            SetWin();
        }
    }

    protected override void Awake()
    {
        _levelManager = FindFirst<LevelManager>();
        CurrentBeltCapacity = maxBeltCapacity;
    }

    protected override void OnEnable() => GameManager.Instance.StateChanged.ListenFor(this, GameState.Playing, OnPlayingStarted);

    private void OnPlayingStarted()
    {
        maxBeltCapacity *= UpgradeManager.Instance.GetUpgradeByType(UpgradeType.BeltSupply).GetCurrentMultiplier();
        CurrentBeltCapacity = maxBeltCapacity;
    }

    // Money first, so everyone who hears of the new state already sees the new balance.
    private void SetWin()
    {
        MoneySystem.Instance.AddMoneyPerLevelWin(_levelManager!.LevelResultRatio);
        GameManager.Instance.State = GameState.Win;
        World.Services.Haptics.Pulse(HapticPulse.Success);
    }

    private void SetLose()
    {
        MoneySystem.Instance.AddMoneyForLose();
        GameManager.Instance.State = GameState.BeforeLose;
        World.Services.Haptics.Pulse(HapticPulse.Failure);
    }
}
