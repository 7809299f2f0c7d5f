using System.Diagnostics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Runs a world in a desktop window: each frame it ticks the world with the real frame time,
/// then draws the scene and the UI. Focus loss and minimising pause the game; closing the window
/// or a quit signal (<see cref="QuitSignals"/>) quits it; an unhandled exception is logged, quit
/// handlers still run and the run ends with exit code 1.
/// </summary>
public sealed class DesktopHost
{
    private readonly World _world;
    private readonly DesktopHostOptions _options;
    private bool _paused;
    private volatile bool _pilotFailed;
    private int _appliedFrameRate = int.MinValue;
    private int _appliedVSync = int.MinValue;

    public DesktopHost(World world, DesktopHostOptions options)
    {
        _world = world;
        _options = options;
    }

    /// <summary>Costs of the frames run so far.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>True when the screenshot asked for could not be written.</summary>
    public bool ScreenshotFailed { get; private set; }

    /// <summary>Draws over the scene each frame, in window pixels; the UI canvas hooks in here.</summary>
    public Action<CanvasPainter>? DrawOverlay { get; set; }

    /// <summary>
    /// Runs until the game quits or the window closes; returns the process exit code.
    /// <paramref name="loadScene"/> opens the first scene while the window opens; when it returns
    /// false (the level cannot be read, and it said why) the run ends at once; the caller knows the code.
    /// </summary>
    public int Run(Func<bool>? loadScene = null)
    {
        using var signals = new QuitSignals();
        // The scene, the sound device and the font's glyphs do not need the window: they get ready while it opens.
        var preparing = Task.Run(() => Prepare(loadScene));
        var glyphs = Task.Run(FontGlyphs.Rasterise);
        try
        {
            OpenWindow();
        }
        catch (WindowUnavailableException)
        {
            // The workers are inside native libraries; the process must not end under them.
            preparing.GetAwaiter().GetResult().Audio?.Dispose();
            glyphs.Wait();
            throw;
        }

        var (loaded, audio) = preparing.GetAwaiter().GetResult();
        if (!loaded)
        {
            Raylib.CloseWindow();
            return 2;
        }

        var painter = new CanvasPainter(_world.Services.Log, glyphs.Result);
        var renderer = new SceneRenderer();
        if (audio is not null)
        {
            _world.GetSystem<AudioSystem>().Output = audio.Output;
        }
        try
        {
            return Loop(renderer, painter, signals);
        }
        catch (Exception e)
        {
            _world.Services.Log.Error($"Unhandled exception: {e}");
            _world.Quit();
            return 1;
        }
        finally
        {
            audio?.Dispose();
            renderer.Dispose();
            painter.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// The first scene, then the sound device, one after the other so their log lines never
    /// interleave; with a device, the sounds' samples are then made on a worker of their own.
    /// </summary>
    private (bool Loaded, AudioDevice? Audio) Prepare(Func<bool>? loadScene)
    {
        _world.MakeCurrent();
        var loaded = loadScene?.Invoke() ?? true;
        var audio = loaded ? AudioDevice.Open(_world.Services.Log) : null;
        if (audio is not null && _options.Sounds.Count > 0)
        {
            // A sound played before its turn makes its samples itself, or waits for this worker to finish them.
            ThreadPool.UnsafeQueueUserWorkItem(static sounds =>
            {
                foreach (var clip in sounds)
                {
                    _ = clip.Samples;
                }
            }, _options.Sounds, preferLocal: false);
        }

        return (loaded, audio);
    }

    /// <summary>Draws with the haptics shake applied to the camera for this frame only.</summary>
    private void DrawShaken(SceneRenderer renderer, RenderWorld scene, Camera camera, ViewShakeHaptics shake)
    {
        var offset = shake.CurrentOffset();
        if (offset == System.Numerics.Vector3.Zero)
        {
            renderer.Draw(scene, camera, Stats);
            return;
        }

        var transform = camera.Transform;
        var position = transform.Position;
        transform.Position = position + transform.TransformDirection(offset);
        renderer.Draw(scene, camera, Stats);
        transform.Position = position;
    }

    private void OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (_world.Services.Host.VSyncCount > 0)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);

        // Asked again right before the window library opens the display, which crashes without one:
        // the display may have gone since the launcher asked.
        if (OperatingSystem.IsLinux() && !X11Display.CanOpen())
        {
            throw new WindowUnavailableException();
        }

        try
        {
            Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        }
        finally
        {
            X11Display.LetGo();
        }

        if (!Raylib.IsWindowReady())
        {
            throw new WindowUnavailableException();
        }

        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (_options.Fullscreen)
        {
            ToggleFullscreen();
        }
    }

    // A quit signal is read at the start of a frame, so quit handlers run on the main thread.
    private int Loop(SceneRenderer renderer, CanvasPainter painter, QuitSignals signals)
    {
        var frames = 0;
        var clock = new Stopwatch();
        var scene = _world.GetSystem<RenderWorld>();
        var mouse = new DesktopPointerSource(_world.Services.Screen);
        var driver = new FixedStepDriver(_world);
        var shake = new ViewShakeHaptics(_world) { Enabled = _world.Services.Haptics.Enabled };
        _world.Services.Haptics = shake;
        var pilot = _options.Pilot is { } play ? StartPilot(play) : null;
        var replacements = _world.Scenes.Replacements;
        if (pilot is null)
        {
            _world.GetSystem<PointerInput>().Source = _options.Pointer?.Invoke(mouse) ?? mouse;
        }

        while (true)
        {
            if (pilot is not null && !pilot.AwaitTick())
            {
                _world.Quit();
                return _pilotFailed ? 1 : 0;
            }

            if (signals.Received || Raylib.WindowShouldClose())
            {
                _world.Quit();
                return 0;
            }

            HandleWindowKeys();
            if (pilot is null)
            {
                HandleFocus();
            }

            ApplyHostSettings();
            _world.Services.Screen.SetSize(Math.Max(Raylib.GetScreenWidth(), 1), Math.Max(Raylib.GetScreenHeight(), 1));

            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            if (pilot is null)
            {
                mouse.Poll();
                driver.Advance(Raylib.GetFrameTime());
            }

            Stats.UpdateMilliseconds = clock.Elapsed.TotalMilliseconds;
            if (_world.QuitRequested)
            {
                return 0;
            }

            clock.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            if (scene.MainCamera is { } camera)
            {
                DrawShaken(renderer, scene, camera, shake);
            }

            DrawOverlay?.Invoke(painter);
            Rlgl.DrawRenderBatchActive();
            Stats.DrawMilliseconds = clock.Elapsed.TotalMilliseconds;
            Stats.AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            Stats.Accumulate();
            frames++;
            if (_options.Frames is { } limit && frames >= limit)
            {
                if (_options.ScreenshotPath is { } path)
                {
                    SaveScreenshot(path);
                }

                Raylib.EndDrawing();
                ReportFirstFrame(frames);
                _world.Services.Log.Info($"Ran {frames} frames: {Stats}");
                _world.Quit();
                return 0;
            }

            Raylib.EndDrawing();
            ReportFirstFrame(frames);
            if (_world.Scenes.Replacements != replacements)
            {
                replacements = _world.Scenes.Replacements;
                ReleaseReplacedScenes(renderer);
            }

            pilot?.Resume();
        }
    }

    /// <summary>
    /// Called once the first frame of a newly loaded scene is on the screen: the meshes it did not
    /// draw were the old scenes', so their GPU copies go; then one aggressive collection frees the
    /// old scenes' objects and the load's leftovers and hands the freed memory back (a few
    /// milliseconds, at a level change). Left to the collector's own budget they would stay in the
    /// heap for several levels, and resident memory would grow by each one.
    /// </summary>
    private static void ReleaseReplacedScenes(SceneRenderer renderer)
    {
        renderer.ReleaseUndrawn();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>Starts the pilot on its own thread; its ticks wait for the window to draw the one before.</summary>
    private FrameHandoff StartPilot(Action<World> play)
    {
        var handoff = _world.GetSystem<FrameHandoff>();
        var thread = new Thread(() =>
        {
            _world.MakeCurrent();
            try
            {
                play(_world);
            }
            catch (Exception e)
            {
                _world.Services.Log.Error($"The pilot stopped: {e}");
                _pilotFailed = true;
            }
            finally
            {
                handoff.Finish();
            }
        })
        {
            IsBackground = true,
            Name = "Pilot",
        };
        thread.Start();
        return handoff;
    }

    /// <summary>Logs how long the player waited for the window's first picture.</summary>
    private void ReportFirstFrame(int frames)
    {
        if (frames == 1)
        {
            using var process = Process.GetCurrentProcess();
            _world.Services.Log.Info($"First frame shown {(DateTime.Now - process.StartTime).TotalMilliseconds:F0} ms after launch");
        }
    }

    private void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            ScreenshotFailed = !Raylib.ExportImage(image, full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ScreenshotFailed = true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        if (ScreenshotFailed)
        {
            _world.Services.Log.Error($"Cannot write the screenshot {full}; give --screenshot a path in a folder you can write to.");
        }
        else
        {
            _world.Services.Log.Info($"Screenshot saved to {full}");
        }
    }

    private static void HandleWindowKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))))
        {
            ToggleFullscreen();
        }
    }

    private static void ToggleFullscreen()
    {
        // Borderless fullscreen keeps the desktop's mode, so switching is quick and safe.
        Raylib.ToggleBorderlessWindowed();
    }

    private void HandleFocus()
    {
        var away = !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized();
        if (away != _paused)
        {
            _paused = away;
            _world.Pause(away);
        }
    }

    private void ApplyHostSettings()
    {
        var host = _world.Services.Host;
        // The game's target (0 or less: as fast as it goes) under the launch's cap, if any.
        var rate = _options.MaxFrameRate is { } cap && (host.TargetFrameRate <= 0 || host.TargetFrameRate > cap) ? cap : host.TargetFrameRate;
        if (rate != _appliedFrameRate)
        {
            _appliedFrameRate = rate;
            Raylib.SetTargetFPS(Math.Max(rate, 0));
        }

        if (host.VSyncCount != _appliedVSync)
        {
            _appliedVSync = host.VSyncCount;
            if (host.VSyncCount > 0)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }
}
