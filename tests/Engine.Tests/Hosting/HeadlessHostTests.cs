/*
 * Checks that HeadlessHost.Run ticks a world for the number of frames asked for, then calls
 * OnApplicationQuit and returns an exit code. QuitRecorder counts the quit calls, and Thrower
 * fails in Update to show that quitting and logging still happen.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class HeadlessHostTests
{
    [Fact]
    public void RunsTheFramesAskedForAtAFixedStepThenQuits()
    {
        var log = new MemoryLog();
        using var world = new World(log: log);
        var quitter = world.CreateObject("Saver").AddComponent<QuitRecorder>();

        var code = new HeadlessHost(world).Run(90);

        Assert.Equal(0, code);
        Assert.Equal(90, world.Time.FrameCount);
        // 90 frames of 1/60 s make 1.5 s, compared to three decimals because the sum of float
        // steps drifts.
        Assert.Equal(1.5f, world.Time.Time, 3);
        Assert.Equal(1, quitter.Quits);
    }

    [Fact]
    public void AnUnhandledExceptionIsLoggedWithItsStackQuitHandlersRunAndTheCodeIs1()
    {
        var log = new MemoryLog();
        using var world = new World(log: log);
        var quitter = world.CreateObject("Saver").AddComponent<QuitRecorder>();
        world.CreateObject("Bug").AddComponent<Thrower>();

        var code = new HeadlessHost(world).Run(10);

        Assert.Equal(1, code);
        Assert.Equal(1, quitter.Quits);
        // One error line for ten requested frames: the run ends at the first exception instead of
        // meeting it again each frame.
        var error = Assert.Single(log.Lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
        Assert.Contains("broken on purpose", error);
        // The message does not contain the class name, so this shows that the stack trace was
        // logged.
        Assert.Contains(nameof(Thrower), error);
    }

    private sealed class QuitRecorder : Behaviour
    {
        public int Quits { get; private set; }

        protected internal override void OnApplicationQuit() => Quits++;
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("broken on purpose");
    }
}
