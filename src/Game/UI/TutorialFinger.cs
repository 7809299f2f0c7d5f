using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace UI;

/// <summary>A finger that presses, drags and lifts over and over, showing the player what to do.</summary>
public sealed class TutorialFinger : Behaviour
{
    /// <summary>Level setting: local position at the end of the drag.</summary>
    public Vector3 endLocalPosition;

    public float moveDuration = 1.2f;

    /// <summary>Level setting: uniform scale of the lifted finger; the pressed finger has scale 1.</summary>
    public float bigScale = 1.3f;

    /// <summary>Level setting: seconds of a press or a lift.</summary>
    public float normalizeDuration = 0.3f;

    private Vector3 _initialLocalPosition;

    protected override void Awake()
    {
        _initialLocalPosition = Transform.LocalPosition;
        Transform.LocalScale = new Vector3(bigScale);
        StartRoutine(FingerLoop());
    }

    private IEnumerator FingerLoop()
    {
        Transform.DoScale(1f, normalizeDuration);
        yield return WaitSeconds.For(normalizeDuration);
        while (true)
        {
            Transform.DoLocalMove(endLocalPosition, moveDuration);
            yield return WaitSeconds.For(moveDuration);
            Transform.DoScale(bigScale, normalizeDuration);
            yield return WaitSeconds.For(normalizeDuration);
            Transform.LocalPosition = _initialLocalPosition;
            Transform.DoScale(1f, normalizeDuration);
            yield return WaitSeconds.For(normalizeDuration);
        }
    }
}
