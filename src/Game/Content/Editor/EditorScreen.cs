/*
 * Builds the editor's canvas in code and wires its buttons to the session. Build creates the
 * canvas, its raycaster and the EditorPanel, then has Palette and Settings add their widgets and
 * hands the panel the texts it must keep current. Texts for changing values start empty and are
 * filled by the panel's LateUpdate. FillOpenList runs later, each time the list of levels is
 * shown. Button actions look up session.Document when clicked, because opening a level may replace
 * the document.
 */
using System.Numerics;
using Core;
using Engine;
using Engine.UI;
using Game.Content.Levels;
using Game.Content.Ui;
using static Game.Content.Ui.UiWidgets;

namespace Game.Content.Editor;

/// <summary>
/// The editor's canvas: the commands along the top, the status, the solver's answer and the
/// problems under them, the palette and the level's settings along the bottom, and the two
/// overlays (the shortcuts, the levels to open).
/// </summary>
internal static class EditorScreen
{
    public const string CanvasName = "Editor Canvas";

    /// <summary>
    /// The order here is the order in the palette, from left to right; Palette puts the two bars
    /// after the last entry.
    /// </summary>
    private static readonly (string Label, GoodsKind Kind)[] GoodsSlots =
    [
        ("Bag", GoodsKind.MoneyBag), ("Safe", GoodsKind.Safe), ("Gold", GoodsKind.GoldBars), ("Art", GoodsKind.Painting),
        ("TV", GoodsKind.Television), ("Vase", GoodsKind.Vase), ("Crate", GoodsKind.Crate),
    ];

    public static EditorPanel Build(Scene scene, EditorSession session, Action play)
    {
        var canvasObject = scene.CreateObject(CanvasName);
        canvasObject.Layer = Layers.UI;
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.Expand;
        // Must sit on the same object as the panel: EditorBuilder fetches it from there for the
        // controller.
        canvasObject.AddComponent<UiRaycaster>();
        var root = canvasObject.Transform;
        var panel = canvasObject.AddComponent<EditorPanel>();
        panel.session = session;
        panel.canvas = canvas;

        // Undo and redo are wrapped in lambdas so that they reach the document open at the click,
        // not the one open when the canvas was built.
        var commands = new (string Label, Color Face, Color Shade, Action Click)[]
        {
            ("UNDO", UiPalette.Blue, UiPalette.BlueDark, () => session.Document.Undo()),
            ("REDO", UiPalette.Blue, UiPalette.BlueDark, () => session.Document.Redo()),
            ("OPEN", UiPalette.Orange, UiPalette.OrangeDark, panel.ToggleOpenList),
            ("SAVE", UiPalette.Orange, UiPalette.OrangeDark, session.Save),
            ("PLAY", UiPalette.Green, UiPalette.GreenDark, play),
            ("F1 ?", UiPalette.Grey, UiPalette.GreyDark, () => session.ShowsHelp = !session.ShowsHelp),
        };
        for (var i = 0; i < commands.Length; i++)
        {
            var (label, face, shade, click) = commands[i];
            // Six buttons 175 apart run from -437.5 to 437.5 and so stay centred; adding a command
            // means shifting the start by half a step, 87.5, to the left.
            Button(root, label + "Button", Top, new Vector2(-437.5f + i * 175f, -80f), new Vector2(160f, 100f), UiSprites.Pill, face, shade, label, 40f, click);
        }

        panel.status = Line(root, "Status", -165f, 30f, UiPalette.White);
        panel.solver = Line(root, "Solver", -235f, 32f, UiPalette.GoldLight);
        // Taller than the 60 that Line gives, because Describe can answer in two lines.
        panel.solver.RectTransform.SizeDelta = new Vector2(1040f, 90f);
        panel.problems = Line(root, "Problems", -330f, 30f, UiPalette.Red);
        // Room for several lines: the panel lists up to four problems and a count of the rest.
        panel.problems.RectTransform.SizeDelta = new Vector2(1040f, 150f);
        panel.marks = Node(root, "Problem Marks", Vector2.Zero, Vector2.Zero, Vector2.Zero);

        Palette(root);
        Settings(root, session, panel);
        panel.help = Overlay(root, "Help");
        // Clears the flag instead of hiding the overlay, since the panel sets the overlay's
        // visibility from ShowsHelp each frame and would show it again.
        panel.help.GameObject.AddComponent<Button>().OnClick += () => session.ShowsHelp = false;
        Label(panel.help.Transform, "Title", Top, new Vector2(0f, -500f), new Vector2(1000f, 90f), "Shortcuts (click to close)", 56f);
        Label(panel.help.Transform, "Shortcuts", Center, new Vector2(0f, 60f), new Vector2(1020f, 900f), EditorPanel.Shortcuts, 33f).Alignment = TextAlignment.Left;
        // Empty until ToggleOpenList fills it.
        panel.openList = Overlay(root, "Open List");
        return panel;
    }

    private static Text Line(Transform root, string name, float y, float size, Color color)
    {
        var text = Label(root, name, Top, new Vector2(0f, y), new Vector2(1040f, 60f), "", size, color, 4f);
        text.Alignment = TextAlignment.TopLeft;
        return text;
    }

    private static RectTransform Overlay(Transform root, string name)
    {
        var overlay = Image(root, name, Center, Vector2.Zero, new Vector2(1080f, 1920f), UiSprites.Rounded, UiPalette.Ink.WithAlpha(0.92f));
        // Makes the overlay catch the pointer, so a press on it counts as over the UI and does not
        // take hold of goods behind it.
        overlay.RaycastTarget = true;
        overlay.GameObject.SetActive(false);
        return overlay.RectTransform;
    }

    private static void Palette(Transform root)
    {
        // Two slots more than there are goods: with seven goods, index 7 is the spawn bar and
        // index 8 the attachment bar.
        for (var i = 0; i < GoodsSlots.Length + 2; i++)
        {
            var isBar = i >= GoodsSlots.Length;
            var label = isBar ? (i == GoodsSlots.Length ? "Take bar" : "Tie bar") : GoodsSlots[i].Label;
            // Nine slots 120 apart run from -480 to 480; a further slot would need a new start or
            // spacing to stay centred.
            var slot = Image(root, "Palette " + label, Bottom, new Vector2(-480f + i * 120f, 560f), new Vector2(110f, 110f), UiSprites.Rounded,
                isBar ? UiPalette.BlueDark : UiPalette.Panel);
            // Needed for the controller's raycast to find the slot when it is pressed.
            slot.RaycastTarget = true;
            Label(slot.Transform, "Label", Center, Vector2.Zero, new Vector2(110f, 110f), label.Replace(' ', '\n'), 30f);
            var entry = slot.GameObject.AddComponent<PaletteSlot>();
            if (isBar)
            {
                // A slot with bar set gives a bar; one where it stays null gives its goods. The
                // controller tests bar first.
                entry.bar = i == GoodsSlots.Length ? BarKind.Spawn : BarKind.Attachment;
            }
            else
            {
                entry.goods = GoodsSlots[i].Kind;
            }
        }
    }

    private static void Settings(Transform root, EditorSession session, EditorPanel panel)
    {
        // Local functions, not stored values: every label and button below then works on the
        // document open at that moment.
        EditDocument D() => session.Document;
        LevelFile L() => session.Document.Level;
        // Each row has its label, the action of its minus button and that of its plus button. An
        // action reads the current value, shifts it by one step and passes it to the document,
        // whose new revision makes the panel renew the labels.
        var rows = new (Func<string> Label, Action Less, Action More)[]
        {
            (() => $"Truck: {L().Truck.Kind}", () => D().SetTruck(Next(L().Truck.Kind, -1)), () => D().SetTruck(Next(L().Truck.Kind, 1))),
            (() => $"Light: {L().LightPreset}", () => D().SetLight(Next(L().LightPreset, -1)), () => D().SetLight(Next(L().LightPreset, 1))),
            (() => $"Drive: {L().Truck.InitialDriveDuration:0.#} s", () => D().SetDriveDuration(L().Truck.InitialDriveDuration - 0.5f),
                () => D().SetDriveDuration(L().Truck.InitialDriveDuration + 0.5f)),
            (() => $"Belts: {L().Belts.PoolSize}", () => D().SetPoolSize(L().Belts.PoolSize - 1), () => D().SetPoolSize(L().Belts.PoolSize + 1)),
            (() => $"Capacity: {L().Belts.Capacity:0}", () => D().SetCapacity(L().Belts.Capacity - 10f), () => D().SetCapacity(L().Belts.Capacity + 10f)),
            (() => $"Belt cost: {L().Belts.CostPerDiagonal:0}", () => D().SetCostPerDiagonal(L().Belts.CostPerDiagonal - 2f),
                () => D().SetCostPerDiagonal(L().Belts.CostPerDiagonal + 2f)),
            (() => $"Marker 1: {L().FirstMarker:0.00}", () => D().SetMarkers(Step(L().FirstMarker, -0.05f), L().SecondMarker),
                () => D().SetMarkers(Step(L().FirstMarker, 0.05f), L().SecondMarker)),
            (() => $"Marker 2: {L().SecondMarker:0.00}", () => D().SetMarkers(L().FirstMarker, Step(L().SecondMarker, -0.05f)),
                () => D().SetMarkers(L().FirstMarker, Step(L().SecondMarker, 0.05f))),
            (() => $"Bumps: {L().Road.Bumps.Count}", () =>
            {
                // With no bumps the index would be -1, so the minus button does nothing.
                if (L().Road.Bumps.Count > 0)
                {
                    D().RemoveBump(L().Road.Bumps.Count - 1);
                }
            }, () => D().AddBump()),
            (() => $"Bump height: {(L().Road.Bumps.Count > 0 ? L().Road.Bumps[^1].Height : 0f):0.000}", () => BumpHeight(D(), -0.01f), () => BumpHeight(D(), 0.01f)),
            (() => $"Sway: {L().Road.SwayAngle:0.#}°", () => D().SetSway(L().Road.SwayAngle - 0.5f, L().Road.SwayPeriod),
                () => D().SetSway(L().Road.SwayAngle + 0.5f, L().Road.SwayPeriod)),
            (() => $"Sway period: {L().Road.SwayPeriod:0.#} s", () => D().SetSway(L().Road.SwayAngle, L().Road.SwayPeriod - 0.5f),
                () => D().SetSway(L().Road.SwayAngle, L().Road.SwayPeriod + 0.5f)),
        };

        var labels = new List<(Text Text, Func<string> Value)>();
        for (var i = 0; i < rows.Length; i++)
        {
            // Even rows go left and odd ones right, and each pair shares a height: row 5 stands on
            // the right at 460 - 2 * 72 = 316.
            var x = i % 2 == 0 ? -270f : 270f;
            var y = 460f - (i / 2) * 72f;
            var (label, less, more) = rows[i];
            var text = Label(root, "Setting " + i, Bottom, new Vector2(x - 50f, y), new Vector2(360f, 64f), "", 32f, outline: 4f);
            text.Alignment = TextAlignment.Left;
            // The text stays empty here; the panel calls the function at its first refresh and
            // after each edit.
            labels.Add((text, label));
            Button(root, "Less " + i, Bottom, new Vector2(x + 160f, y), new Vector2(64f, 60f), UiSprites.Pill, UiPalette.Blue, UiPalette.BlueDark, "-", 40f, less);
            Button(root, "More " + i, Bottom, new Vector2(x + 230f, y), new Vector2(64f, 60f), UiSprites.Pill, UiPalette.Blue, UiPalette.BlueDark, "+", 40f, more);
        }

        panel.settings = labels;
    }

    /// <summary>
    /// Rounds to hundredths so that repeated steps of 0.05 do not gather float error: 0.7 goes to
    /// 0.75 and back to 0.7.
    /// </summary>
    private static float Step(float marker, float by) => MathF.Round((marker + by) * 100f) / 100f;

    /// <summary>
    /// Changes the last bump only, the same one whose height the label shows, and does nothing when
    /// the road has none.
    /// </summary>
    private static void BumpHeight(EditDocument document, float by)
    {
        var bumps = document.Level.Road.Bumps;
        if (bumps.Count > 0)
        {
            // Passes a changed copy through SetBump instead of altering the list here, so the edit
            // goes by way of the document. The height is rounded to thousandths.
            document.SetBump(bumps.Count - 1, bumps[^1] with { Height = MathF.Round((bumps[^1].Height + by) * 1000f) / 1000f });
        }
    }

    private static T Next<T>(T value, int by) where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        var i = Array.IndexOf(values, value);
        // Wraps round at both ends. The length is added because % keeps the sign in C#: with three
        // values, one step back from index 0 gives (0 - 1 + 3) % 3 = 2, where -1 % 3 would give
        // -1.
        return values[(i + by + values.Length) % values.Length];
    }

    /// <summary>Fills the open list: the user's levels (a broken one with its problem, not to be opened), then the shipped ones as copies.</summary>
    public static void FillOpenList(RectTransform list, EditorSession session, Action<LevelFile, string?, string> open)
    {
        // Runs from the last child to the first, because destroying one at once moves the later
        // ones down and a forward loop would skip some.
        for (var i = list.Transform.ChildCount - 1; i >= 0; i--)
        {
            list.World.DestroyImmediate(list.Transform.GetChild(i).GameObject);
        }

        Label(list.Transform, "Title", Top, new Vector2(0f, -90f), new Vector2(1000f, 90f), "Open a level", 64f);
        Button(list.Transform, "Close", TopRight, new Vector2(-110f, -90f), new Vector2(160f, 90f), UiSprites.Pill, UiPalette.Red, UiPalette.RedDark, "CLOSE", 36f,
            () => list.GameObject.SetActive(false));
        Label(list.Transform, "Mine", Top, new Vector2(0f, -190f), new Vector2(1000f, 60f), "My levels", 44f, UiPalette.GoldLight);
        var y = -260f;
        var mine = session.Store.List();
        if (mine.Count == 0)
        {
            Label(list.Transform, "None", Top, new Vector2(0f, y), new Vector2(1000f, 60f), "none yet: Save keeps the level you edit here", 32f);
            // The row of text takes up space, so the heading of the shipped levels moves down with
            // it.
            y -= 70f;
        }

        // Shows eight at most; each takes 72 of height, and the shipped levels start below the
        // last one.
        foreach (var level in mine.Take(8))
        {
            // A level with problems opens to be mended; one that is no level file at all is only named with what is wrong.
            var (file, _, message) = EditorSession.Find(session.Store, level.Name);
            // Read while the list is being filled, so a click opens the file as it was then. Green
            // marks a level without problems, orange one to mend, and a red text without a button
            // one that cannot be read.
            if (file is not null)
            {
                Button(list.Transform, "Mine " + level.Name, Top, new Vector2(0f, y), new Vector2(900f, 62f), UiSprites.Pill,
                    level.Problem is null ? UiPalette.Green : UiPalette.Orange, level.Problem is null ? UiPalette.GreenDark : UiPalette.OrangeDark,
                    level.Problem is null ? level.Name : level.Name + " (to mend)", 34f, () => open(file, level.Name, message));
            }
            else
            {
                var broken = Label(list.Transform, "Broken " + level.Name, Top, new Vector2(0f, y), new Vector2(1000f, 62f), $"{level.Name}: {message}", 24f, UiPalette.Red);
                broken.Alignment = TextAlignment.Left;
            }

            y -= 72f;
        }

        Label(list.Transform, "Shipped", Top, new Vector2(0f, y - 10f), new Vector2(1000f, 60f), "The game's levels (open as a copy)", 44f, UiPalette.GoldLight);
        y -= 90f;
        // A missing folder gives an empty list, so the heading stands alone and nothing fails.
        var shipped = Directory.Exists(session.Store.ShippedFolder) ? Engine.Scenes.BuildList.Load(session.Store.ShippedFolder) : new Engine.Scenes.BuildList([]);
        for (var i = 0; i < shipped.Count; i++)
        {
            // Declared inside the loop, so each button's action keeps its own name.
            var name = Engine.Scenes.BuildList.NameOfPath(shipped.GetPath(i));
            // Three columns at -330, 0 and 330, with a new row every third level: index 5 lands at
            // 330 in the second row.
            var x = (i % 3 - 1) * 330f;
            Button(list.Transform, "Shipped " + name, Top, new Vector2(x, y - (i / 3) * 72f), new Vector2(310f, 62f), UiSprites.Pill, UiPalette.Blue, UiPalette.BlueDark,
                name, 32f, () =>
                {
                    // Read only at the click, unlike the player's own levels above, so filling the
                    // list does not load every shipped level.
                    var (level, _, message) = EditorSession.Find(session.Store, name);
                    if (level is not null)
                    {
                        // A null name, because the copy does not belong to any of the player's
                        // saved levels.
                        open(level, null, message);
                    }
                    else
                    {
                        // The list stays open, as only the open callback hides it; the reason
                        // appears in the status line.
                        session.Message = message;
                    }
                });
        }
    }
}
