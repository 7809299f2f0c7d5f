using Core;
using Engine;
using Engine.Desktop;
using Engine.Rendering;
using Game.Content.Levels;
using Raylib_cs;

namespace Bench;

/// <summary>
/// The shipped development level drawn in a real window (run it under Xvfb): in the same run, the
/// host's scene renderer, then raw raylib drawing the same meshes with the same transforms and one
/// the same toon shader and material colours, sorted the same way, without the scene graph. The world is
/// not ticked while drawing, so both draw the same frame.
/// </summary>
internal static class RenderBench
{
    private const string Level = "Dev Playing";
    private const int Width = 540;
    private const int Height = 960;
    private const int Warmup = 30;
    private const int Frames = 300;

    private static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public static int Run()
    {
        using var world = new World(seed: 1);
        GameLevels.Use(world, LevelsFolder, Level);
        world.Scenes.LoadScene(Level);
        while (GameManager.Instance.State != GameState.Playing)
        {
            world.Tick(1f / 60f);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "render bench");
        world.Services.Screen.SetSize(Width, Height);
        try
        {
            var scene = world.GetSystem<RenderWorld>();
            var camera = scene.MainCamera ?? throw new InvalidOperationException($"The level '{Level}' has no main camera.");
            var stats = new FrameStats();
            using var renderer = new SceneRenderer();
            using var raw = new RawSceneDraw(scene);
            var (ours, theirs) = Measure(() => renderer.Draw(scene, camera, stats), () => raw.Draw(camera));
            var ourCalls = stats.DrawCalls;
            var ourMaterials = stats.MaterialChanges;
            Console.WriteLine($"render: '{Level}' at {Width}x{Height}, {Frames} frames each, {Raylib.GetMonitorCount()} monitor(s)");
            Print($"SceneRenderer ({ourCalls} draw calls, {ourMaterials} material changes)", ours);
            Print($"raw raylib ({raw.DrawCalls} DrawMesh calls, {raw.MaterialCount} materials)", theirs);
            Console.WriteLine($"  ratio ours/raw: submission {ours.Submit / theirs.Submit:F2}, whole frame {ours.Frame / theirs.Frame:F2}");
        }
        finally
        {
            Raylib.CloseWindow();
        }

        return 0;
    }

    /// <summary>The two draws in alternate frames, so drift on a busy machine hits both alike.</summary>
    private static ((double Submit, double Frame, double Bytes) First, (double Submit, double Frame, double Bytes) Second) Measure(Action first, Action second)
    {
        var a = new FrameTimes(Frames);
        var b = new FrameTimes(Frames);
        for (var i = -Warmup; i < Frames; i++)
        {
            a.Run(first, i);
            b.Run(second, i);
        }

        return (a.Summary(), b.Summary());
    }

    private static void Print(string label, (double Submit, double Frame, double Bytes) t) =>
        Console.WriteLine($"  {label,-62} submission median {t.Submit:F3} ms  frame to swap {t.Frame:F3} ms  alloc {t.Bytes:F0} B/frame");
}
