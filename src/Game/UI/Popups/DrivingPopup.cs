/*
 * Shows a shrinking count of numbers while the driving stage runs, and swaps it for a stop
 * animation when the truck is emptied. Awake looks up the two managers, and each enabling listens
 * to them: the driving start launches the countdown routine with its length in seconds, and an
 * item count of 0 stops it. Both paths share the one text label and the routine's handle, which
 * hiding the popup also uses to end the count.
 */
using System.Collections;
using System.Numerics;
using Core;
using Core.StageManagers;
using Engine;
using Engine.Tweening;
using Engine.UI;
using UI.PopupSystem;

namespace UI.Popups;

/// <summary>The countdown from 5 to 1 while the truck pulls away; it stops if the load is lost.</summary>
public sealed class DrivingPopup : CustomPopup
{
    /// <summary>
    /// The number of entries also sets the step length, since the countdown's whole duration is
    /// divided evenly among them.
    /// </summary>
    private static readonly string[] CountdownStrings = ["5", "4", "3", "2", "1"];

    public Text countdownText = null!;

    /// <summary>Level setting: uniform scale at which each number first shows.</summary>
    public float textInitialScale = 0.55f;

    public Color countdownTextStoppedColor = new(0.85f, 0.12f, 0.1f);

    /// <summary>Level setting: seconds; the whole stopped animation lasts 2.85 times this.</summary>
    public float countdownStoppedAnimationDuration = 0.4f;

    private DrivingStageManager? _drivingStageManager;
    private ItemManager? _itemManager;
    private RunHandle _countdownRoutine;
    /// <summary>
    /// Kept across countdowns and rebuilt only when the step length changes.
    /// </summary>
    private ValueTween<Vector3>? _numberScale;

    // Made with the popup, so showing and hiding it subscribes without allocating.
    private readonly Action<float> _startCountdown;
    private readonly Action<int> _onCurrentItemCountInTruckChanged;

    public DrivingPopup()
    {
        _startCountdown = StartCountdown;
        _onCurrentItemCountInTruckChanged = OnCurrentItemCountInTruckChanged;
    }

    protected override void Awake()
    {
        _drivingStageManager = FindFirst<DrivingStageManager>();
        _itemManager = FindFirst<ItemManager>();
    }

    protected override void OnEnable()
    {
        // The base call subscribes to the state change that hides this popup; without it the popup
        // would stay up after the driving state.
        base.OnEnable();
        _drivingStageManager?.StartedDriving.Listen(this, _startCountdown);
        _itemManager?.CurrentCountInTruckChanged.Listen(this, _onCurrentItemCountInTruckChanged);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopRoutine(_countdownRoutine);
    }

    private void StartCountdown(float countdownDuration) => _countdownRoutine = StartRoutine(PlayCountdownCoroutine(countdownDuration));

    private IEnumerator PlayCountdownCoroutine(float countdownDuration)
    {
        // A 5 second countdown gives 1 second per number: 0.75 growing to full size, then 0.25 at
        // rest.
        var stepDuration = countdownDuration / CountdownStrings.Length;
        var label = countdownText.Transform;
        foreach (var number in CountdownStrings)
        {
            // Back to the small size first, so that each number grows from there rather than from
            // the previous one's full size.
            label.LocalScale = new Vector3(textInitialScale);
            countdownText.Value = number;
            // One tween grows every number: made for the first, replayed for the rest.
            if (_numberScale is null || _numberScale.Duration != 0.75f * stepDuration)
            {
                _numberScale = label.DoScale(1f, 0.75f * stepDuration).Keep();
                _numberScale.SetEase(Ease.Linear);
            }
            else
            {
                _numberScale.Restart(Vector3.One);
            }

            yield return WaitSeconds.For(stepDuration);
        }
    }

    private void OnCurrentItemCountInTruckChanged(int newCount)
    {
        if (newCount == 0)
        {
            StopCountdownAndAnimateText();
        }
    }

    private void StopCountdownAndAnimateText()
    {
        StopRoutine(_countdownRoutine);
        var d = countdownStoppedAnimationDuration;
        var label = countdownText.Transform;
        // The steps run in turn: at 0.4 seconds, 0.2 colouring, 0.4 shaking, 0.4 holding and 0.14
        // shrinking make 1.14.
        Tweens.Sequence()
            .Append(countdownText.DoColor(countdownTextStoppedColor, 0.5f * d))
            .Append(label.DoShakePosition(d, 70f, 8, 90f, false, true))
            .AppendInterval(d)
            .Append(label.DoScale(0f, 0.35f * d))
            .OnComplete(() => countdownText.GameObject.SetActive(false));
    }
}
