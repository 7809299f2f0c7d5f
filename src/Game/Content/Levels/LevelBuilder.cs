using System.Buffers;
using System.Text.Json;
using Core;
using Engine;
using Engine.Scenes;
using Game.Content.Builders;
using Game.Content.Ui;
using Utils.Patterns;

namespace Game.Content.Levels;

/// <summary>Builds a level scene from its level file: the builders first, then the file's settings, then its overrides.</summary>
public sealed class LevelBuilder : ISceneFactory
{
    /// <summary>The settings of run-wide managers that every level file gives as its own data.</summary>
    private static readonly (string Type, string Field)[] LevelData =
    [
        (nameof(MoneySystem), nameof(MoneySystem.fixedMoneyForMarker)),
        (nameof(MoneySystem), nameof(MoneySystem.fixedMoneyForFullCompletion)),
        (nameof(MoneySystem), nameof(MoneySystem.fixedMoneyForLose)),
        (nameof(MoneySystem), nameof(MoneySystem.randomMultiplierRange)),
    ];

    /// <summary>Adds the frame-rate overlay to every level built.</summary>
    public bool ShowsFrameRate { get; init; }

    public void Build(Scene scene, string path)
    {
        Build(scene, LevelFileReader.Read(path));
        if (ShowsFrameRate)
        {
            DeveloperAidsBuilder.AddFpsDisplay(scene);
        }
    }

    /// <summary>Builds the whole level: its play and its show (screens, sound, camera moves, characters, cut scenes, light).</summary>
    public static void Build(Scene scene, LevelFile level) => Build(scene, level, withShow: true);

    /// <summary>
    /// Builds the level's play alone: the managers that keep its rules (state, budget, goods, result,
    /// money), the truck with its frames and goods, the road, the belts with their drag controller
    /// and input, and a camera at the view the belts are tied in; no screens, sound, characters or
    /// cut scenes, and neither the truck's body nor the road drawn. The level's overrides of parts it
    /// does not build are left out. It starts in <see cref="GameState.Playing"/>.
    /// </summary>
    public static void BuildPlay(Scene scene, LevelFile level) => Build(scene, level, withShow: false);

    // One sequence for both, so the play is built the same way, in the same order, with or without the show.
    private static void Build(Scene scene, LevelFile level, bool withShow)
    {
        var gameManager = ManagersBuilder.AddGameManager(scene);
        if (withShow)
        {
            ManagersBuilder.AddGameTimer(scene);
            ManagersBuilder.AddScreenshotCapturer(scene);
            ManagersBuilder.AddAudio(scene);
            ManagersBuilder.AddAnalytics(scene);
        }
        else
        {
            gameManager.initialState = GameState.Playing;
        }

        var money = ManagersBuilder.AddMoneySystem(scene);
        money.fixedMoneyForMarker = level.Rewards.Marker;
        money.fixedMoneyForFullCompletion = level.Rewards.FullCompletion;
        money.fixedMoneyForLose = level.Rewards.Lose;
        money.randomMultiplierRange = level.Rewards.RandomMultiplierRange;

        ManagersBuilder.AddUpgradeManager(scene);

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
        CameraBuilder.Build(scene, truck, startBehindTheTruck: !withShow || level.InitialState >= GameState.FirstLevelTutorial);
        var cast = withShow ? CharacterBuilder.AddToLevel(scene, truck) : null;
        ManagersBuilder.AddInputManager(scene);
        BeltBuilder.CreateBeltController(scene, loadSurface, BeltBuilder.CreateBeltPool(truck.Transform, level.Belts.PoolSize));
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

        var overrides = withShow ? WithInitialState(level) : level.Overrides;
        ComponentOverrides.Apply(scene, level.Name, overrides, skipAbsentTypes: !withShow);
        CheckTruck(truck, level);
        CheckMarkers(levelManager, level);
        HandSettingsToKeptInstances(scene, overrides);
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

    /// <summary>The development start state is a setting of the game manager like any other.</summary>
    private static IReadOnlyList<SettingOverride> WithInitialState(LevelFile level)
    {
        if (level.InitialState is not { } state)
        {
            return level.Overrides;
        }

        List<SettingOverride> overrides = [new("GameManager", "initialState", StringElement(state.ToString()), "$.initialState")];
        overrides.AddRange(level.Overrides);
        return overrides;
    }

    /// <summary>A JSON string, made without the reflection serializer and its start-up cost.</summary>
    private static JsonElement StringElement(string value)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStringValue(value);
        }

        using var document = JsonDocument.Parse(buffer.WrittenMemory);
        return document.RootElement.Clone();
    }

    private static bool IsSingleInstance(Type type)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Singleton<>))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A run-wide manager that already lives across loads makes this level's copy remove itself, so
    /// the settings a level file gives it are handed to the running instance: the level data every
    /// file holds (rewards) and the fields that this level or an earlier one overrides, so no
    /// override lingers from the level before. What the running game changed stays.
    /// </summary>
    private static void HandSettingsToKeptInstances(Scene scene, IReadOnlyList<SettingOverride> overrides)
    {
        var setByLevels = scene.World.Shared<FieldsSetByLevels>().Fields;
        foreach (var setting in overrides)
        {
            setByLevels.Add((setting.TypeName, setting.FieldName));
        }

        List<Component> kept = [];
        foreach (var root in scene.World.Scenes.KeptScene.RootObjects)
        {
            root.GetComponentsInChildren(kept, includeInactive: true);
        }

        List<Component> built = [];
        foreach (var root in scene.RootObjects)
        {
            root.GetComponentsInChildren(built, includeInactive: true);
        }

        foreach (var running in kept)
        {
            foreach (var copy in built)
            {
                if (copy.GetType() == running.GetType() && IsSingleInstance(copy.GetType()))
                {
                    HandOver(copy, running, LevelData);
                    HandOver(copy, running, setByLevels);
                    break;
                }
            }
        }
    }

    private static void HandOver(Component copy, Component running, IEnumerable<(string Type, string Field)> settings)
    {
        foreach (var (typeName, field) in settings)
        {
            if (IsNamed(copy.GetType(), typeName))
            {
                ComponentOverrides.CopySetting(copy, running, field);
            }
        }
    }

    /// <summary>Whether <paramref name="type"/> or a class it derives from has this name, as an override's type name matches.</summary>
    private static bool IsNamed(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The fields of run-wide managers that some level loaded in this world has overridden.</summary>
    private sealed class FieldsSetByLevels
    {
        public HashSet<(string Type, string Field)> Fields { get; } = [];
    }
}
