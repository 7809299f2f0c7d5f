/*
 * Pins down when a routine started on a behaviour runs, waits and ends. Each test starts an
 * iterator on a host, advances the world in fixed 1/60 s ticks and checks what the iterator left
 * in captured locals or what its handle reports. StartRoutine runs the body to its first yield
 * before returning, so counts below include that first step as well as one per tick. The world and
 * host are fields, and xUnit builds a new instance of the class for each test, so no routine
 * carries over.
 */
using System.Collections;

namespace Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly World _world = new();
    private readonly Host _host;

    /// <summary>
    /// The field initialiser has already built the world here; the host is created without naming a
    /// world, so this order matters.
    /// </summary>
    public RoutineTests() => _host = new GameObject("host").AddComponent<Host>();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void RunsToTheFirstYieldAtOnceThenOneStepPerFrame()
    {
        List<int> steps = [];
        _host.StartRoutine(Steps(steps));
        Assert.Equal([0], steps);
        _world.Tick(TestWorld.Step);
        Assert.Equal([0, 1], steps);
        // Only one step is left, so the other two ticks show that a finished routine adds nothing.
        _world.Run(3);
        Assert.Equal([0, 1, 2], steps);

        static IEnumerator Steps(List<int> steps)
        {
            steps.Add(0);
            yield return null;
            steps.Add(1);
            yield return null;
            steps.Add(2);
        }
    }

    /// <summary>
    /// Half a second falls short of the one-second wait; 1.02 s rounds up to 62 ticks, just past
    /// it; at time scale 0 even ten real seconds add no game time.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, false)]
    [InlineData(1f, 1.02f, true)]
    [InlineData(0f, 10f, false)]
    public void WaitSecondsCountsScaledGameTime(float timeScale, float realSeconds, bool done)
    {
        var ran = false;
        _world.Time.TimeScale = timeScale;
        _host.StartRoutine(Wait());
        _world.RunSeconds(realSeconds);
        Assert.Equal(done, ran);

        IEnumerator Wait()
        {
            yield return new WaitSeconds(1f);
            ran = true;
        }
    }

    [Fact]
    public void ZeroDelayStillRunsFromTheFrameLoopNotInline()
    {
        var ran = false;
        _host.StartRoutine(Wait());
        // A zero wait still gives up control, so the line after the yield has to wait for the tick
        // below.
        Assert.False(ran);
        _world.Tick(TestWorld.Step);
        Assert.True(ran);

        IEnumerator Wait()
        {
            yield return new WaitSeconds(0f);
            ran = true;
        }
    }

    [Fact]
    public void NestedRoutineIsAwaitedAndAStoppedHandleNeverResumes()
    {
        List<string> log = [];
        _host.StartRoutine(Outer());
        var other = _host.StartRoutine(Forever());
        _host.StopRoutine(other);
        _world.RunSeconds(1f);
        // Both starts run inline: Outer logs and starts Inner, which logs, before Forever logs
        // once. Forever is stopped before any tick, so "forever" appears a single time, and Outer
        // resumes only after Inner's 0.2 s wait.
        Assert.Equal(["outer", "inner", "forever", "inner done", "outer done"], log);
        Assert.False(other.IsRunning);

        IEnumerator Outer()
        {
            log.Add("outer");
            yield return _host.StartRoutine(Inner());
            log.Add("outer done");
        }

        IEnumerator Inner()
        {
            log.Add("inner");
            yield return new WaitSeconds(0.2f);
            log.Add("inner done");
        }

        IEnumerator Forever()
        {
            while (true)
            {
                log.Add("forever");
                yield return null;
            }
        }
    }

    [Fact]
    public void ARoutineThatYieldsATweensHandleWaitsForThatPlay()
    {
        var value = 0f;
        var waited = 0f;
        _host.StartRoutine(Wait());
        _world.RunSeconds(0.2f);
        Assert.Equal(0f, waited);
        _world.RunSeconds(0.3f);
        Assert.Equal(1f, waited);

        IEnumerator Wait()
        {
            // The tween lasts 0.3 s. After 0.2 s the next line has not run and waited is still 0;
            // by 0.5 s it has copied the final value, 1.
            yield return Engine.Tweening.Tweens.To(() => value, v => value = v, 1f, 0.3f).Handle;
            waited = value;
        }
    }

    [Fact]
    public void RoutineStopsForGoodWhenItsObjectIsDeactivatedOrDestroyed()
    {
        var count = 0;
        _host.StartRoutine(Count());
        _world.Run(2);
        _host.GameObject.SetActive(false);
        _host.GameObject.SetActive(true);
        _world.Run(3);
        // One step at the start plus two ticks make 3. Reactivating the object does not revive the
        // routine, so the last three ticks add nothing.
        Assert.Equal(3, count);

        var second = new GameObject("second").AddComponent<Host>();
        var routine = second.StartRoutine(Count());
        _world.Destroy(second.GameObject);
        _world.Run(3);
        Assert.False(routine.IsRunning);

        IEnumerator Count()
        {
            while (true)
            {
                count++;
                yield return null;
            }
        }
    }

    [Fact]
    public void RoutineOnAnInactiveObjectNeverRuns()
    {
        _host.GameObject.SetActive(false);
        var ran = false;
        // Starting on an inactive object still returns a handle, but not even the code before the
        // first yield runs, and activating the object later does not start it.
        var routine = _host.StartRoutine(Body());
        _host.GameObject.SetActive(true);
        _world.Run(2);
        Assert.False(ran);
        Assert.False(routine.IsRunning);

        IEnumerator Body()
        {
            ran = true;
            yield break;
        }
    }

    [Fact]
    public void AHandleKeptAfterItsRunEndedNeverStopsTheRunThatReusesItsRoutine()
    {
        var ended = _host.StartRoutine(Once());
        _world.Tick(TestWorld.Step);
        Assert.False(ended.IsRunning);

        // The runner hands the ended routine to the next start; the old handle must not reach it.
        var steps = 0;
        var next = _host.StartRoutine(Count());
        _host.StopRoutine(ended);
        ended.Stop();
        _world.Run(3);
        Assert.True(next.IsRunning);
        // One step at the start plus three ticks make 4, so neither way of stopping the old handle
        // touched the new run.
        Assert.Equal(4, steps);
        Assert.Null(ended.Owner);

        static IEnumerator Once()
        {
            yield return null;
        }

        IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    private sealed class Host : Behaviour;
}
