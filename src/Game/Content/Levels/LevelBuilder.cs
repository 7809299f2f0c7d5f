using Core;
using Engine;
using Engine.Scenes;
using Game.Content.Builders;
using Game.Content.Ui;

namespace Game.Content.Levels;

/// <summary>
/// Builds a level scene from its level file: the builders first, then the file's overrides. The
/// run-wide managers are not the level's: they are built once, in the run scene, and a level
/// loaded by the game hands them its settings.
/// </summary>
public sealed class LevelBuilder : ISceneFactory
{
    /// <summary>Adds the frame-rate overlay to every level built.</summary>
    public bool ShowsFrameRate { get; init; }

    public void Build(Scene scene, string path)
    {
        // The run comes first: the game flows on even when this level's file turns out broken.
        RunBuilder.Build(scene.World);
        BuildToPlay(scene, LevelFileReader.Read(path), ShowsFrameRate);
    }

    /// <summary>Builds <paramref name="level"/> for the game to play: its own objects, then its settings handed to the run.</summary>
    public static void BuildToPlay(Scene scene, LevelFile level, bool showsFrameRate)
    {
        RunBuilder.Build(scene.World);
        Build(scene, level);
        RunBuilder.HandOver(scene.World, level);
        if (showsFrameRate)
        {
            DeveloperAidsBuilder.AddFpsDisplay(scene);
        }
    }

    /// <summary>Builds the level's own objects, play and show (screens, sound, camera moves, characters, cut scenes, light); the run scene need not exist.</summary>
    public static void Build(Scene scene, LevelFile level) => Build(scene, level, withShow: true);

    /// <summary>
    /// Builds the level's play alone, with the run's managers it needs: its rules (state, budget,
    /// goods, result, money), the truck with its frames and goods, the road, the belts with their
    /// drag controller and input, and a camera at the view the belts are tied in; no screens,
    /// characters or cut scenes, and neither the truck's body, its goods nor the road drawn. The level's
    /// overrides of parts it does not build are left out. It starts in <see cref="GameState.Playing"/>.
    /// </summary>
    public static void BuildPlay(Scene scene, LevelFile level)
    {
        RunBuilder.Build(scene.World);
        Build(scene, level, withShow: false);
        RunBuilder.HandOver(scene.World, level, GameState.Playing);
    }

    // One sequence for both, so the play is built the same way, in the same order, with or without the show.
    private static void Build(Scene scene, LevelFile level, bool withShow)
    {
        var levelManager = ManagersBuilder.AddLevelManager(scene);
        levelManager.isFirstTutorialLevel = level.Tutorial == TutorialLevel.First;
        levelManager.isSecondTutorialLevel = level.Tutorial == TutorialLevel.Second;
        levelManager.firstMarker = level.FirstMarker;
        levelManager.secondMarker = level.SecondMarker;

        ManagersBuilder.AddItemManager(scene);

        var player = ManagersBuilder.AddPlayer(scene);
        player.maxBeltCapacity = level.Belts.Capacity;
        player.maxEdgeDistanceCapacityCost = level.Belts.CostPerDiagonal;

        if (withShow)
        {
            UiBuilder.CreateGameUi(scene, level.FirstMarker, level.SecondMarker);
        }

        var truck = TruckBuilder.Build(scene, level, out var loadSurface, withLooks: withShow);
        RoadBuilder.Build(scene, truck, withLooks: withShow);
        CameraBuilder.Build(scene, truck, startBehindTheTruck: !withShow || (level.InitialState is { } state && GameFlow.Of(state).StartsBehindTheTruck));
        var cast = withShow ? CharacterBuilder.AddToLevel(scene, truck) : null;
        ManagersBuilder.AddInputManager(scene);
        BeltBuilder.CreateBeltController(scene, loadSurface, BeltBuilder.CreateBeltPool(truck.Transform, level.Belts.PoolSize, withLooks: withShow), withLooks: withShow);
        BeltBuilder.CreateBeltHint(scene, level.BestPlacement.Count > 0 ? level.BestPlacement[0] : null);
        ManagersBuilder.AddDrivingStageManager(scene);
        if (cast is not null)
        {
            if (levelManager.isFirstTutorialLevel || levelManager.isSecondTutorialLevel)
            {
                TutorialBuilder.Add(scene, truck);
            }

            StageBuilder.AddStages(scene, cast);
            StageBuilder.AddLighting(scene, level.LightPreset);
        }

        ComponentOverrides.Apply(scene, level.Name, level.Overrides, skipAbsentTypes: !withShow);
        CheckTruck(truck, level);
        CheckMarkers(levelManager, level);
    }

    /// <summary>The win drive divides by the truck's speed and waits out its swing: an override must keep them sound.</summary>
    private static void CheckTruck(Truck truck, LevelFile level)
    {
        if (!(truck.driveForwardSpeed > 0f) || float.IsInfinity(truck.driveForwardSpeed))
        {
            throw OverrideError(level, nameof(Truck.driveForwardSpeed), $"the truck's speed must be above 0, found {truck.driveForwardSpeed}");
        }

        if (!(truck.rotationLength >= 0f) || float.IsInfinity(truck.rotationLength))
        {
            throw OverrideError(level, nameof(Truck.rotationLength), $"the swing's length cannot be negative, found {truck.rotationLength}");
        }
    }

    /// <summary>Overridden markers keep the order the file's markers must have.</summary>
    private static void CheckMarkers(LevelManager levelManager, LevelFile level)
    {
        if (!(levelManager.firstMarker < levelManager.secondMarker))
        {
            var field = level.Overrides.Any(o => o.TypeName == nameof(LevelManager) && o.FieldName == nameof(LevelManager.secondMarker))
                ? nameof(LevelManager.secondMarker)
                : nameof(LevelManager.firstMarker);
            throw OverrideError(level, field, "the second marker must lie above the first", nameof(LevelManager));
        }
    }

    private static InvalidDataException OverrideError(LevelFile level, string field, string message, string type = nameof(Truck))
    {
        var path = "$.overrides";
        foreach (var setting in level.Overrides)
        {
            if (setting.TypeName == type && setting.FieldName == field)
            {
                path = setting.JsonPath;
            }
        }

        return new InvalidDataException($"{level.Name}: {path}: {message}");
    }
}
