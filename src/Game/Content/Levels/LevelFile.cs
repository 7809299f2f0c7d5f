using Core;

namespace Game.Content.Levels;

/// <summary>
/// One level as its file describes it. A file is read only when <see cref="Problems"/> finds
/// nothing; a level made or edited in memory is checked by the same rules.
/// </summary>
public sealed record LevelFile
{
    /// <summary>The file's name as messages show it, such as "levels/Level 1.json".</summary>
    public required string Name { get; init; }

    /// <summary>A state to enter instead of the usual one after the load, for development.</summary>
    public GameState? InitialState { get; init; }

    public TutorialLevel Tutorial { get; init; }

    public float FirstMarker { get; init; }

    public float SecondMarker { get; init; }

    public required TruckSettings Truck { get; init; }

    public required IReadOnlyList<GoodsPlacement> Goods { get; init; }

    public required IReadOnlyList<SpawnFramePlacement> SpawnFrames { get; init; }

    public required IReadOnlyList<AttachmentFramePlacement> AttachmentFrames { get; init; }

    public required BeltSettings Belts { get; init; }

    public required RewardSettings Rewards { get; init; }

    public LightPresetKind LightPreset { get; init; }

    public RoadSettings Road { get; init; } = RoadSettings.Smooth;

    /// <summary>The best belts the solver found, in the order they are tied; none when it was not recorded.</summary>
    public IReadOnlyList<BeltPlacement> BestPlacement { get; init; } = [];

    /// <summary>
    /// The first build index the random loop of levels draws from once the list has been won: the
    /// game manager's setting, which the file gives as the override "GameManager.startingLoopLevelIndex".
    /// </summary>
    public int StartingLoopLevelIndex { get; init; }

    /// <summary>
    /// Whether a win moves the player on and the result is saved: never read from a file, and off
    /// only for a level the player made, which the game plays beside the progress.
    /// </summary>
    public bool CountsTowardProgress { get; init; } = true;

    /// <summary>Settings of the level's own components; the run-wide managers take theirs as the data above.</summary>
    public IReadOnlyList<SettingOverride> Overrides { get; init; } = [];

    /// <summary>Every rule of the level format this level breaks, each with the JSON path of the value it concerns; empty when it can be played.</summary>
    public IReadOnlyList<LevelProblem> Problems() => LevelChecks.Check(this);
}
