using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace UI;

/// <summary>
/// A money image that flies to the reward counter, reports the money it brings and switches itself
/// off, which hands it back to its pool. Its tweens are made with it and replayed on every flight.
/// </summary>
public sealed class RewardPopupUI : Behaviour
{
    private const float ReportAt = 0.97f;

    public Image moneyImage = null!;

    public float moveDuration = 0.8f;

    /// <summary>Level setting: uniform scale at arrival.</summary>
    public float endScale = 0.6f;

    /// <summary>Level setting: opacity at arrival.</summary>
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
    private float _shownAt;

    /// <summary>The events every reward image of <paramref name="world"/> raises.</summary>
    public static RewardPopupUIEvents AllIn(World world) => world.Shared<RewardPopupUIEvents>();

    public void Initialize(Vector3 destination, int money, bool shouldTriggerReachedDestinationEvent)
    {
        if (_timeline is null)
        {
            Prepare();
        }

        _money = money;
        _reports = shouldTriggerReachedDestinationEvent;
        _shownAt = World.Time.Time;
        Transform.LocalScale = _startScale;
        moneyImage.Color = moneyImage.Color.WithAlpha(_startAlpha);
        _move!.Restart(destination);
        _scale!.Restart(new Vector3(endScale));
        _fade!.Restart(endAlpha);
        _timeline!.Restart(1f);
    }

    // A copy made by its pool with the level has its tweens made then, so no flight makes any.
    protected override void Awake()
    {
        if (moneyImage is not null)
        {
            Prepare();
        }
    }

    /// <summary>Notes the look every flight starts from and makes the flight's tweens, stopped until a flight plays them.</summary>
    private void Prepare()
    {
        _startScale = Transform.LocalScale;
        _startAlpha = moneyImage.Color.A;
        _move = Transform.DoMove(Transform.Position, moveDuration).Keep();
        _scale = Transform.DoScale(_startScale, moveDuration).Keep();
        _fade = moneyImage.DoFade(_startAlpha, moveDuration).Keep();
        _move.SetEase(ease).Kill();
        _scale.SetEase(ease).Kill();
        _fade.SetEase(ease).Kill();
        // One timeline for the report and the switch-off, so the report always comes first, even
        // when a long frame passes both at once. A tween, not a routine: the image goes even if
        // its popup is hidden before it lands (the hidden popup no longer listens).
        // It runs a longest frame past the landing, which it times itself (see OnTimeline).
        _timeline = Tweens.To(static () => 0f, OnTimeline, 1f, LandAt + WorldTime.MaxDeltaTime).Keep();
        _timeline.SetEase(Ease.Linear).SetTarget(this).OnComplete(Land).Kill();
    }

    private float LandAt => moveDuration + 0.001f;

    // Timed from the frame the image was shown in, not by the timeline's own clock: restarted inside
    // a frame, the timeline still advances in that frame and so runs one frame ahead of what is seen.
    private void OnTimeline(float progress)
    {
        var shownFor = World.Time.Time - _shownAt;
        if (shownFor >= ReportAt * moveDuration)
        {
            Report();
        }

        if (shownFor >= LandAt)
        {
            Land();
        }
    }

    // The money always comes first, even when one long frame passes both moments.
    private void Land()
    {
        Report();
        GameObject.SetActive(false);
    }

    private void Report()
    {
        if (_reports)
        {
            _reports = false;
            AllIn(World).RaiseReachedDestination(_money);
        }
    }
}
