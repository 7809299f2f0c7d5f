/*
 * Checks the order in which a world calls the lifecycle hooks of its behaviours, and how it copies
 * templates. Most tests build objects, either in a scene that sleeps until Activate or directly
 * with new GameObject, then tick the world and compare the shared journal with an expected
 * sequence. Add ties each Recorder to that journal, while the last test uses Holder to inspect a
 * copied tree. xUnit makes a new instance of the class for each test, so world and journal start
 * fresh.
 */
namespace Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly World _world = new();
    private readonly List<string> _journal = [];

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Journal and label are set after AddComponent returns, so a hook that ran inside it would
    /// write to the recorder's own default list. Tests that expect Awake and OnEnable therefore
    /// keep the object inactive, or its scene not yet activated, until Add is done.
    /// </summary>
    private Recorder Add(GameObject go, string label)
    {
        var r = go.AddComponent<Recorder>();
        r.Journal = _journal;
        r.Label = label;
        return r;
    }

    [Fact]
    public void SceneActivationWakesEveryObjectBeforeAnyStartThenUpdatesInEnableOrder()
    {
        var scene = _world.Scenes.CreateScene("Level");
        var a = scene.CreateObject("a");
        Add(a, "A");
        var b = scene.CreateObject("b");
        Add(b, "B");
        Assert.Empty(_journal);

        // Activate runs Awake and OnEnable as a pair, object by object; the tick below then runs
        // Start, Update and LateUpdate, each as a pass over both objects.
        scene.Activate();
        _world.Tick(TestWorld.Step);

        Assert.Equal(
            ["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"],
            _journal);
    }

    [Fact]
    public void ALowerUpdateOrderRunsFirstWhateverTheEnableOrderAndOneEnabledMidFrameStartsFirst()
    {
        var scene = _world.Scenes.CreateScene("Level");
        var late = Add(scene.CreateObject("late"), "Late");
        var early = Add(scene.CreateObject("early"), "Early");
        early.Order = -1;
        var earliest = Add(scene.CreateObject("earliest"), "Earliest");
        earliest.Order = -2;
        earliest.Enabled = false;
        var after = Add(scene.CreateObject("after"), "After");
        after.Order = 1;
        after.Enabled = false;
        // Late has order 0 and so runs after Early at -1. It enables the other two in the middle
        // of the update pass, and neither may join that pass, not even After, whose order 1 would
        // still be to come.
        late.OnUpdate = _ => (earliest.Enabled, after.Enabled) = (true, true);
        scene.Activate();

        _world.Tick(TestWorld.Step);
        Assert.Equal(["Early.Update", "Late.Update"], _journal.Where(e => e.EndsWith(".Update", StringComparison.Ordinal)));

        _journal.Clear();
        _world.Tick(TestWorld.Step);
        // Both newcomers get Start ahead of the whole update pass, which then goes by order: -2,
        // -1, 0, 1.
        Assert.Equal(["Earliest.Start", "After.Start", "Earliest.Update", "Early.Update", "Late.Update", "After.Update"],
            _journal.Where(e => e.EndsWith(".Update", StringComparison.Ordinal) || e.EndsWith(".Start", StringComparison.Ordinal)));
    }

    [Fact]
    public void AnObjectThatKeepsItselfAcrossLoadsOnWakingDoesNotStopItsNeighbourWaking()
    {
        var scene = _world.Scenes.CreateScene("Level");
        var kept = scene.CreateObject("kept");
        // The call comes from inside Awake, while Activate is still working through the scene's
        // objects. K must still get its OnEnable and N must still be reached.
        Add(kept, "K").OnAwake = r => _world.KeepAcrossLoads(r.GameObject);
        Add(scene.CreateObject("next"), "N");

        scene.Activate();

        Assert.Equal(["K.Awake", "K.OnEnable", "N.Awake", "N.OnEnable"], _journal);
    }

    [Fact]
    public void AwakeCanFindAPartnerCreatedLaterInTheSameScene()
    {
        var scene = _world.Scenes.CreateScene("Level");
        Recorder? found = null;
        var first = Add(scene.CreateObject("first"), "A");
        // A wakes before B, so FindAll has to return components whose own Awake has not run yet.
        first.OnAwake = _ => found = FindLabel("B");
        Add(scene.CreateObject("second"), "B");

        scene.Activate();

        Assert.NotNull(found);

        Recorder? FindLabel(string label)
        {
            List<Recorder> all = [];
            _world.FindAll(all);
            return all.Find(r => r.Label == label);
        }
    }

    [Fact]
    public void InactiveObjectIsNotAwokenUntilActivatedAndStartComesOnce()
    {
        var go = new GameObject("x");
        // Switched off before Add, so that the journal is in place when Awake finally runs.
        go.SetActive(false);
        Add(go, "X");
        _world.Run(2);
        Assert.Empty(_journal);

        go.SetActive(true);
        _world.Tick(TestWorld.Step);
        // Going off and on between two ticks costs one OnDisable and one OnEnable, but repeats
        // neither Awake nor Start.
        go.SetActive(false);
        go.SetActive(true);
        _world.Tick(TestWorld.Step);

        Assert.Equal(
            ["X.Awake", "X.OnEnable", "X.Start", "X.Update", "X.LateUpdate", "X.OnDisable", "X.OnEnable", "X.Update", "X.LateUpdate"],
            _journal);
    }

    [Fact]
    public void DeactivatingAParentDisablesTheSubtreeAndDestroyWaitsForTheEndOfTheFrame()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        Add(child, "C");
        _world.Tick(TestWorld.Step);
        _journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own active flag was not touched; losing its parent's is enough to disable
        // it, without waiting for a tick.
        Assert.Equal(["C.OnDisable"], _journal);

        parent.SetActive(true);
        _journal.Clear();
        // Destroy leaves the tree alive for now: the child gets one more Update and LateUpdate in
        // the next tick, then OnDisable and OnDestroy at its end.
        _world.Destroy(parent);
        Assert.False(child.IsDestroyed);
        _world.Tick(TestWorld.Step);

        Assert.True(child.IsDestroyed);
        Assert.Equal(["C.Update", "C.LateUpdate", "C.OnDisable", "C.OnDestroy"], _journal);
        Assert.Null(_world.FindFirst<Recorder>());
    }

    [Fact]
    public void DisabledBehaviourIsAwokenButNotStartedUntilEnabled()
    {
        var go = new GameObject("x");
        go.SetActive(false);
        var r = Add(go, "X");
        // Awake depends on the object being active, while OnEnable and Start also need the
        // behaviour to be enabled.
        r.Enabled = false;
        go.SetActive(true);
        _world.Tick(TestWorld.Step);
        Assert.Equal(["X.Awake"], _journal);

        r.Enabled = true;
        _world.Tick(TestWorld.Step);
        Assert.Equal(["X.Awake", "X.OnEnable", "X.Start", "X.Update", "X.LateUpdate"], _journal);
    }

    [Fact]
    public void InstantiateCopiesTheTreeAndPointsInnerReferencesAtTheCopies()
    {
        var template = _world.CreateTemplate("crate");
        var lid = new GameObject("lid", template.Transform);
        lid.Transform.LocalPosition = new(0, 1, 0);
        var holder = template.AddComponent<Holder>();
        holder.target = lid;
        holder.speed = 3f;
        holder.targets = [lid.Transform];
        _world.Run(1);
        // A template stays out of searches even after a frame has run, so its Holder cannot be
        // mistaken for a live one.
        Assert.Null(_world.FindFirst<Holder>());

        var parent = new GameObject("truck");
        var copy = _world.Instantiate(template, parent.Transform);

        var copied = copy.GetComponent<Holder>()!;
        Assert.Equal(3f, copied.speed);
        Assert.NotSame(lid, copied.target);
        // Being different from the lid is not enough: the reference has to lead to the copy's own
        // child, both in the plain field and inside the list.
        Assert.Same(copy.Transform.GetChild(0).GameObject, copied.target);
        Assert.Same(copy.Transform.GetChild(0), copied.targets[0]);
        Assert.Equal(new System.Numerics.Vector3(0, 1, 0), copied.target!.Transform.LocalPosition);
        // Awake saw one child, so the copied subtree must be attached before Awake runs on the
        // copy.
        Assert.True(copied.AwokeWithChild);
        Assert.Empty(copied.RunTimeState);
    }

    private sealed class Holder : Behaviour
    {
        public GameObject? target;
        public float speed;
        public List<Transform> targets = [];
        /// <summary>
        /// Left out of copying, so a true value on the copy has to come from its own Awake.
        /// </summary>
        [NotCloned] public bool AwokeWithChild;
        public readonly Queue<int> RunTimeState = new();

        protected override void Awake()
        {
            AwokeWithChild = Transform.ChildCount == 1;
            RunTimeState.Clear();
        }
    }
}
