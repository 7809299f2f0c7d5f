/*
 * Tests who hears a signal, in what order and for how long. Listeners tied to a behaviour append
 * to the shared _heard list, and the tests switch the behaviour off, deactivate it or destroy it
 * between raises, then compare the whole list. A listener added without an owner serves as the
 * contrast, since nothing lets it go.
 */
namespace Engine.Tests.Core;

/// <summary>A behaviour's listening ends with its enabled life, whatever it listened for, and keeps the order listeners joined in.</summary>
public sealed class SignalTests : IDisposable
{
    private readonly World _world = new();
    private readonly Signal<int> _signal = new();
    private readonly List<string> _heard = [];

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ABehaviourHearsWhileEnabledAndIsLetGoWhenSwitchedOffOrDestroyed()
    {
        var listener = NewListener("a");
        _signal.Raise(1);
        listener.Enabled = false;
        _signal.Raise(2);
        listener.Enabled = true;
        _signal.Raise(3);
        listener.GameObject.SetActive(false);
        _signal.Raise(4);
        listener.GameObject.SetActive(true);
        _world.Destroy(listener.GameObject);
        _world.Run(1);
        _signal.Raise(5);

        // Values 2, 4 and 5 were raised while the listener was disabled, inactive and destroyed. A
        // single "a 3" also shows that enabling it again did not leave the earlier registration
        // behind.
        Assert.Equal(["a 1", "a 3"], _heard);
    }

    [Fact]
    public void ValuesListenedForAndOneShotListenersKeepTheOrderOfJoining()
    {
        var host = _world.CreateObject("host").AddComponent<Host>();
        _signal.Listen(host, v => _heard.Add($"all {v}"));
        _signal.ListenFor(host, 2, () => _heard.Add("two"));
        _signal.ListenOnce(host, v => _heard.Add($"once {v}"));
        _signal.Listen(v => _heard.Add($"forever {v}"));

        _signal.Raise(2);
        _signal.Raise(3);
        host.Enabled = false;
        _signal.Raise(2);

        // The first raise reaches all four in joining order. By the second the one-shot is spent
        // and "two" does not match 3; by the last the host is disabled, so only the ownerless
        // listener hears.
        Assert.Equal(["all 2", "two", "once 2", "forever 2", "all 3", "forever 3", "forever 2"], _heard);
    }

    [Fact]
    public void ARaiseFromInsideAListenerRunsToItsEndAndAOneShotHearsOnlyOnce()
    {
        var host = _world.CreateObject("host").AddComponent<Host>();
        _signal.ListenFor(host, 1, () => _signal.Raise(2));
        _signal.ListenOnce(host, v => _heard.Add($"once {v}"));
        _signal.Listen(host, v => _heard.Add($"all {v}"));

        _signal.Raise(1);

        // The first listener raises 2 before the others have heard 1, and that inner raise
        // finishes first. It uses up the one-shot, so when the outer raise resumes only "all" is
        // left to hear 1.
        Assert.Equal(["once 2", "all 2", "all 1"], _heard);
    }

    [Fact]
    public void ListeningWhileSwitchedOffIsRefused()
    {
        var host = _world.CreateObject("host").AddComponent<Host>();
        host.Enabled = false;

        var error = Assert.Throws<InvalidOperationException>(() => _signal.Listen(host, () => { }));
        Assert.Contains("OnEnable", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ACopyOfATemplateHasSignalsOfItsOwn()
    {
        var template = _world.CreateTemplate("template");
        var original = template.AddComponent<Announcer>();
        var copy = _world.Instantiate(template).GetComponent<Announcer>()!;
        original.Said.Listen(() => _heard.Add("original"));

        // If the copy shared its template's signal, this raise would reach the listener attached
        // to the original.
        copy.Said.Raise();

        Assert.NotSame(original.Said, copy.Said);
        Assert.Empty(_heard);
    }

    private Listener NewListener(string name)
    {
        var listener = _world.CreateObject(name).AddComponent<Listener>();
        listener.Signal = _signal;
        listener.Heard = _heard;
        // OnEnable skips listening while Signal is null, so once the properties are filled in the
        // component is switched off and on to make it run again.
        listener.Enabled = false;
        listener.Enabled = true;
        return listener;
    }

    private sealed class Host : Behaviour;

    private sealed class Announcer : Behaviour
    {
        public Signal Said { get; } = new();
    }

    private sealed class Listener : Behaviour
    {
        public Signal<int>? Signal { get; set; }

        public List<string>? Heard { get; set; }

        /// <summary>
        /// Listens afresh on each enable and never unsubscribes, relying on the signal to drop the
        /// listener when the behaviour is switched off.
        /// </summary>
        protected override void OnEnable() => Signal?.Listen(this, v => Heard!.Add($"{Name} {v}"));
    }
}
