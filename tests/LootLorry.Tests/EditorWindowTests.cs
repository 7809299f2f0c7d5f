/*
 * Starts the built game in its editor on an Xvfb display, works it with xdotool and reads the
 * saved level and the log to see what happened. StartDisplay comes first, because StartGame and
 * each xdotool call need its name. The test then waits for the window and for the first frame,
 * since input sent earlier could be lost. Mouse turns window points into presses and moves with
 * pauses between them, and XDo runs each one as a separate process. At the end the game is killed
 * before its display.
 */
using System.Diagnostics;
using System.Text.Json;

namespace LootLorry.Tests;

/// <summary>
/// The editor in a real window on a private virtual display, driven with the real mouse: goods and
/// bars dragged from the palette, the level tried and left, the level saved. Needs Xvfb and
/// xdotool (scripts/test installs them); skipped without them.
/// </summary>
public sealed class EditorWindowTests : IDisposable
{
    /// <summary>
    /// Null when the program is not on the PATH. EditorWindowFactAttribute reads both fields to
    /// decide on skipping, so the test body can rely on them being set.
    /// </summary>
    internal static readonly string? Xvfb = Tool("Xvfb");
    internal static readonly string? XDoTool = Tool("xdotool");

    private readonly string _folder = Directory.CreateTempSubdirectory("lootlorry-editor-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Window points for the 540 × 960 window: the canvas is half size.
    private static readonly (int X, int Y) SaveButton = (314, 40);
    private static readonly (int X, int Y) PlayButton = (401, 40);
    private static readonly (int X, int Y) BackToEditorButton = (75, 150);

    /// <summary>
    /// Slots are 60 points apart from x = 30, so slot 0 is at 30 and slot 8 at 510, still inside
    /// the 540-wide window.
    /// </summary>
    private static (int X, int Y) PaletteSlot(int i) => (30 + 60 * i, 680);

    [EditorWindowFact]
    public void TheMousePlacesGoodsAndBarsTriesTheLevelComesBackAndSaves()
    {
        var data = Path.Combine(_folder, "data");
        // Declared outside the try block, so the display and the event are disposed only after the
        // finally block has ended the game that uses them.
        using var display = StartDisplay();
        using var shown = new ManualResetEventSlim();
        var game = StartGame(display.Name, data, shown);
        try
        {
            // With --sync xdotool waits until a matching window exists. It prints one id per line,
            // and the first is used.
            var window = XDo(display.Name, "search", "--sync", "--onlyvisible", "--name", "Loot Lorry").Split('\n')[0].Trim();
            // A visible window is not yet a running editor, so the test also waits for the line
            // that StartGame's output handler looks for.
            Assert.True(shown.Wait(TimeSpan.FromSeconds(60)), "the editor never showed its first frame:\n" + Log(data));
            Thread.Sleep(500);
            var mouse = new Mouse(display.Name, window);
            mouse.Drag(PaletteSlot(0), (200, 300));   // a money bag at the front left
            mouse.Drag(PaletteSlot(1), (340, 300));   // a safe at the front right
            mouse.Drag(PaletteSlot(6), (270, 450));   // a crate at the back
            mouse.Drag(PaletteSlot(7), (160, 250));   // a spawn bar over the front half
            mouse.Drag(PaletteSlot(8), (380, 450));   // an attachment bar over the back half
            mouse.Click(PlayButton);
            Thread.Sleep(3000);
            mouse.Click(BackToEditorButton);
            Thread.Sleep(1500);
            mouse.Click(SaveButton);

            var saved = Path.Combine(data, "levels", "Window test.json");
            // The click returns before the game has written anything, so the file is polled for up
            // to 20 s.
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
            while (!File.Exists(saved) && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(200);
            }

            Assert.True(File.Exists(saved), "the level was not saved:\n" + Log(data));
            using var level = JsonDocument.Parse(File.ReadAllText(saved));
            var root = level.RootElement;
            // Goods are saved in the order they were dropped, which the indexes 0 and 2 below
            // depend on.
            Assert.Equal(["MoneyBag", "Safe", "Crate"], root.GetProperty("goods").EnumerateArray().Select(g => g.GetProperty("kind").GetString()));
            // The new level's two long bars and the two dragged in.
            Assert.Equal(2, root.GetProperty("spawnFrames").GetArrayLength());
            Assert.Equal(2, root.GetProperty("attachmentFrames").GetArrayLength());
            var front = root.GetProperty("goods")[0].GetProperty("position");
            var back = root.GetProperty("goods")[2].GetProperty("position");
            // The money bag was dropped higher in the window (y = 300) than the crate (y = 450),
            // so its third coordinate must be larger. Comparing the two avoids fixing exact
            // positions.
            Assert.True(front[2].GetSingle() > back[2].GetSingle(), "the goods did not land where they were dropped");

            var log = Log(data);
            Assert.Contains("Editor: trying the level in the game.", log);
            Assert.Contains("Editor: open.", log);
            Assert.DoesNotContain("Exception", log);
        }
        finally
        {
            // The whole process tree is killed, so that no child of the dotnet process outlives
            // the test. WaitForExit then also waits for the output handlers, so none of them
            // touches the event after it is disposed.
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
            game.Dispose();
        }
    }

    private static string Log(string data) => File.Exists(Path.Combine(data, "log.txt")) ? File.ReadAllText(Path.Combine(data, "log.txt")) : "(no log)";

    private static Process StartGame(string display, string data, ManualResetEventSlim shown)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display;
        // The game runs from the test's own output folder, with its data in the temporary folder.
        // The name after --edit becomes the name of the saved file.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "LootLorry.dll"), "--data-dir", data, "--edit", "Window test", "--frames", "100000" })
        {
            start.ArgumentList.Add(a);
        }

        var game = Process.Start(start)!;
        // Runs on a background thread, hence the event. Data is null once the stream ends, which
        // the comparison with true treats as no match.
        game.OutputDataReceived += (_, line) =>
        {
            if (line.Data?.Contains("First frame shown", StringComparison.Ordinal) == true)
            {
                shown.Set();
            }
        };
        // The text is ignored, but the stream must still be read, or the game could block on a
        // full pipe.
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return game;
    }

    private static VirtualDisplay StartDisplay()
    {
        // With -displayfd 1 Xvfb picks a free display number itself and writes it to standard
        // output, so runs do not clash over a fixed number.
        var start = new ProcessStartInfo(Xvfb!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(a);
        }

        var server = Process.Start(start)!;
        server.BeginErrorReadLine();
        // Blocks until the number arrives, which also means the server is ready. An answer of 99
        // becomes the display ":99"; null means the server ended without one.
        var number = server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb gave no display number.");
        return new VirtualDisplay(server, ":" + number.Trim());
    }

    /// <summary>
    /// Runs one xdotool command against the given display and returns its output, which callers
    /// that only send input ignore. A tool still running 30 s after its output ends is killed and
    /// reported with its arguments.
    /// </summary>
    private static string XDo(string display, params string[] args)
    {
        var start = new ProcessStartInfo(XDoTool!) { UseShellExecute = false, RedirectStandardOutput = true };
        start.Environment["DISPLAY"] = display;
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var tool = Process.Start(start)!;
        var output = tool.StandardOutput.ReadToEnd();
        if (!tool.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            tool.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', args));
        }

        return output;
    }

    /// <summary>
    /// Searches the PATH folders in order and returns the first full path that exists, or null.
    /// </summary>
    private static string? Tool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    /// <summary>The real mouse in one window: presses and releases each held over several frames, as a hand's are.</summary>
    private sealed class Mouse(string display, string window)
    {
        public void Drag((int X, int Y) from, (int X, int Y) to)
        {
            Move(from);
            Thread.Sleep(150);
            XDo(display, "mousedown", "1");
            Thread.Sleep(150);
            // The pointer travels in eight steps so the game sees a movement over several frames
            // and not a jump. From (30, 680) to (200, 300) the first stop is (51, 633), and the
            // eighth is exactly the target.
            for (var i = 1; i <= 8; i++)
            {
                Move((from.X + (to.X - from.X) * i / 8, from.Y + (to.Y - from.Y) * i / 8));
                Thread.Sleep(50);
            }

            // The pointer rests on the target before the release, giving the game time to catch up
            // with the last move.
            Thread.Sleep(200);
            XDo(display, "mouseup", "1");
            Thread.Sleep(300);
        }

        public void Click((int X, int Y) at)
        {
            Move(at);
            Thread.Sleep(200);
            XDo(display, "mousedown", "1");
            Thread.Sleep(200);
            XDo(display, "mouseup", "1");
            Thread.Sleep(300);
        }

        /// <summary>
        /// Coordinates are relative to the window, so the fixed button points hold wherever the
        /// window sits on the display.
        /// </summary>
        private void Move((int X, int Y) to) => XDo(display, "mousemove", "--window", window, to.X.ToString(), to.Y.ToString());
    }

    /// <summary>
    /// Owns the server process: disposing it kills the server and waits until it is gone, so it
    /// must outlive every program that draws on it.
    /// </summary>
    private sealed class VirtualDisplay(Process server, string name) : IDisposable
    {
        public string Name => name;

        public void Dispose()
        {
            server.Kill();
            server.WaitForExit();
            server.Dispose();
        }
    }
}
