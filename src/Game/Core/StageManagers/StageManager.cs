using Engine;

namespace Core.StageManagers;

/// <summary>
/// Runs the stage of the states the flow table gives it (<see cref="GameFlow"/>): each time the
/// game enters one of them, <see cref="Begin"/> starts its sequence.
/// </summary>
public abstract class StageManager : Behaviour
{
    /// <summary>The state whose stage this manager began last; null before the first.</summary>
    public GameState? LastBegun { get; private set; }

    protected override void OnEnable()
    {
        var states = GameManager.Instance.StateChanged;
        foreach (var state in GameFlow.StatesRunBy(GetType()))
        {
            states.ListenFor(this, state, () =>
            {
                LastBegun = state;
                Begin(state);
            });
        }
    }

    /// <summary>The game has just entered <paramref name="state"/>, one of this manager's.</summary>
    protected abstract void Begin(GameState state);
}
