/*
 * Presses a grid of points on the visible face of each spawn bar and expects each press to start a
 * drag. For both window shapes a scripted level is brought to play, every point is projected
 * through the main camera to the screen, and the pointer is pressed there and released. The
 * controller must have stopped dragging before the next press, or that press would prove nothing.
 */
using System.Numerics;
using Core;
using Engine.Rendering;
using Game.Content.Autoplay;
using Game.Content.Builders;
using Game.Tests.Support;

namespace Game.Tests.Content;

/// <summary>A press anywhere on a spawn bar as it is drawn takes a belt, its top included, at a tall and a wide window.</summary>
public sealed class BarPressTests
{
    [Theory]
    [MemberData(nameof(AutoplayTests.BuildListLevels), MemberType = typeof(AutoplayTests))]
    public void APressOnTheDrawnTopOfEverySpawnBarTakesABelt(string level)
    {
        foreach (var (width, height) in (ReadOnlySpan<(int, int)>)[(540, 960), (1280, 720)])
        {
            using var game = new ScriptedLevel(GameHarness.LevelsFolder, level, 1);
            game.World.Services.Screen.SetSize(width, height);
            game.ReachPlaying();
            var controller = game.World.FindFirst<BeltController>()!;
            var camera = game.World.GetSystem<RenderWorld>().MainCamera!;
            var bars = game.Frames<SpawnFrame>();
            for (var b = 0; b < bars.Count; b++)
            {
                var bar = bars[b].Transform;
                var length = bar.GameObject.GetComponent<Engine.Physics.BoxCollider>()!.Size;
                // A vertical bar runs along its local Y axis, any other along Z.
                var along = bars[b].IsVertical ? length.Y : length.Z;
                // The drawn bar's top face, from end to end, and its near and far top edges.
                foreach (var t in (ReadOnlySpan<float>)[-0.48f, -0.25f, 0f, 0.25f, 0.48f])
                {
                    foreach (var edge in (ReadOnlySpan<float>)[-0.45f, 0f, 0.45f])
                    {
                        // The visible face of a vertical bar is its -Z side, that of a lying bar
                        // its +Y side. On a bar 2 long, t = 0.48 lies 0.96 from the middle, just
                        // inside the end.
                        var local = bars[b].IsVertical
                            ? new Vector3(edge * BeltBuilder.FrameThickness, t * along, -0.5f * BeltBuilder.FrameThickness)
                            : new Vector3(edge * BeltBuilder.FrameThickness, 0.5f * BeltBuilder.FrameThickness, t * along);
                        var screen = camera.WorldToScreenPoint(bar.TransformPoint(local));
                        game.Press(new Vector2(screen.X, screen.Y));
                        Assert.True(controller.IsDragging, $"{level} at {width}×{height}: a press on spawn bar {b} at {local} ({screen.X:F0}, {screen.Y:F0}) took no belt");
                        game.Release();
                        // The drag can outlast the release, so up to 300 frames are run for it to
                        // end. A drag left over would make the next check pass by itself.
                        for (var wait = 0; wait < 300 && controller.IsDragging; wait++)
                        {
                            game.RunFrames(1);
                        }
                    }
                }
            }
        }
    }
}
