using Engine;

namespace Core.StageManagers;

/// <summary>
/// Runs a tutorial level's scene effects: when a tutorial state begins the truck parts pulse and
/// the background darkens; the first tied belt ends both.
/// </summary>
public sealed class TutorialManager : StageManager
{
    [NotCloned] private TruckTutorialPainter? _painter;
    [NotCloned] private BackgroundDarken? _backgroundDarken;
    [NotCloned] private BeltController? _beltController;

    protected override void Awake()
    {
        _painter = FindFirst<TruckTutorialPainter>();
        _backgroundDarken = FindFirst<BackgroundDarken>();
        _beltController = FindFirst<BeltController>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _beltController?.FirstBeltTied.Listen(this, OnFirstBeltTied);
    }

    protected override void Begin(GameState state)
    {
        _painter?.StartLoopedPaint();
        _backgroundDarken?.TurnActive(true);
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
