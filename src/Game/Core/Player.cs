using Engine;

namespace Core;

/// <summary>
/// The level's belt budget and the decision that ends the level once the drive is over. The belt
/// budget's settings are read here; spending it comes with the belt controller.
/// </summary>
public sealed class Player : Behaviour
{
    /// <summary>The belt budget before the belt-supply upgrade.</summary>
    public float maxBeltCapacity = 100f;

    /// <summary>Cost of a belt as long as the load area's diagonal.</summary>
    public float maxEdgeDistanceCapacityCost;

    private LevelManager? _levelManager;

    /// <summary>Counts the goods left once the drive is over, pays the level's money and moves the game to its outcome.</summary>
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

    // The money is paid before the state changes, so whoever hears of the outcome sees the new balance.
    private void SetLose()
    {
        MoneySystem.Instance.AddMoneyForLose();
        GameManager.Instance.State = GameState.BeforeLose;
        World.Haptics.Pulse(HapticPulse.Failure);
    }

    private void SetWin()
    {
        MoneySystem.Instance.AddMoneyPerLevelWin(_levelManager!.LevelResultRatio);
        GameManager.Instance.State = GameState.Win;
        World.Haptics.Pulse(HapticPulse.Success);
    }
}
