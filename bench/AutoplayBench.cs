using Engine.Scenes;
using Game.Content.Autoplay;

namespace Bench;

/// <summary>
/// Every level of the build list autoplayed twice with a fixed seed: once with no belts, once with
/// a belt across each row of goods, front row first. A fair level is lost without belts; whether
/// the straight belts win it shows how much thought it asks for.
/// </summary>
internal static class AutoplayBench
{
    private static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public static int Run()
    {
        var list = BuildList.Load(LevelsFolder);
        Console.WriteLine($"{"level",-10} {"goods",5} {"rows",4} | {"no belts",-22} | {"belts",5} {"kept",7} {"result",-10} {"ratio",5} {"marks",5} {"money",5}");
        var unfair = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var level = BuildList.NameOfPath(list.GetPath(i));
            var bare = LevelAutoplay.Play(LevelsFolder, level, AutoplayStrategy.NoBelts);
            var tied = LevelAutoplay.Play(LevelsFolder, level, AutoplayStrategy.BeltAcrossEachRow);
            var bareText = $"{bare.Kept}/{bare.Goods} {bare.Outcome} {bare.Money}";
            Console.WriteLine(
                $"{level,-10} {tied.Goods,5} {tied.Rows,4} | {bareText,-22} | {tied.BeltsTied,5} {tied.Kept + "/" + tied.Goods,7} {tied.Outcome,-10} {tied.Ratio,5:F2} {tied.MarkersFilled,5} {tied.Money,5}");
            if (bare.Outcome != Core.GameState.BeforeLose)
            {
                unfair++;
            }
        }

        Console.WriteLine(unfair == 0 ? "every level is lost without belts" : $"{unfair} level(s) not lost without belts");
        return unfair == 0 ? 0 : 1;
    }
}
