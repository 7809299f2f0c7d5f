using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content.Editor;
using static Game.Content.Ui.UiWidgets;

namespace Game.Content.Ui;

/// <summary>
/// The start screen's way to the player's own levels: the editor button (on a desktop) and a
/// "My levels" row of the levels saved from it. A broken one is listed with its problem and
/// cannot be opened; it changes nothing else.
/// </summary>
internal static class UserLevelsRow
{
    private const int Shown = 4;

    public static void Build(Transform main, EditorScenes editor)
    {
        var world = main.World;
        if (editor.OffersEditor)
        {
            // In the top row between the vibration switch and the money, clear of the level's title below.
            Button(main, "EditorButton", Top, new Vector2(-80f, -130f), new Vector2(240f, 100f), UiSprites.Pill, UiPalette.Orange, UiPalette.OrangeDark,
                "EDITOR", 50f, () => EditorScenes.OpenEditor(world));
        }

        var levels = editor.Session.Store.List();
        if (levels.Count == 0)
        {
            return;
        }

        Label(main, "MyLevelsTitle", Top, new Vector2(0f, -480f), new Vector2(900f, 60f), "MY LEVELS", 48f, UiPalette.GoldLight);
        string? firstProblem = null;
        for (var i = 0; i < Math.Min(levels.Count, Shown); i++)
        {
            var level = levels[i];
            var position = new Vector2((i - (Math.Min(levels.Count, Shown) - 1) * 0.5f) * 255f, -560f);
            if (level.Level is null)
            {
                var broken = Image(main, "Broken " + level.Name, Top, position, new Vector2(240f, 80f), UiSprites.Pill, UiPalette.RedDark);
                Label(broken.Transform, "Name", Center, Vector2.Zero, new Vector2(230f, 76f), level.Name + "\n(broken)", 26f);
                firstProblem ??= level.Problem;
                continue;
            }

            var name = level.Name;
            Button(main, "Mine " + name, Top, position, new Vector2(240f, 80f), UiSprites.Pill, UiPalette.Blue, UiPalette.BlueDark, name, 30f,
                () => EditorScenes.PlayUserLevel(name));
        }

        if (firstProblem is not null)
        {
            Label(main, "MyLevelsProblem", Top, new Vector2(0f, -635f), new Vector2(1000f, 60f), firstProblem, 24f, UiPalette.Red, 4f);
        }
    }
}
