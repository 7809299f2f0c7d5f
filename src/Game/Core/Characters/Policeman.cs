using System.Collections;
using Engine;
using Utils;

namespace Core.Characters;

/// <summary>
/// Stand-in for the policeman of the characters branch, with only what the stages call: the aim
/// takes an authored time instead of an animation clip.
/// </summary>
public sealed class Policeman : Behaviour
{
    public Transform? moveTransform;
    public Transform? moveToBeforeLoseTransform;
    public float moveToBeforeLoseDuration = 1f;

    /// <summary>Stand-in for the length of the aiming clip.</summary>
    public float aimingLength = 1f;

    public static event Action? PistolPointed;

    public static event Action<Policeman>? BecameSad;

    public IEnumerator MoveAndAimPistolOnBeforeLose()
    {
        yield return new WaitSeconds(MoveToPosition(moveToBeforeLoseTransform));
        Util.InvokeU(this, () => PistolPointed?.Invoke(), 0.12f * aimingLength);
    }

    public IEnumerator MoveAndGetAngryOnPlayerWin()
    {
        yield return new WaitSeconds(MoveToPosition(moveTransform));
        BecameSad?.Invoke(this);
    }

    private float MoveToPosition(Transform? positionT)
    {
        if (positionT is not null)
        {
            Transform.DoMove(positionT.Position, moveToBeforeLoseDuration);
        }

        return moveToBeforeLoseDuration;
    }
}
