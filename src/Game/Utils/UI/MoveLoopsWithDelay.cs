using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Utils.UI;

/// <summary>Moves a widget to a point and pauses, over and over.</summary>
public sealed class MoveLoopsWithDelay : Behaviour
{
    public Vector3 endLocalPosition;

    public float moveDuration = 1f;

    /// <summary>Level setting: seconds of rest after each move.</summary>
    public float delay = 0.5f;

    public LoopType loopType = LoopType.Restart;

    protected override void Awake() =>
        Tweens.Sequence()
            .Append(Transform.DoLocalMove(endLocalPosition, moveDuration).SetEase(Ease.Linear))
            .AppendInterval(delay)
            .SetTarget(Transform)
            .SetLoops(int.MaxValue, loopType);
}
