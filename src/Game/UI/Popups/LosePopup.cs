using System.Collections;
using System.Numerics;
using Core;
using Engine;
using Engine.Tweening;
using Engine.UI;
using UI.PopupSystem;
using Utils;
using Utils.UI;

namespace UI.Popups;

/// <summary>The lose screen: a banner, the empty bar, the not-enough-goods message and retry.</summary>
public sealed class LosePopup : CustomPopup
{
    public Transform banner = null!;

    public Transform bannerText = null!;

    public float bannerScaleDuration = 0.4f;

    public GameObject progressUi = null!;

    public Image progressFill = null!;

    /// <summary>Level setting: seconds of rest after the bar is shown.</summary>
    public float delayAfterProgressShow = 0.3f;

    public Text notEnoughGoodsSavedText = null!;

    /// <summary>How many goods stayed on board, as "0 of 9 kept".</summary>
    public Text keptText = null!;

    public float notEnoughGoodsSavedTextScaleDuration = 0.35f;

    public Button retryButton = null!;

    public float retryButtonScaleDuration = 0.35f;

    // Made with the popup, so playing its steps makes no delegates.
    private readonly Action _pulseRetryButtonSoon;
    private readonly Action _pulseRetryButton;

    public LosePopup()
    {
        _pulseRetryButtonSoon = PulseRetryButtonSoon;
        _pulseRetryButton = PulseRetryButton;
    }

    /// <summary>Bound to the retry button: plays the level again, straight into play.</summary>
    public void Restart() => GameManager.Instance.RetryLevel();

    protected override void Awake()
    {
        banner.LocalScale = Vector3.Zero;
        bannerText.LocalScale = Vector3.Zero;
        progressFill.FillAmount = 0f;
        keptText.Value = ResultLines.Kept(FindFirst<LevelManager>());
        notEnoughGoodsSavedText.Value = ResultLines.WinNeeds();
        progressUi.SetActive(false);
        notEnoughGoodsSavedText.GameObject.SetActive(false);
        retryButton.GameObject.SetActive(false);
        retryButton.Transform.LocalScale = Vector3.Zero;
        StartRoutine(AnimateLoseCoroutine());
    }

    /// <summary>
    /// With the default settings the bar appears at 0.4 seconds, the message at 0.7 and the button
    /// at 1.05; the button is full size at 1.4 and pulses from 1.9.
    /// </summary>
    private IEnumerator AnimateLoseCoroutine()
    {
        banner.DoScale(1f, bannerScaleDuration);
        bannerText.DoScale(1f, bannerScaleDuration);
        // Starting a tween does not hold up the routine, so this wait of the same length is what
        // keeps the bar back until the banner has grown.
        yield return WaitSeconds.For(bannerScaleDuration);

        progressUi.SetActive(true);
        yield return WaitSeconds.For(delayAfterProgressShow);

        notEnoughGoodsSavedText.GameObject.SetActive(true);
        notEnoughGoodsSavedText.Transform.DoScale(1f, notEnoughGoodsSavedTextScaleDuration);
        yield return WaitSeconds.For(notEnoughGoodsSavedTextScaleDuration);

        retryButton.GameObject.SetActive(true);
        // The pulse hangs on the tween's completion, so it cannot begin while the button is still
        // growing.
        retryButton.Transform.DoScale(1f, retryButtonScaleDuration).OnComplete(_pulseRetryButtonSoon);
    }

    private void PulseRetryButtonSoon() => Util.InvokeU(this, _pulseRetryButton, 0.5f);

    private void PulseRetryButton() => ScaleChange.ActivateOn(retryButton);
}
