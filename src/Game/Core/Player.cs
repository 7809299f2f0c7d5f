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

    /// <summary>
    /// Counts the goods left, pays the level's money, gives the matching pulse and returns the state
    /// the game goes to next: <see cref="GameState.Win"/> or <see cref="GameState.BeforeLose"/>. The
    /// drive sets that state, so everyone who hears of it already sees the new balance.
    /// </summary>
    public GameState DecideEndState()
    {
        var result = _levelManager?.CountAndGetResult() ?? LevelResult.Lose;
        if (result == LevelResult.Lose)
        {
            MoneySystem.Instance.AddMoneyForLose();
            World.Haptics.Pulse(HapticPulse.Failure);
            return GameState.BeforeLose;
        }

        MoneySystem.Instance.AddMoneyPerLevelWin(_levelManager!.LevelResultRatio);
        World.Haptics.Pulse(HapticPulse.Success);
        return GameState.Win;
    }

    protected override void Awake() => _levelManager = FindFirst<LevelManager>();
}
