using System.Numerics;
using Engine;

namespace UI;

/// <summary>A money image that flies to the reward counter and reports the money it brings.</summary>
public sealed class RewardPopupUI : Behaviour
{
    public Image moneyImage = null!;

    public float moveDuration = 0.8f;

    /// <summary>Editor setting: uniform scale at arrival.</summary>
    public float endScale = 0.6f;

    /// <summary>Editor setting: opacity at arrival.</summary>
    public float endAlpha = 0.4f;

    public Ease ease = Ease.InQuad;

    /// <summary>The events every reward image of <paramref name="world"/> raises.</summary>
    public static RewardPopupUIEvents AllIn(World world) => world.Shared<RewardPopupUIEvents>();

    public void Initialize(Vector3 destination, int money, bool shouldTriggerReachedDestinationEvent)
    {
        Transform.DoMove(destination, moveDuration).SetEase(ease);
        Transform.DoScale(endScale, moveDuration).SetEase(ease);
        moneyImage.DoFade(endAlpha, moveDuration).SetEase(ease);
        // One timeline for the report and the destruction, so the report always comes first, even
        // when a long frame passes both at once. A tween, not a routine: the image goes even if
        // its popup is hidden before it lands (the hidden popup no longer listens).
        var timeline = Tweens.Sequence().AppendInterval(0.97f * moveDuration);
        if (shouldTriggerReachedDestinationEvent)
        {
            timeline.AppendCallback(() => AllIn(World).RaiseReachedDestination(money));
        }

        timeline.AppendInterval(0.03f * moveDuration + 0.001f).OnComplete(() => World.Destroy(GameObject));
    }
}
