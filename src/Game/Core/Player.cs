using Engine;

namespace Core;

/// <summary>
/// The level's belt budget and the decision that ends the level once the drive is over.
/// </summary>
public sealed class Player : Behaviour
{
    /// <summary>The belt budget before the belt-supply upgrade.</summary>
    public float maxBeltCapacity = 100f;

    /// <summary>Cost of a belt as long as the load area's diagonal.</summary>
    public float maxEdgeDistanceCapacityCost;

    private LevelManager? _levelManager;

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

    protected override void Awake() => _levelManager = FindFirst<LevelManager>();

    // Money first, so everyone who hears of the new state already sees the new balance.
    private void SetWin()
    {
        MoneySystem.Instance.AddMoneyPerLevelWin(_levelManager!.LevelResultRatio);
        GameManager.Instance.State = GameState.Win;
        World.Haptics.Pulse(HapticPulse.Success);
    }

    private void SetLose()
    {
        MoneySystem.Instance.AddMoneyForLose();
        GameManager.Instance.State = GameState.BeforeLose;
        World.Haptics.Pulse(HapticPulse.Failure);
    }
}
