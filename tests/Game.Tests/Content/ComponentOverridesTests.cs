/*
 * Checks how a level file's "overrides" object sets public settings on components, and how a wrong
 * entry is refused. Build merges the given JSON into a valid level, parses it and builds it into a
 * scene that already holds two OverrideTarget components. Tests then read the components, or the
 * parsed level's rewards for money settings. Refusals are compared by their full message, and the
 * last test builds a development level from disk.
 */
using System.Numerics;
using Core;
using Engine;
using Game.Content.Levels;

namespace Game.Tests.Content;

public sealed class ComponentOverridesTests : IDisposable
{
    /// <summary>
    /// Never opened: the text is parsed from memory, and this path only has to come back at the
    /// start of each error message.
    /// </summary>
    private const string File = "levels/Level 3.json";
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Builds the valid level with <paramref name="overrides"/> into a scene that already holds two targets.</summary>
    private (Scene Scene, OverrideTarget A, OverrideTarget B, LevelFile Level) Build(string overrides)
    {
        // The targets have to exist before LevelBuilder runs, since overrides are applied to the
        // components the scene holds at that point. Two of them show that an override reaches all
        // components of its type and not just the first.
        var scene = _world.Scenes.CreateScene("Level");
        var a = scene.CreateObject("a").AddComponent<OverrideTarget>();
        var b = scene.CreateObject("b").AddComponent<OverrideTarget>();
        // The argument is raw JSON put in unquoted, so it must be a complete object with its own
        // braces.
        var level = LevelFileReader.Parse(LevelJson.With($$"""{"overrides": {{overrides}}}"""), File);
        LevelBuilder.Build(scene, level);
        return (scene, a, b, level);
    }

    /// <summary>
    /// Looks at the scene's root objects only and returns the first match. A missing component
    /// throws here, with its type's name, rather than failing later on a null.
    /// </summary>
    private static T Find<T>(Scene scene) where T : Component
    {
        foreach (var root in scene.RootObjects)
        {
            if (root.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        throw new InvalidOperationException($"no {typeof(T).Name}");
    }

    [Fact]
    public void OverridesOfEveryKindReachEveryComponentOfTheirType()
    {
        var (scene, a, b, level) = Build("""
            {
              "MoneySystem.fixedMoneyForLose": 80,
              "MoneySystem.randomMultiplierRange": [0.8, 1.2],
              "Player.maxBeltCapacity": 150.5,
              "LevelManager.isSecondTutorialLevel": true,
              "OverrideTarget.label": "left",
              "OverrideTarget.tutorial": "Second",
              "OverrideTarget.offset": [1, 2, 3],
              "OverrideTarget.tint": "#FF000080",
              "OverrideTarget.weight": 2.5
            }
            """);

        // The money system is run-wide: the level holds none, and takes its settings as the file's rewards.
        Assert.Equal((80, new Vector2(0.8f, 1.2f)), (level.Rewards.Lose, level.Rewards.RandomMultiplierRange));
        // Money entries are taken out of the override list once they have become rewards. Left in,
        // they would look for a component the level does not hold.
        Assert.DoesNotContain(level.Overrides, o => o.TypeName == nameof(MoneySystem));
        Assert.Equal(150.5f, Find<Player>(scene).maxBeltCapacity);
        Assert.True(Find<LevelManager>(scene).isSecondTutorialLevel);
        foreach (var target in new[] { a, b })
        {
            Assert.Equal("left", target.label);
            Assert.Equal(TutorialLevel.Second, target.tutorial);
            Assert.Equal(new Vector3(1, 2, 3), target.offset);
            // The last two hex digits are the alpha: 80 is 128, so 128 / 255, about 0.502.
            Assert.Equal(new Color(1, 0, 0, 128 / 255f), target.tint);
            Assert.Equal(2.5, target.weight);
        }
    }

    [Fact]
    public void OverridesComeAfterTheFileSettingsAndAColourMayBeAnArray()
    {
        var (_, a, _, level) = Build("""{"MoneySystem.fixedMoneyForMarker": 1, "OverrideTarget.tint": [0.1, 0.2, 0.3, 0.4]}""");

        // Only the marker reward is overridden. The reward for losing keeps its 60, so one entry
        // does not reset the others.
        Assert.Equal((1, 60), (level.Rewards.Marker, level.Rewards.Lose));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), a.tint);
    }

    /// <summary>
    /// The cases cover unknown types and settings, values of the wrong kind, values out of range, a
    /// known type the level does not hold, and run-wide types. Several messages list the known
    /// settings, so adding a public setting to Player or OverrideTarget, or allowing another
    /// run-wide one, changes the expected text. The marker cases 0.2 and 0.95 lie within 0 to 1 and
    /// fail only against the level's other marker; the message names the entry that was written.
    /// </summary>
    [Theory]
    [InlineData("""{"Truk.speed": 1}""", "$.overrides['Truk.speed']: unknown component type 'Truk'")]
    [InlineData("""{"Player.maxBeltCapacty": 1}""", "$.overrides['Player.maxBeltCapacty']: Player has no public setting 'maxBeltCapacty' (settings: maxBeltCapacity, maxEdgeDistanceCapacityCost)")]
    [InlineData("""{"OverrideTarget.fixedValue": 1}""", "$.overrides['OverrideTarget.fixedValue']: OverrideTarget has no public setting 'fixedValue' (settings: label, tutorial, offset, tint, weight)")]
    [InlineData("""{"OverrideTarget.values": [1]}""", "$.overrides['OverrideTarget.values']: OverrideTarget.values is a List<Int32>, which a level file cannot set")]
    [InlineData("""{"MoneySystem.fixedMoneyForLose": "50"}""", "$.overrides['MoneySystem.fixedMoneyForLose']: expected a whole number, found the string \"50\"")]
    [InlineData("""{"MoneySystem.fixedMoneyForLose": 2.5}""", "$.overrides['MoneySystem.fixedMoneyForLose']: expected a whole number, found the number 2.5")]
    [InlineData("""{"OverrideTarget.tutorial": "Third"}""", "$.overrides['OverrideTarget.tutorial']: unknown TutorialLevel 'Third' (known: None, First, Second)")]
    [InlineData("""{"OverrideTarget.offset": [1, 2]}""", "$.overrides['OverrideTarget.offset']: expected 3 numbers, found 2")]
    [InlineData("""{"OverrideTarget.tint": "#12345"}""", "$.overrides['OverrideTarget.tint']: '#12345' is not a colour of the form #RRGGBB or #RRGGBBAA.")]
    [InlineData("""{"OverrideTarget.tint": 7}""", "$.overrides['OverrideTarget.tint']: expected a colour as \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]")]
    [InlineData("""{"RotateLooped.duration": 0.5}""", "$.overrides['RotateLooped.duration']: the level holds no RotateLooped")]
    [InlineData("""{"Truck.driveForwardSpeed": 0}""", "$.overrides['Truck.driveForwardSpeed']: the truck's speed must be above 0, found 0")]
    [InlineData("""{"Truck.rotationLength": -1}""", "$.overrides['Truck.rotationLength']: the swing's length cannot be negative, found -1")]
    [InlineData("""{"Truck.initialDriveDuration": -5}""", "$.overrides['Truck.initialDriveDuration']: a duration must lie between 0 and 60 s, found -5")]
    [InlineData("""{"Truck.initialDriveDuration": 1e30}""", "$.overrides['Truck.initialDriveDuration']: a duration must lie between 0 and 60 s, found 1E+30")]
    [InlineData("""{"CameraController.moveBehindLorryDuration": 61}""", "$.overrides['CameraController.moveBehindLorryDuration']: a duration must lie between 0 and 60 s, found 61")]
    [InlineData("""{"LevelManager.firstMarker": 5}""", "$.overrides['LevelManager.firstMarker']: a marker must lie between 0 and 1, found 5")]
    [InlineData("""{"LevelManager.secondMarker": -1}""", "$.overrides['LevelManager.secondMarker']: a marker must lie between 0 and 1, found -1")]
    [InlineData("""{"LevelManager.secondMarker": 0.2}""", "$.overrides['LevelManager.secondMarker']: the second marker must lie above the first")]
    [InlineData("""{"LevelManager.firstMarker": 0.95}""", "$.overrides['LevelManager.firstMarker']: the second marker must lie above the first")]
    [InlineData("""{"Player.maxBeltCapacity": 0}""", "$.overrides['Player.maxBeltCapacity']: the belt capacity must be above 0")]
    [InlineData("""{"MoneySystem.fixedMoneyForLose": -1}""", "$.overrides['MoneySystem.fixedMoneyForLose']: money cannot be negative, found -1")]
    [InlineData("""{"MoneySystem.randomMultiplierRange": [2, 1]}""", "$.overrides['MoneySystem.randomMultiplierRange']: expected [lowest, highest] with 0 <= lowest <= highest, found [2, 1]")]
    [InlineData("""{"RoadBumps.swayAngle": 12}""", "$.overrides['RoadBumps.swayAngle']: the sway's angle must lie between 0 and 5, found 12")]
    [InlineData("""{"RoadBumps.swayPeriod": 0}""", "$.overrides['RoadBumps.swayPeriod']: the sway's period must lie between 0.5 and 10, found 0")]
    [InlineData("""{"AudioManager.musicVolumePercent": 0.9}""", "$.overrides['AudioManager.musicVolumePercent']: AudioManager is run-wide, built once for the whole game, not by a level; a level sets only GameManager.startingLoopLevelIndex, GameManager.initialState, MoneySystem.fixedMoneyForMarker, MoneySystem.fixedMoneyForFullCompletion, MoneySystem.fixedMoneyForLose, MoneySystem.randomMultiplierRange")]
    [InlineData("""{"GameManager.startingLoopLevelIndex": -1}""", "$.overrides['GameManager.startingLoopLevelIndex']: a build index is 0 or more, found -1")]
    public void BadOverrideIsRefusedNamingTheFileAndThePath(string overrides, string message)
    {
        // Build both parses and builds, so it does not matter which of the two steps refuses the
        // entry, as long as the exception type is the same.
        var e = Assert.Throws<InvalidDataException>(() => Build(overrides));
        // Compares the whole text, so the file, the path to the entry and the reason must all
        // match exactly.
        Assert.Equal($"{File}: {message}", e.Message);
    }

    [Fact]
    public void DevelopmentLevelStartsInPlayingAndOverridesItsTrucksSpeed()
    {
        var scene = _world.Scenes.CreateScene("Dev Playing");

        // This overload takes a path and reads the file itself, so the shipped level goes through
        // reading and building in one call.
        new LevelBuilder().Build(scene, Path.Combine(LevelJson.ContentLevels(), "Dev Playing.json"));

        // The game manager is run-wide, so its state is read from the single instance, while the
        // truck belongs to the level and is looked up in the scene.
        Assert.Equal(GameState.Playing, GameManager.Instance.initialState);
        Assert.Equal(9f, Find<Truck>(scene).driveForwardSpeed);
    }
}
