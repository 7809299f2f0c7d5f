using System.Globalization;
using System.Text;
using Core;
using UI.Popups;

namespace Game.Tests.Support;

/// <summary>
/// One seeded play of a level file: play from the start screen, a belt across the first item's
/// row, Go, the drive to its outcome and a second more. What it records is the outcome and where
/// every good ended up, each coordinate written so that it reads back to the same bits.
/// </summary>
internal static class RecordedRun
{
    public static string Play(string level, int seed = 1)
    {
        using var game = new GameHarness(level, seed);
        game.RunUntil(() => game.State is GameState.Start or GameState.Playing, 5f, "the start screen or play");
        if (game.State == GameState.Start)
        {
            game.Find<StartPopup>().StartPlaying();
            // The first level played in a run shows a tutorial; a touch in the middle ends it.
            game.RunUntil(() => game.State is GameState.FirstLevelTutorial or GameState.SecondLevelTutorial or GameState.Playing, 30f, "the tutorial or play");
            while (game.State != GameState.Playing)
            {
                game.Tap(new System.Numerics.Vector2(game.Camera.PixelWidth * 0.5f, game.Camera.PixelHeight * 0.5f));
                game.RunSeconds(1f);
            }
        }

        game.Run(30);
        var truck = game.Find<Truck>().Transform;
        var first = game.Find<ItemManager>().StolenItemsInTruck[0];
        game.TieBeltAcross(truck.InverseTransformPoint(first.Transform.Position).Z);
        game.RunSeconds(1f);
        game.PressGo();
        game.RunUntil(() => game.State is GameState.Win or GameState.BeforeLose, 30f, "the end of the drive");
        game.RunSeconds(1f);

        List<StolenItem> goods = [];
        game.World.FindAll(goods);
        var record = new StringBuilder();
        record.Append(CultureInfo.InvariantCulture, $"{level} seed {seed}: {game.State}");
        // Goods that fall out in the same physics step leave the truck in either order, which moves
        // them in the scene's list; where each one ends up is what must match.
        List<string> lines = [];
        foreach (var item in goods)
        {
            var p = item.Transform.Position;
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{item.Name} {p.X:R} {p.Y:R} {p.Z:R}"));
        }

        lines.Sort(StringComparer.Ordinal);
        foreach (var line in lines)
        {
            record.Append('\n').Append(line);
        }

        return record.ToString();
    }
}
