using System.Collections;
using Core.Characters;
using Engine;

namespace Core;

/// <summary>
/// The level's policemen: hidden until the outcome is known, then brought in one after another,
/// to aim at the robbers on the arrest or, on a win, to arrive too late and get angry.
/// </summary>
public sealed class PolicemanController : Behaviour
{
    /// <summary>Level setting: the policemen in the order they come in.</summary>
    public Policeman[] policemen = [];

    /// <summary>Level setting: seconds between two policemen coming in.</summary>
    public float delayBeforePolicemanActivation = 0.4f;

    public bool HasPolicemen => policemen.Length > 0;

    /// <summary>The sequence that brings the policemen in to aim at the robbers; the caller runs it.</summary>
    public IEnumerator ActivatePolicemenOnBeforeLoseCoroutine() => ActivatePolicemen(aim: true);

    protected override void Awake()
    {
        foreach (var policeman in policemen)
        {
            policeman.GameObject.SetActive(false);
        }
    }

    protected override void OnEnable() => GameManager.Instance.StateChanged.ListenFor(this, GameState.Win, ActivatePolicemanOnWin);

    private void ActivatePolicemanOnWin() => StartRoutine(ActivatePolicemenOnWinCoroutine());

    private IEnumerator ActivatePolicemenOnWinCoroutine() => ActivatePolicemen(aim: false);

    private IEnumerator ActivatePolicemen(bool aim)
    {
        foreach (var policeman in policemen)
        {
            policeman.GameObject.SetActive(true);
            StartRoutine(aim ? policeman.MoveAndAimPistolOnBeforeLose() : policeman.MoveAndGetAngryOnPlayerWin());
            yield return WaitSeconds.For(delayBeforePolicemanActivation);
        }
    }
}
