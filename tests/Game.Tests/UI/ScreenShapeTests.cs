/*
 * Opens levels at a given window size and measures what is drawn, in screen pixels. Open sets the
 * size, runs to the wanted state and waits for the reveal; Controls then collects the rectangles
 * of shown texts and buttons from the canvas draw list. AssertWholeAndApart checks those
 * rectangles against the screen and against each other, while the two bed tests project corners of
 * the truck bed and of the goods through the camera. Popups that depend on the course of play are
 * switched on by hand first, so the fullest layout is what gets measured.
 */
using System.Numerics;
using Core;
using Engine;
using Engine.Physics;
using Engine.UI;
using Game.Content.Builders;
using Game.Tests.Support;
using UI.Popups;

namespace Game.Tests.UI;

/// <summary>
/// Every screen of the game at window shapes from tall portrait (9:21) to wide landscape (21:9):
/// no two texts or buttons overlap, all lie on screen, and in play the camera frames the whole
/// bed with its bars clear of the controls.
/// </summary>
public sealed class ScreenShapeTests
{
    /// <summary>
    /// Width and height in pixels; each pair becomes a test case of its own.
    /// </summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 360, 840 },
        { 400, 900 },
        { 540, 960 },
        { 1280, 720 },
        { 1920, 1080 },
        { 840, 360 },
    };

    /// <summary>Desktop shapes, 16:9 and wider, where the portrait layout leaves the sides to the scene.</summary>
    public static TheoryData<int, int> WideShapes => new()
    {
        { 1280, 720 },
        { 1920, 1080 },
        { 840, 360 },
    };

    [Theory]
    [MemberData(nameof(WideShapes))]
    public void OnAWideWindowTheBedFillsMuchOfTheHeightAndEveryGoodIsLargeEnoughToAim(int width, int height)
    {
        using var game = Open("Level 3", GameState.Start, width, height);
        game.Find<StartPopup>().StartPlaying();
        game.RunUntilState(GameState.Playing, 5f);
        var truck = game.Find<Truck>().Transform;
        var bed = new List<Vector2>();
        // The bed is widened by 0.15 on both sides to take in the bars along its edges. The three
        // loops give the eight corners of that box.
        foreach (var x in new[] { -TruckBuilder.BedHalfWidth - 0.15f, TruckBuilder.BedHalfWidth + 0.15f })
        {
            foreach (var y in new[] { TruckBuilder.BedTop, TruckBuilder.BedTop + TruckBuilder.FrameHeight })
            {
                foreach (var z in new[] { TruckBuilder.BedBack, TruckBuilder.BedFront })
                {
                    bed.Add(game.ScreenPoint(truck.TransformPoint(new Vector3(x, y, z))));
                }
            }
        }

        // The projected corners' vertical extent stands for the bed's height on screen, as a share
        // of the window height.
        var bedShare = (bed.Max(p => p.Y) - bed.Min(p => p.Y)) / height;
        Assert.True(bedShare >= 0.45f, $"the bed with its bars takes {bedShare:P0} of the height at {width}x{height}");
        // 60 px on a 720 px high window; a smaller window keeps the same share of its height.
        var least = 60f * MathF.Min(1f, height / 720f);
        List<StolenItem> goods = [];
        game.World.FindAll(goods);
        // Without this, a level with no goods would pass the loop below unchecked.
        Assert.NotEmpty(goods);
        foreach (var good in goods)
        {
            var box = good.GetComponentInChildren<Collider>()!.Bounds;
            // Under perspective any of the eight corners may be the highest or lowest on screen,
            // so all are projected before taking the extent.
            var ys = Corners(box).Select(c => game.ScreenPoint(c).Y).ToList();
            var tall = ys.Max() - ys.Min();
            Assert.True(tall >= least, $"{good.Name} shows {tall:F0} px tall at {width}x{height}, under {least:F0}");
        }
    }

    private static IEnumerable<Vector3> Corners(Bounds box)
    {
        foreach (var x in new[] { box.Min.X, box.Max.X })
        {
            foreach (var y in new[] { box.Min.Y, box.Max.Y })
            {
                foreach (var z in new[] { box.Min.Z, box.Max.Z })
                {
                    yield return new Vector3(x, y, z);
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryScreenShowsWholeWithNothingOverlapping(int width, int height)
    {
        foreach (var (level, state) in new[]
        {
            ("Dev Start", GameState.Start), ("Dev Tutorial", GameState.FirstLevelTutorial), ("Dev Playing", GameState.Playing),
            ("Dev Driving", GameState.Driving), ("Dev Win", GameState.Win), ("Dev Lose", GameState.Lose),
            // A real loss: the goods counted, so the lose screen shows its count and what a win needs.
            ("Dev Driving", GameState.Lose),
        })
        {
            // Disposed at the end of each pass, so one level's game is gone before the next is
            // opened.
            using var game = Open(level, state, width, height);
            if (state == GameState.Playing)
            {
                ShowEverythingOfThePlayScreen(game);
            }

            AssertWholeAndApart(game, $"{level} at {width}x{height}");
        }

        // The pause screen covers the others; its own controls must fit and stand apart.
        using var paused = Open("Dev Playing", GameState.Playing, width, height);
        paused.Pointer.PressBack();
        paused.Run(1);
        // Limited to the popup's own subtree, because the controls it covers are still in the draw
        // list and would count as overlaps.
        AssertWholeAndApart(paused, $"the pause screen at {width}x{height}", paused.Find<PausePopup>().Transform);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void InPlayTheCameraFramesTheWholeBedWithItsBarsClearOfTheControls(int width, int height)
    {
        using var game = Open("Dev Playing", GameState.Playing, width, height);
        ShowEverythingOfThePlayScreen(game);
        var truck = game.Find<Truck>().Transform;
        // Labels inside buttons are included here, since a label may reach past its button's
        // rectangle and cover the bed there.
        var controls = Controls(game, nested: true).Select(c => c.Rect).ToList();
        foreach (var x in new[] { -TruckBuilder.BedHalfWidth - 0.15f, TruckBuilder.BedHalfWidth + 0.15f })
        {
            // The extra 0.1 asks for a little room above the bars, not just for the bars
            // themselves.
            foreach (var y in new[] { TruckBuilder.BedTop, TruckBuilder.BedTop + TruckBuilder.FrameHeight + 0.1f })
            {
                foreach (var z in new[] { TruckBuilder.BedBack, TruckBuilder.BedFront })
                {
                    var p = game.ScreenPoint(truck.TransformPoint(new Vector3(x, y, z)));
                    Assert.True(p.X >= 0f && p.X <= width && p.Y >= 0f && p.Y <= height, $"bed corner {x}, {y}, {z} off screen at {p}");
                    Assert.DoesNotContain(controls, r => r.Contains(p));
                }
            }
        }
    }

    /// <summary>
    /// The size is set before the game runs on, so the screens that open on the way are laid out
    /// for it. Play gets a short wait of 0.5 s and the other states 8 s. The caller disposes the
    /// result.
    /// </summary>
    private static GameHarness Open(string level, GameState state, int width, int height)
    {
        var game = new GameHarness(level);
        game.World.Services.Screen.SetSize(width, height);
        game.RunUntilState(state, 20f);
        // Let every screen's reveal play out.
        game.RunSeconds(state == GameState.Playing ? 0.5f : 8f);
        return game;
    }

    /// <summary>
    /// Switches on the go button, the out-of-belt plate and the hint button together, whatever the
    /// course of play would show. The frame run afterwards lets the layout take them in before
    /// anything is measured.
    /// </summary>
    private static void ShowEverythingOfThePlayScreen(GameHarness game)
    {
        var play = game.Find<GamePopup>();
        play.goButton.GameObject.SetActive(true);
        play.supplyRanOutBackdrop.GameObject.SetActive(true);
        play.GetComponent<global::UI.ShowMeHint>()!.showMeButton.GameObject.SetActive(true);
        game.Run(1);
    }

    private static void AssertWholeAndApart(GameHarness game, string where, Transform? within = null)
    {
        var controls = Controls(game, within: within);
        // An empty list would satisfy both loops below, so a screen that draws no control fails
        // here.
        Assert.NotEmpty(controls);
        var screen = new Rect(0f, 0f, game.World.Services.Screen.Width, game.World.Services.Screen.Height);
        foreach (var (name, rect) in controls)
        {
            // Half a pixel of slack on each side absorbs rounding in the layout.
            Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.Max.X <= screen.Width + 0.5f && rect.Max.Y <= screen.Height + 0.5f,
                $"{where}: {name} at {rect} leaves the screen");
        }

        for (var i = 0; i < controls.Count; i++)
        {
            // Begins after i, so each pair is compared once and no control is compared with
            // itself.
            for (var j = i + 1; j < controls.Count; j++)
            {
                Assert.False(Overlap(controls[i].Rect, controls[j].Rect), $"{where}: {controls[i].Name} {controls[i].Rect} overlaps {controls[j].Name} {controls[j].Rect}");
            }
        }
    }

    /// <summary>The shown texts and buttons of the level's UI; a button's own labels belong to it.</summary>
    private static List<(string Name, Rect Rect)> Controls(GameHarness game, bool nested = false, Transform? within = null)
    {
        List<Widget> drawn = [];
        game.Find<Canvas>().GetDrawList(drawn);
        if (within is not null)
        {
            // Filtering happens on the draw list, before controls are picked out, and keeps the
            // root along with its descendants.
            drawn.RemoveAll(w => !Within(w.Transform, within));
        }

        List<(string, Rect)> controls = [];
        foreach (var widget in drawn)
        {
            var isButton = widget.GetComponent<Button>() is not null;
            // An empty text draws nothing, so its rectangle must not count as an overlap.
            var isText = widget is Text { Value.Length: > 0 };
            // With nested off, a control below another button or text is dropped, because a label
            // naturally lies over its own button and would be reported as overlapping it.
            if ((isButton || isText) && (nested || !InsideAnotherControl(widget.Transform)))
            {
                controls.Add((Path(widget.Transform), widget.RectTransform.ScreenRect));
            }
        }

        return controls;
    }

    /// <summary>
    /// The walk starts at the parent, so a control does not count as being inside itself.
    /// </summary>
    private static bool InsideAnotherControl(Transform transform)
    {
        for (var t = transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Button>() is not null || t.GameObject.GetComponent<Text>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Within(Transform t, Transform root)
    {
        for (var at = t; at is not null; at = at.Parent)
        {
            if (at == root)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Both axes must overlap by more than half a pixel. If a ends at 100 and b starts at 99.6,
    /// then 99.6 &lt; 99.5 is false and they count as apart, so touching edges pass.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.Max.X - 0.5f && b.X < a.Max.X - 0.5f && a.Y < b.Max.Y - 0.5f && b.Y < a.Max.Y - 0.5f;

    /// <summary>
    /// Builds a name for failure messages by climbing to the object just below the canvas, such as
    /// "Popup/Button". An object without a parent gives its bare name.
    /// </summary>
    private static string Path(Transform t) => t.Parent is { } p && p.GameObject.GetComponent<Canvas>() is null ? Path(p) + "/" + t.GameObject.Name : t.GameObject.Name;
}
