/*
 * Writes a settings file into a temporary folder, launches a three-level game on it and checks
 * what the managers made of it. Launch does the common work: it opens a store on the folder, puts
 * the game, money and upgrade managers into each built scene and runs half a second so that a
 * saved level can load. A damaged file must therefore be written before Launch is called. The last
 * test goes the other way and reads back through Saved what play has put on disk.
 */
using Core;
using Core.UpgradeSystem;
using Engine;
using Engine.Settings;
using Game.Content.Builders;
using Game.Tests.Support;

namespace Game.Tests.Core;

/// <summary>Saved progress as a player's disk may hold it: every damage is repaired with a log line and the rest kept.</summary>
public sealed class DamagedSaveTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so each gets its own folder and no save leaks
    /// into the next.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("lootlorry-damaged").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Belt supply is stored under "0 CurrentLevel" and income under "1 CurrentLevel". Of a
    /// repeated key the last value counts (137, then 5, gives 5); a number in quotes is still read,
    /// at the cost of one line; 1.5 and 99999999999 are no ints and give 0. A missing level count
    /// is taken from the index, so index 2 gives level 3. Comments and trailing commas cost no
    /// line.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int> DamagedFiles => new()
    {
        // settings.json, then money, level count, belt-supply level, income level, and the log lines it costs
        { """{"Money": 137, "Money": 5, "CurrentLevel": 3}""", 5, 3, 1, 1, 1 },
        { """{"Money": "40", "CurrentLevel": "2"}""", 40, 2, 1, 1, 2 },
        { """{"Money": "lots", "CurrentLevel": 2, "CurrentLevelIndex": 1, "CurrentSceneName": 4}""", 0, 2, 1, 1, 2 },
        { """{"Money": 8, "CurrentLevelIndex": 2, "CurrentSceneName": "Level 3"}""", 8, 3, 1, 1, 1 },
        { """{"Money": 8, /* by hand */ "CurrentLevel": 2, "CurrentSceneName": "Level 2",}""", 8, 2, 1, 1, 0 },
        { """{"Money": 8, "CurrentLevel": 2, "CurrentSceneName": "Level 2", "_loopedOrder": 7, "_recentLevelIndices": "1,x,99"}""", 8, 2, 1, 1, 2 },
        { """{"Money": -500}""", 0, 1, 1, 1, 1 },
        { """{"Money": 2147483647}""", MoneySystem.MaxMoney, 1, 1, 1, 1 },
        { """{"Money": 1.5, "HasUpgrades": 1, "1 CurrentLevel": 3}""", 0, 1, 1, 3, 1 },
        { """{"Money": null, "CurrentLevel": -5, "CurrentSceneName": "Level 1"}""", 0, 1, 1, 1, 2 },
        { """{"Money": 99999999999, "CurrentLevel": 2147483647, "CurrentSceneName": "Level 1"}""", 0, GameManager.MaxLevelCount, 1, 1, 2 },
        { """{"Money": 40, "HasUpgrades": 1, "0 CurrentLevel": 2147483646, "1 CurrentLevel": 2147483647}""", 40, 1, Upgrade.MaxLevel, Upgrade.MaxLevel, 2 },
        { """{"HasUpgrades": 1, "0 CurrentLevel": -7, "1 CurrentLevel": 0}""", 0, 1, 1, 1, 2 },
        { """{"Money": 60, "CurrentLevel": 2, "CurrentLevelIndex": 99, "CurrentSceneName": "../../etc/passwd"}""", 60, 2, 1, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamageIsRepairedWithOneLineEachAndTheRestIsKept(string file, int money, int level, int beltLevel, int incomeLevel, int lines)
    {
        File.WriteAllText(Path.Combine(_folder, JsonFileSettingsStore.FileName), file);
        var log = new MemoryLog();

        using var game = Launch(log);

        Assert.Equal(money, MoneySystem.Instance.Money);
        Assert.Equal(level, GameManager.Instance.CurrentLevel);
        var upgrades = UpgradeManager.Instance;
        Assert.Equal(beltLevel, upgrades.GetUpgradeByType(UpgradeType.BeltSupply).CurrentLevel);
        Assert.Equal(incomeLevel, upgrades.GetUpgradeByType(UpgradeType.Income).CurrentLevel);
        // Lines such as "Level Loaded!" belong to normal play, so they are left out and only the
        // repair lines are counted.
        Assert.Equal(lines, log.Lines.Count(l => !l.StartsWith("Level ", StringComparison.Ordinal)));
        // Three scenes are in the build list, so a valid index is 0 to 2 even where the file says
        // 99.
        Assert.InRange(GameManager.Instance.CurrentLevelIndex, 0, 2);
        Assert.Contains(game.World.Scenes.ActiveScene.Name, new[] { "Level 1", "Level 2", "Level 3" });
    }

    /// <summary>
    /// The levels are tried from the first one on: with Level 3 broken, Level 1 opens at index 0;
    /// with Level 1 broken too, Level 2 opens at index 1. The level count 7 and the money 77 must
    /// survive the change of scene.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Level 3" }, "Level 1", 0)]
    [InlineData(new[] { "Level 3", "Level 1" }, "Level 2", 1)]
    public void ASavedLevelThatCannotBeOpenedGivesWayToTheFirstThatLoads(string[] broken, string opened, int index)
    {
        File.WriteAllText(Path.Combine(_folder, JsonFileSettingsStore.FileName),
            """{"CurrentLevel": 7, "CurrentLevelIndex": 2, "CurrentSceneName": "Level 3", "Money": 77}""");
        var log = new MemoryLog();

        using var game = Launch(log, broken);

        var manager = GameManager.Instance;
        Assert.Equal(opened, game.World.Scenes.ActiveScene.Name);
        Assert.Equal((opened, index, 7, 77), (manager.CurrentSceneName, manager.CurrentLevelIndex, manager.CurrentLevel, MoneySystem.Instance.Money));
        // Just one such line is expected, and it names the saved level even when a second level
        // failed as well.
        Assert.Contains("\"Level 3\" cannot be opened (Level 3 is broken)", Assert.Single(log.Lines, l => l.Contains("cannot be opened", StringComparison.Ordinal)));
        Assert.Equal(GameState.Start, manager.State);
    }

    /// <summary>
    /// At the top level an increase of int.MaxValue per level takes the cost past the int range,
    /// where it must stop at int.MaxValue; int.MinValue takes it below zero, where it must stop at
    /// 0. The second half fills the purse to MaxMoney, so that the refusal does not come from an
    /// empty one, and checks that nothing was paid.
    /// </summary>
    [Fact]
    public void CostsNeverWrapBelowZeroAndTheTopLevelCannotBeBought()
    {
        var upgrade = new Upgrade { initialCost = 100, costIncreasePerLevel = int.MaxValue, CurrentLevel = Upgrade.MaxLevel };
        Assert.Equal(int.MaxValue, upgrade.CurrentCost);
        upgrade.costIncreasePerLevel = int.MinValue;
        Assert.Equal(0, upgrade.CurrentCost);

        using var game = Launch(new MemoryLog());
        var income = UpgradeManager.Instance.GetUpgradeByType(UpgradeType.Income);
        income.CurrentLevel = Upgrade.MaxLevel;
        MoneySystem.Instance.Money = MoneySystem.MaxMoney;
        Assert.False(UpgradeManager.Instance.TryIncreaseUpgradeLevel(income));
        Assert.Equal(MoneySystem.MaxMoney, MoneySystem.Instance.Money);
    }

    /// <summary>
    /// No frame runs after Launch, so the values can reach the disk only through the state changes
    /// and the purchase themselves. Winning level 1 stores level 2, and the first income upgrade
    /// costs 100, which leaves 150 of the 250.
    /// </summary>
    [Fact]
    public void ALevelsEndAndAPurchaseAreOnDiskBeforeAnyPauseOrQuit()
    {
        using var game = Launch(new MemoryLog());
        var manager = GameManager.Instance;
        MoneySystem.Instance.Money = 250;
        manager.State = GameState.Playing;
        manager.State = GameState.Win;
        Assert.Equal((2, 250), (Saved().GetInt("CurrentLevel"), Saved().GetInt("Money")));

        var income = UpgradeManager.Instance.GetUpgradeByType(UpgradeType.Income);
        Assert.True(UpgradeManager.Instance.TryIncreaseUpgradeLevel(income));
        var saved = Saved();
        Assert.Equal((250 - 100, 2), (saved.GetInt("Money"), saved.GetInt("1 CurrentLevel")));

        MoneySystem.Instance.Money = 170;
        manager.State = GameState.Driving;
        manager.State = GameState.BeforeLose;
        Assert.Equal(170, Saved().GetInt("Money"));
    }

    /// <summary>
    /// Opens a new store for each call, so the values come from the file and not from the running
    /// game's memory. Its separate log keeps its lines out of the game's.
    /// </summary>
    private JsonFileSettingsStore Saved() => new(_folder, new MemoryLog());

    /// <param name="broken">Levels that cannot be built once the game runs (the launch opens Level 1 all the same).</param>
    private TestGame Launch(MemoryLog log, string[]? broken = null)
    {
        // The handler runs for each scene that is built. The flag is still false during the first
        // build, so Level 1 gets through at launch even when it is listed as broken, and throws
        // only when it is loaded again.
        var game = new TestGame(sceneCount: 3, new JsonFileSettingsStore(_folder, log), seed: 1, log);
        var launched = false;
        game.Factory.Populate += scene =>
        {
            if (launched && broken?.Contains(scene.Name) == true)
            {
                throw new InvalidDataException($"{scene.Name} is broken");
            }

            launched = true;
            ManagersBuilder.AddGameManager(scene);
            ManagersBuilder.AddMoneySystem(scene);
            ManagersBuilder.AddUpgradeManager(scene);
        };
        game.Launch();
        game.RunSeconds(0.5f);
        return game;
    }
}
