using System.Collections;
using System.Numerics;
using Core;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace UI;

/// <summary>
/// After losses in a row on a level, its next try offers "Show me": a hand that presses on a spawn
/// bar and drags one belt of the level's best placement to its attachment bar, twice, then goes.
/// It gives way as soon as the player takes a belt.
/// </summary>
public sealed class ShowMeHint : Behaviour
{
    private const int Plays = 2;

    public Button showMeButton = null!;

    /// <summary>The hand: a widget moved in screen pixels over the bars.</summary>
    public Transform hand = null!;

    /// <summary>Level setting: seconds of the drag from bar to bar.</summary>
    public float dragDuration = 1.2f;

    /// <summary>Level setting: seconds of a press or a lift.</summary>
    public float pressDuration = 0.3f;

    /// <summary>Level setting: the hand's scale while lifted; pressed it has scale 1.</summary>
    public float liftedScale = 1.3f;

    private BeltHint? _hint;
    private BeltController? _belts;
    private RunHandle _showing;

    public bool IsShowing => _showing.IsRunning;

    /// <summary>Bound to the "Show me" button.</summary>
    public void Show()
    {
        showMeButton.GameObject.SetActive(false);
        StopRoutine(_showing);
        _showing = StartRoutine(ShowBelt());
    }

    protected override void Awake()
    {
        _hint = FindFirst<BeltHint>();
        _belts = FindFirst<BeltController>();
    }

    // The play screen shows at the start of every try; the offer goes with it.
    protected override void OnEnable()
    {
        hand.GameObject.SetActive(false);
        var offered = GameManager.HasInstance && GameManager.Instance.OffersHint && _hint is not null && _hint.TryGetPath(out _, out _);
        showMeButton.GameObject.SetActive(offered);
    }

    protected override void Update()
    {
        if (_belts is { IsDragging: true } && (IsShowing || showMeButton.GameObject.ActiveSelf))
        {
            StopRoutine(_showing);
            hand.GameObject.SetActive(false);
            showMeButton.GameObject.SetActive(false);
        }
    }

    private IEnumerator ShowBelt()
    {
        hand.GameObject.SetActive(true);
        for (var i = 0; i < Plays && _hint is not null && _hint.TryGetPath(out var press, out var letGo); i++)
        {
            hand.Position = OnScreen(press);
            hand.LocalScale = new Vector3(liftedScale);
            hand.DoScale(1f, pressDuration);
            yield return WaitSeconds.For(pressDuration);
            hand.DoMove(OnScreen(letGo), dragDuration);
            yield return WaitSeconds.For(dragDuration);
            hand.DoScale(liftedScale, pressDuration);
            yield return WaitSeconds.For(pressDuration);
        }

        hand.GameObject.SetActive(false);
    }

    // The canvas maps its units to screen pixels, so a screen point is a widget's world position.
    private Vector3 OnScreen(Vector3 world)
    {
        var camera = World.GetSystem<RenderWorld>().MainCamera;
        var p = camera?.WorldToScreenPoint(world) ?? Vector3.Zero;
        return new Vector3(p.X, p.Y, 0f);
    }
}
