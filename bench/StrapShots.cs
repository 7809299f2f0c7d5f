using Engine;
using Engine.Desktop;
using Engine.Rendering;
using Game.Content.Autoplay;
using Raylib_cs;

namespace Bench;

/// <summary>
/// Pictures of tied straps during the drive (run it under Xvfb): the bot ties a belt across each
/// row of a level, presses Go, and the scene is drawn to a PNG part way into the drive.
/// </summary>
internal static class StrapShots
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>Every tenth drive frame is offered; this one, about two thirds of a second in, is drawn.</summary>
    private const int ShotLook = 4;

    private static readonly string[] Levels = ["Level 6", "Level 9", "Level 22"];

    public static int Run(string folder)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "straps");
        try
        {
            using var renderer = new SceneRenderer();
            foreach (var level in Levels)
            {
                var path = Path.GetFullPath(Path.Combine(folder, $"straps-{level.Replace(' ', '-').ToLowerInvariant()}.png"));
                var look = 0;
                var result = LevelAutoplay.Play(BusiestLevel.LevelsFolder, level, AutoplayStrategy.BeltAcrossEachRow, observe: world =>
                {
                    if (look++ == ShotLook)
                    {
                        Shoot(world, renderer, path);
                    }
                });
                Console.WriteLine($"{level}: {result.BeltsTied} belts, {result.Kept}/{result.Goods} kept, {result.Outcome}; {path}");
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }

        return 0;
    }

    private static void Shoot(World world, SceneRenderer renderer, string path)
    {
        world.Services.Screen.SetSize(Width, Height);
        var scene = world.GetSystem<RenderWorld>();
        var camera = scene.MainCamera ?? throw new InvalidOperationException("The level has no main camera.");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        renderer.Draw(scene, camera, new FrameStats());
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!written)
        {
            throw new IOException($"Cannot write {path}.");
        }
    }
}
