/*
 * Switches two scene effects on by game state and off by a belt event. Awake looks up the painter,
 * the background and the belt controller, and must run before OnEnable, which subscribes only to a
 * controller already found. A missing painter or background drops just its own effect.
 */
using Engine;

namespace Core.StageManagers;

/// <summary>
/// Runs a tutorial level's scene effects: when a tutorial state begins the truck parts pulse and
/// the background darkens; the first tied belt ends both.
/// </summary>
public sealed class TutorialManager : Behaviour
{
    [NotCloned] private readonly GameStateSubscription _stateSubscription;
    [NotCloned] private TruckTutorialPainter? _painter;
    [NotCloned] private BackgroundDarken? _backgroundDarken;
    [NotCloned] private BeltController? _beltController;

    public TutorialManager() => _stateSubscription = new GameStateSubscription(this, OnStateChanged);

    protected override void Awake()
    {
        _painter = FindFirst<TruckTutorialPainter>();
        _backgroundDarken = FindFirst<BackgroundDarken>();
        _beltController = FindFirst<BeltController>();
    }

    protected override void OnEnable()
    {
        _stateSubscription.Hear();
        if (_beltController is not null)
        {
            _beltController.FirstBeltTied += OnFirstBeltTied;
        }
    }

    protected override void OnDisable()
    {
        if (_beltController is not null)
        {
            _beltController.FirstBeltTied -= OnFirstBeltTied;
        }
    }

    private void OnStateChanged(GameState state)
    {
        // Other states are ignored, so a change to Playing does not end the effects here; that is
        // left to the belt event.
        if (state is GameState.FirstLevelTutorial or GameState.SecondLevelTutorial)
        {
            _painter?.StartLoopedPaint();
            _backgroundDarken?.TurnActive(true);
        }
    }

    /// <summary>
    /// The state is not checked, so a first belt tied outside a tutorial also starts the painter's
    /// fade to white.
    /// </summary>
    private void OnFirstBeltTied()
    {
        _painter?.StopLoopedAndResetToDefaultColor();
        _backgroundDarken?.TurnActive(false);
    }
}
