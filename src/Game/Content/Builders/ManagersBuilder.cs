using Analytics;
using Audio;
using Core;
using Core.StageManagers;
using Core.UpgradeSystem;
using Engine;
using Game.Content.Ui;
using Utils;
using Utils.Patterns;

namespace Game.Content.Builders;

/// <summary>
/// The managers' object trees, one method each: the run-wide ones (which <see cref="RunBuilder"/>
/// puts in the run scene, marked to survive scene loads) and the level's own.
/// </summary>
public static class ManagersBuilder
{
    public static GameManager AddGameManager(Scene scene) => Kept<GameManager>(scene);

    public static GameTimer AddGameTimer(Scene scene) => Kept<GameTimer>(scene);

    public static ScreenshotCapturer AddScreenshotCapturer(Scene scene) => Kept<ScreenshotCapturer>(scene);

    /// <summary>Music and effects: the sound library, the audio manager and the music chooser, kept across loads.</summary>
    public static AudioManager AddAudio(Scene scene)
    {
        var audio = scene.CreateObject(nameof(AudioManager));
        audio.AddComponent<SoundLibrary>().soundGroups = GameSounds.EffectGroups;
        var manager = audio.AddComponent<AudioManager>();
        manager.dontDestroy = true;
        var music = audio.AddComponent<MusicManager>();
        music.dontDestroy = true;
        music.menuTrack = GameSounds.MenuTrack;
        music.gameTrack = GameSounds.GameTrack;
        return manager;
    }

    /// <summary>The two analytics starters, kept across loads: the social events service and the game analytics service.</summary>
    public static void AddAnalytics(Scene scene)
    {
        Kept<AppEventsManager>(scene);
        Kept<GameStatsManager>(scene);
    }

    public static MoneySystem AddMoneySystem(Scene scene) => Kept<MoneySystem>(scene);

    public static UpgradeManager AddUpgradeManager(Scene scene)
    {
        var upgrades = Kept<UpgradeManager>(scene);
        upgrades.upgradesByType =
        [
            new UpgradeByType
            {
                UpgradeType = UpgradeType.BeltSupply,
                Upgrade = new Upgrade
                {
                    name = "Belts",
                    initialCost = 100,
                    costIncreasePerLevel = 50,
                    increasePerLevel = 0.1f,
                    iconAvailable = UiSprites.CardAvailable,
                    iconUnavailable = UiSprites.CardUnavailable,
                },
            },
            new UpgradeByType
            {
                UpgradeType = UpgradeType.Income,
                Upgrade = new Upgrade
                {
                    name = "Income",
                    initialCost = 100,
                    costIncreasePerLevel = 50,
                    increasePerLevel = 0.1f,
                    iconAvailable = UiSprites.CardAvailable,
                    iconUnavailable = UiSprites.CardUnavailable,
                },
            },
        ];
        return upgrades;
    }

    public static LevelManager AddLevelManager(Scene scene) => scene.CreateObject(nameof(LevelManager)).AddComponent<LevelManager>();

    public static ItemManager AddItemManager(Scene scene) => scene.CreateObject(nameof(ItemManager)).AddComponent<ItemManager>();

    public static Player AddPlayer(Scene scene) => scene.CreateObject(nameof(Player)).AddComponent<Player>();

    public static InputManager AddInputManager(Scene scene) => scene.CreateObject(nameof(InputManager)).AddComponent<InputManager>();

    public static DrivingStageManager AddDrivingStageManager(Scene scene) =>
        scene.CreateObject(nameof(DrivingStageManager)).AddComponent<DrivingStageManager>();

    /// <summary>A run-wide manager on its own object, marked to survive scene loads.</summary>
    private static T Kept<T>(Scene scene) where T : Singleton<T>, new()
    {
        var manager = scene.CreateObject(typeof(T).Name).AddComponent<T>();
        manager.dontDestroy = true;
        return manager;
    }
}
