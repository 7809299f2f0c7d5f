using Core;
using Engine;
using Engine.Tweening;
using Engine.UI;
using UI.PopupSystem;
using Utils;
using Utils.Extensions;
using Utils.UI;

namespace UI.Popups;

/// <summary>The play screen: the belt capacity left, the out-of-belt message and the Go button.</summary>
public sealed class GamePopup : CustomPopup
{
    public Image capacityBarFill = null!;

    /// <summary>Level setting: seconds of every bar tween.</summary>
    public float capacityBarFillUpdateDuration = 0.2f;

    public Text supplyRanOutText = null!;

    /// <summary>The opaque plate the message sits on, so it reads over any cab, road or sky.</summary>
    public Image supplyRanOutBackdrop = null!;

    /// <summary>Level setting: seconds the message takes to fade out and stays on screen.</summary>
    public float supplyRanOutShowDuration = 1.2f;

    /// <summary>Level setting: seconds after the message has gone before it may show again.</summary>
    public float minDelayBeforeShowingText = 0.6f;

    public Button goButton = null!;

    public ScaleChange goButtonScale = null!;

    /// <summary>Level setting: a second widget that pulses with the Go button.</summary>
    public ScaleChange textScale = null!;

    private Player? _player;
    private BeltController? _beltController;
    private bool _showingSupplyRanOutText;
    private float _currentDelayBeforeShowingText;
    private ValueTween<float>? _updateCapacityBarTween;

    // Made with the popup, so showing and hiding it subscribes without allocating.
    private readonly Action<float> _setCapacityBarFill;
    private readonly Action _tryShowSupplyRanOutText;
    private readonly Action _startGoButtonScale;
    private readonly Action<int> _toggleGoButtonActive;

    public GamePopup()
    {
        _setCapacityBarFill = SetCapacityBarFill;
        _tryShowSupplyRanOutText = TryShowSupplyRanOutText;
        _startGoButtonScale = StartGoButtonScale;
        _toggleGoButtonActive = ToggleGoButtonActive;
    }

    /// <summary>Bound to the Go button; ignored while a belt is held or springs back.</summary>
    public void Go()
    {
        if (_beltController is not { IsDragging: true })
        {
            GameManager.Instance.State = GameState.Driving;
        }
    }

    /// <summary>Flashes the message, unless it is on screen or has only just gone.</summary>
    public void TryShowSupplyRanOutText()
    {
        if (_showingSupplyRanOutText || _currentDelayBeforeShowingText > 0f)
        {
            return;
        }

        _showingSupplyRanOutText = true;
        supplyRanOutBackdrop.GameObject.SetActive(true);
        supplyRanOutText.SetAlpha(1f);
        supplyRanOutText.DoFade(0f, supplyRanOutShowDuration);
        supplyRanOutBackdrop.SetAlpha(1f);
        supplyRanOutBackdrop.DoFade(0f, supplyRanOutShowDuration);
        Util.InvokeU(this, HideSupplyRanOutText, supplyRanOutShowDuration);
    }

    protected override void Awake()
    {
        _player = FindFirst<Player>();
        _beltController = FindFirst<BeltController>();
        capacityBarFill.FillAmount = 1f;
        supplyRanOutBackdrop.GameObject.SetActive(false);
        goButton.GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _player?.CurrentBeltCapacityChanged.Listen(this, _setCapacityBarFill);
        if (_beltController is { } belts)
        {
            belts.SupplyRanOut.Listen(this, _tryShowSupplyRanOutText);
            belts.FirstBeltTied.Listen(this, _startGoButtonScale);
            belts.BeltsAttachedCountChanged.Listen(this, _toggleGoButtonActive);
        }
    }

    protected override void Update() => _currentDelayBeforeShowingText -= World.Time.DeltaTime;

    private void HideSupplyRanOutText()
    {
        supplyRanOutBackdrop.GameObject.SetActive(false);
        _showingSupplyRanOutText = false;
        _currentDelayBeforeShowingText = minDelayBeforeShowingText;
    }

    private void SetCapacityBarFill(float newFillAmount)
    {
        // Reported on every drag frame: one tween, restarted, instead of a new one each time.
        if (_updateCapacityBarTween is null)
        {
            _updateCapacityBarTween = capacityBarFill.DoFillAmount(newFillAmount, capacityBarFillUpdateDuration).Keep();
        }
        else
        {
            _updateCapacityBarTween.Restart(Math.Clamp(newFillAmount, 0f, 1f));
        }
    }

    private void ToggleGoButtonActive(int beltsAttachedCount) => goButton.GameObject.SetActive(beltsAttachedCount > 0);

    private void StartGoButtonScale()
    {
        goButtonScale.Activate();
        textScale.Activate();
    }
}
