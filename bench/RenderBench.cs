using Core;
using Engine;
using Engine.Desktop;
using Engine.Rendering;
using Game.Content.Autoplay;
using Raylib_cs;

namespace Bench;

/// <summary>
/// The busiest level a moment into its win (belts tied, fireworks and UI up) drawn in a real
/// window (run it under Xvfb): in the same run and in alternate frames, the host's scene renderer
/// with the UI overlay, and raw raylib drawing the same things (see <see cref="RawSceneDraw"/>).
/// The world is not ticked while drawing, so both draw the same frame.
/// </summary>
internal static class RenderBench
{
    private const int Width = 540;
    private const int Height = 960;
    private const int Warmup = 30;
    private const int Frames = 300;
    private const int WinFrames = 45;

    public static int Run()
    {
        var result = Compare();
        Console.WriteLine($"render: '{BusiestLevel.Name}' {WinFrames} frames into its win at {Width}x{Height}, {Frames} frames each");
        Print($"SceneRenderer + UI ({result.DrawCalls} draw calls)", result.Ours);
        Print($"raw raylib ({result.RawDrawCalls} DrawMesh calls)", result.Raw);
        Console.WriteLine($"  ratio ours/raw: whole frame {result.Ratio:F2}, submission {result.Ours.Submit / result.Raw.Submit:F2}");
        return 0;
    }

    /// <summary>
    /// Both draws timed in alternate frames; the ratio is of the medians of whole frames up to the
    /// swap. With a software GL driver the submission alone is no fair measure: a buffer the driver
    /// is still drawing from makes the next upload wait, so the wait lands in whichever draw asks first.
    /// </summary>
    public static RenderComparison Compare()
    {
        var level = BusiestLevel.Name;
        using var world = new World(seed: 1);
        world.Services.Screen.SetSize(Width, Height);
        LevelAutoplay.Play(world, BusiestLevel.LevelsFolder, level, AutoplayStrategy.BestPlacement);
        for (var i = 0; i < WinFrames && GameManager.Instance.State == GameState.Win; i++)
        {
            world.Tick(1f / 60f);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "render bench");
        try
        {
            var scene = world.GetSystem<RenderWorld>();
            var camera = scene.MainCamera ?? throw new InvalidOperationException($"The level '{BusiestLevel.Name}' has no main camera.");
            var stats = new FrameStats();
            using var painter = new CanvasPainter(world.Services.Log);
            var overlay = new UiCanvasDrawer(world);
            using var renderer = new SceneRenderer();
            using var raw = new RawSceneDraw(world, painter.Font);
            var ours = new FrameTimes(Frames);
            var theirs = new FrameTimes(Frames);
            for (var i = -Warmup; i < Frames; i++)
            {
                ours.Run(() =>
                {
                    renderer.Draw(scene, camera, stats);
                    overlay.Draw(painter);
                }, i);
                theirs.Run(() => raw.Draw(camera), i);
            }

            var (a, b) = (ours.Summary(), theirs.Summary());
            return new RenderComparison(a, b, a.Frame / b.Frame, a.Bytes, stats.DrawCalls, raw.DrawCalls);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Print(string label, (double Submit, double Frame, double Bytes) t) =>
        Console.WriteLine($"  {label,-40} submission median {t.Submit:F3} ms  frame to swap {t.Frame:F3} ms  alloc {t.Bytes:F0} B/frame");

    internal readonly record struct RenderComparison(
        (double Submit, double Frame, double Bytes) Ours, (double Submit, double Frame, double Bytes) Raw, double Ratio, double OverlayBytesPerFrame, int DrawCalls, int RawDrawCalls);
}
