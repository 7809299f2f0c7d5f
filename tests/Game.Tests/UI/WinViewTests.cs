/*
 * Wins a real level by autoplay at several screen sizes, then checks where each policeman stands
 * relative to the win popup. Two points of each, the position and the head, are projected to the
 * screen and compared with the rectangles of the backdrop and the banner.
 */
using System.Numerics;
using Core;
using Core.Characters;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Autoplay;
using Game.Tests.Support;
using UI.Popups;

namespace Game.Tests.UI;

/// <summary>What shows around the win screen once a real level is won.</summary>
public sealed class WinViewTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 840)]
    [InlineData(1280, 720)]
    public void NoPolicemanPeeksHalfOutFromBehindTheWinPanel(int width, int height)
    {
        // A fixed seed keeps the run repeatable, and the screen size is set before the level is
        // played so that it applies from the start.
        using var world = new World(seed: 1);
        world.Services.Screen.SetSize(width, height);
        var result = LevelAutoplay.Play(world, GameHarness.LevelsFolder, "Level 3", AutoplayStrategy.BestPlacement);
        Assert.Equal(GameState.Win, result.Outcome);
        // Five more seconds at 60 ticks each let the popup open and the figures move before
        // anything is measured.
        for (var i = 0; i < 5 * 60; i++)
        {
            world.Tick(1f / 60f);
        }

        var camera = world.GetSystem<RenderWorld>().MainCamera!;
        var win = world.FindFirst<WinPopup>()!;
        var panel = win.progressUi.Transform.Find("Backdrop")!.GetComponent<RectTransform>()!.ScreenRect;
        var banner = win.banner.GetComponent<RectTransform>()!.ScreenRect;
        List<Policeman> policemen = [];
        world.FindAll(policemen);
        Assert.NotEmpty(policemen);
        foreach (var policeman in policemen)
        {
            var points = new[] { policeman.Transform.Position, policeman.HeadPosition }
                .Select(p => camera.WorldToScreenPoint(p)).Select(p => new Vector2(p.X, p.Y)).ToList();
            // Both points must agree on one of three states: covered, in plain view, or off the
            // screen. A head above the panel with the feet behind it fits none of them and fails.
            var hidden = points.All(p => panel.Contains(p) || banner.Contains(p));
            var clear = points.All(p => p.X >= 0f && p.X <= width && p.Y >= 0f && p.Y <= height && !panel.Contains(p) && !banner.Contains(p));
            var gone = points.All(p => p.X < 0f || p.X > width || p.Y < 0f || p.Y > height);
            Assert.True(hidden || clear || gone, $"{policeman.Name} at {string.Join(", ", points)} against the panel {panel} and banner {banner}");
        }
    }
}
