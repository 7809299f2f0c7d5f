/*
 * Sets up one small world for tests of money, upgrades, level and goods, so that they need no full
 * game launch. The constructor builds the managers and the player into a scene and activates it
 * last; the properties then hand out those same components.
 */
using Core;
using Core.UpgradeSystem;
using Engine;
using Engine.Settings;
using Game.Content.Builders;

namespace Game.Tests.Core;

/// <summary>A level scene holding the economy's components, built from the level templates and activated.</summary>
internal sealed class EconomyScene : IDisposable
{
    /// <summary>
    /// Pass a store to start from saved values; without one the scene gets an empty store of its
    /// own.
    /// </summary>
    public EconomyScene(MemorySettingsStore? settings = null)
    {
        Settings = settings ?? new MemorySettingsStore();
        World = new World(Settings, seed: 1);
        var scene = World.Scenes.CreateScene("Level");
        Game = ManagersBuilder.AddGameManager(scene);
        Money = ManagersBuilder.AddMoneySystem(scene);
        // Fixed rewards give tests known amounts, and they are set before activation so the
        // components wake with them.
        Money.fixedMoneyForMarker = 10;
        Money.fixedMoneyForFullCompletion = 20;
        Upgrades = ManagersBuilder.AddUpgradeManager(scene);
        Level = ManagersBuilder.AddLevelManager(scene);
        Items = ManagersBuilder.AddItemManager(scene);
        Player = ManagersBuilder.AddPlayer(scene);
        scene.Activate();
    }

    public MemorySettingsStore Settings { get; }

    public World World { get; }

    public GameManager Game { get; }

    public MoneySystem Money { get; }

    public UpgradeManager Upgrades { get; }

    public LevelManager Level { get; }

    public ItemManager Items { get; }

    public Player Player { get; }

    public Upgrade Income => Upgrades.GetUpgradeByType(UpgradeType.Income);

    /// <summary>
    /// Sets both counts as given, without checking that the truck's share is within the total.
    /// </summary>
    public void LoadGoods(int total, int inTruck)
    {
        Items.TotalCount = total;
        Items.CurrentCountInTruck = inTruck;
    }

    public void Dispose() => World.Dispose();
}
