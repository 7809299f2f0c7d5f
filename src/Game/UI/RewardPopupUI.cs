using System.Numerics;
using Engine;

namespace UI;

/// <summary>
/// A money image that flies to the reward counter, reports the money it brings and switches itself
/// off, which hands it back to its pool. Its tweens are made on its first flight and replayed on
/// every later one.
/// </summary>
public sealed class RewardPopupUI : Behaviour
{
    private const float ReportAt = 0.97f;

    public Image moneyImage = null!;

    public float moveDuration = 0.8f;

    /// <summary>Editor setting: uniform scale at arrival.</summary>
    public float endScale = 0.6f;

    /// <summary>Editor setting: opacity at arrival.</summary>
    public float endAlpha = 0.4f;

    public Ease ease = Ease.InQuad;

    private Vector3 _startScale;
    private float _startAlpha;
    private ValueTween<Vector3>? _move;
    private ValueTween<Vector3>? _scale;
    private ValueTween<float>? _fade;
    private ValueTween<float>? _timeline;
    private int _money;
    private bool _reports;

    /// <summary>The events every reward image of <paramref name="world"/> raises.</summary>
    public static RewardPopupUIEvents AllIn(World world) => world.Shared<RewardPopupUIEvents>();

    public void Initialize(Vector3 destination, int money, bool shouldTriggerReachedDestinationEvent)
    {
        _money = money;
        _reports = shouldTriggerReachedDestinationEvent;
        var scale = new Vector3(endScale);
        if (_move is null || _scale is null || _fade is null || _timeline is null)
        {
            // The first flight starts from the template's look; every later one starts from it again.
            _startScale = Transform.LocalScale;
            _startAlpha = moneyImage.Color.A;
            _move = Transform.DoMove(destination, moveDuration);
            _scale = Transform.DoScale(scale, moveDuration);
            _fade = moneyImage.DoFade(endAlpha, moveDuration);
            _move.SetEase(ease);
            _scale.SetEase(ease);
            _fade.SetEase(ease);
            // One timeline for the report and the switch-off, so the report always comes first, even
            // when a long frame passes both at once. A tween, not a routine: the image goes even if
            // its popup is hidden before it lands (the hidden popup no longer listens).
            _timeline = Tweens.To(static () => 0f, OnTimeline, 1f, moveDuration + 0.001f);
            _timeline.SetEase(Ease.Linear).SetTarget(this).OnComplete(Land);
            return;
        }

        Transform.LocalScale = _startScale;
        moneyImage.Color = moneyImage.Color.WithAlpha(_startAlpha);
        _move.Restart(destination);
        _scale.Restart(scale);
        _fade.Restart(endAlpha);
        _timeline.Restart(1f);
    }

    private void OnTimeline(float progress)
    {
        if (_reports && _timeline!.Elapsed >= ReportAt * moveDuration)
        {
            _reports = false;
            AllIn(World).RaiseReachedDestination(_money);
        }
    }

    private void Land() => GameObject.SetActive(false);
}
