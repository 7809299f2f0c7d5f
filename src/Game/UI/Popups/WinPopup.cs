using System.Collections;
using System.Globalization;
using System.Numerics;
using Core;
using Engine;
using Engine.Tweening;
using Engine.UI;
using UI.PopupSystem;
using Utils;
using Utils.Extensions;
using Utils.UI;

namespace UI.Popups;

/// <summary>
/// The win screen: a banner, the bar filling to the share of goods kept, markers that release
/// money flying to the reward counter, and the continue button. It only shows the money the
/// level paid; the money itself was credited when the level was won.
/// </summary>
public sealed class WinPopup : CustomPopup
{
    private const string RewardPrefix = "Reward: ";

    public Transform banner = null!;

    public Transform bannerText = null!;

    public float bannerScaleDuration = 0.4f;

    public GameObject progressUi = null!;

    public Image progressFill = null!;

    public Text levelProgressPercentText = null!;

    public string levelProgressPercentTextFormat = "{0}%";

    /// <summary>How many goods stayed on board, as "6 of 9 kept".</summary>
    public Text keptText = null!;

    /// <summary>Level setting: seconds a full bar takes to fill; a bar filled to p takes p times as long.</summary>
    public float progressFillMaxAnimationDuration = 2f;

    public ProgressMarker firstMarker = null!;

    public ProgressMarker secondMarker = null!;

    public GameObject rewardUi = null!;

    public Text rewardText = null!;

    /// <summary>Level setting: must read "Reward: " and the number.</summary>
    public string rewardTextFormat = RewardPrefix + "{0}";

    /// <summary>Level setting: the images of the marker bursts.</summary>
    public RewardImagePool rewardPopupPool = null!;

    /// <summary>Level setting: the images of the full-bar burst.</summary>
    public RewardImagePool finalRewardPopupPool = null!;

    public Transform finalPopupSpawnTransform = null!;

    /// <summary>Level setting: where every flying money image goes.</summary>
    public Transform endPosition = null!;

    /// <summary>Level setting: share of the level's money paid at each marker when the bar is full.</summary>
    public float rewardPopupMoneyRatio = 0.25f;

    public int spawnCount = 3;

    public float spawnDelay = 0.2f;

    public Button continueButton = null!;

    public float continueButtonScaleDuration = 0.35f;

    private LevelManager? _levelManager;
    private bool _finalPopupSpawned;
    private int _currentEndSum;

    // Made with the popup, so showing it and playing its steps makes no delegates.
    [NotCloned] private readonly TextCounter _rewardCounter = new();
    [NotCloned] private readonly TextCounter _progressCounter = new();
    private readonly Action<int> _onRewardPopupReachedDestination;
    private readonly Action _showReward;
    private readonly Action _pulseContinueButtonSoon;
    private readonly Action _pulseContinueButton;

    public WinPopup()
    {
        _onRewardPopupReachedDestination = OnRewardPopupReachedDestination;
        _showReward = ShowReward;
        _pulseContinueButtonSoon = PulseContinueButtonSoon;
        _pulseContinueButton = PulseContinueButton;
    }

    // Without a level manager no marker is ever reached.
    private float FirstMarker => _levelManager?.FirstMarker ?? float.PositiveInfinity;

    private float SecondMarker => _levelManager?.SecondMarker ?? float.PositiveInfinity;

    /// <summary>Bound to the continue button.</summary>
    public void NextLevel() => GameManager.Instance.NextLevel();

    internal MoneyReward CalculateMoneyReward(float levelProgress, int totalMoney) =>
        MoneyReward.Split(levelProgress, totalMoney, rewardPopupMoneyRatio, SecondMarker);

    protected override void Awake()
    {
        _levelManager = FindFirst<LevelManager>();
        banner.LocalScale = Vector3.Zero;
        bannerText.LocalScale = Vector3.Zero;
        progressFill.FillAmount = 0f;
        levelProgressPercentText.Value = "0";
        keptText.Value = ResultLines.Kept(_levelManager);
        progressUi.SetActive(false);
        rewardUi.SetActive(false);
        rewardText.Value = string.Format(CultureInfo.InvariantCulture, rewardTextFormat, 0);
        continueButton.GameObject.SetActive(false);
        continueButton.Transform.LocalScale = Vector3.Zero;
        StartRoutine(AnimateWinCoroutine());
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RewardPopupUI.AllIn(World).ReachedDestination.Listen(this, _onRewardPopupReachedDestination);
    }

    private IEnumerator AnimateWinCoroutine()
    {
        banner.DoScale(1f, bannerScaleDuration);
        bannerText.DoScale(1f, bannerScaleDuration);
        yield return WaitSeconds.For(bannerScaleDuration);

        progressUi.SetActive(true);
        var endProgress = _levelManager?.LevelResultRatio ?? 0f;
        var duration = endProgress * progressFillMaxAnimationDuration;
        var percent = _levelManager?.ResultPercent ?? 0;
        _progressCounter.Count(levelProgressPercentText, levelProgressPercentTextFormat, 0, percent, duration).SetEase(Ease.Linear);
        Util.InvokeU(this, _showReward, 0.3f);
        yield return AnimateFillBarAndSpawnRewards(endProgress, duration);

        continueButton.GameObject.SetActive(true);
        continueButton.Transform.DoScale(1f, continueButtonScaleDuration).OnComplete(_pulseContinueButtonSoon);
    }

    private IEnumerator AnimateFillBarAndSpawnRewards(float endProgress, float animateDuration)
    {
        var elapsed = 0f;
        var reward = CalculateMoneyReward(endProgress, MoneySystem.Instance.MoneyOnLevel);
        while (elapsed <= animateDuration)
        {
            var fraction = animateDuration > 0f ? Math.Clamp(elapsed / animateDuration, 0f, 1f) : 1f;
            progressFill.FillAmount = endProgress * fraction;
            TryFillMarkers(progressFill.FillAmount, reward);
            elapsed += World.Time.DeltaTime;
            yield return null;
        }

        progressFill.FillAmount = endProgress;

        // The last moving frame usually stops short of the end, which would leave a marker that
        // sits exactly at the final progress unlit although its money was counted in.
        TryFillMarkers(endProgress, reward);
        if (endProgress.IsEqualPrecise(1f) && !_finalPopupSpawned)
        {
            TrySpawnFinalSpawnPopup(finalPopupSpawnTransform.Position, reward.FinalPopupMoney);
        }
    }

    private void TryFillMarkers(float currentFillAmount, MoneyReward reward)
    {
        TryFillMarker(firstMarker, currentFillAmount, FirstMarker, reward.FirstMarkerMoney);
        TryFillMarker(secondMarker, currentFillAmount, SecondMarker, reward.SecondMarkerMoney);
    }

    private void TryFillMarker(ProgressMarker marker, float currentFillAmount, float minFillAmountRequired, int moneyPerMarker)
    {
        if (currentFillAmount >= minFillAmountRequired && !marker.Filled)
        {
            marker.Fill();
            StartRoutine(SpawnRewardPopupsCoroutine(marker.Transform.Position, moneyPerMarker, false));
        }
    }

    private void TrySpawnFinalSpawnPopup(Vector3 spawnPosition, int money)
    {
        _finalPopupSpawned = true;
        StartRoutine(SpawnRewardPopupsCoroutine(spawnPosition, money, true));
    }

    private IEnumerator SpawnRewardPopupsCoroutine(Vector3 spawnPosition, int money, bool isFinal)
    {
        for (var i = 0; i < spawnCount; i++)
        {
            // Only the first image carries the money; the rest are for show.
            var first = i == 0;
            SpawnRewardPopup(spawnPosition, first ? money : 0, isFinal, first);
            yield return WaitSeconds.For(spawnDelay);
        }
    }

    private void SpawnRewardPopup(Vector3 spawnPosition, int money, bool isFinal, bool shouldTriggerReachedDestinationEvent)
    {
        var image = (isFinal ? finalRewardPopupPool : rewardPopupPool).Get(spawnPosition, Quaternion.Identity);
        // Made at load outside this hidden popup, an image flies on it, over its other widgets.
        image.Transform.SetParent(Transform);
        image.Transform.SetAsLastSibling();
        image.Initialize(endPosition.Position, money, shouldTriggerReachedDestinationEvent);
    }

    private void OnRewardPopupReachedDestination(int rewardPopupMoney)
    {
        _currentEndSum += rewardPopupMoney;
        var shown = rewardText.Value.Replace(RewardPrefix, "", StringComparison.Ordinal);
        if (!int.TryParse(shown, NumberStyles.Integer, CultureInfo.InvariantCulture, out var start))
        {
            // A format with other text around the number; the running counter carries on.
            World.Services.Log.Error($"The reward label '{rewardText.Value}' is not \"{RewardPrefix}\" and a number.");
            return;
        }

        _rewardCounter.Count(rewardText, rewardTextFormat, start, _currentEndSum,
            Util.CounterDuration(start, _currentEndSum, Util.SLOWER_TEXT_ANIMATION_SPEED, true));
    }

    private void ShowReward() => rewardUi.SetActive(true);

    private void PulseContinueButtonSoon() => Util.InvokeU(this, _pulseContinueButton, 0.5f);

    private void PulseContinueButton() => ScaleChange.ActivateOn(continueButton);
}
