using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The rigid-body simulation of one world, stepped once per fixed step after the behaviours'
/// FixedUpdate. Components register themselves; game code only casts rays. Simulations that ride
/// on it (ropes) join through a pre-step hook and a contact filter, so it knows none of them.
/// </summary>
public sealed class PhysicsWorld : IWorldSystem
{
    /// <summary>Slots in the broad phase's table of pairs: room for 1024 before Jitter grows it.</summary>
    private const int PairSlots = 2048;

    /// <summary>The table of a world played alone, with no rope pressing on the load: room for 512 (the solver's plays reach 330).</summary>
    private const int AlonePairSlots = 1024;

    private readonly Jitter2.World _jitter = new();
    private readonly ContactFilter _filter = new();
    private readonly Dictionary<GameObject, PhysicsBody> _bodies = [];
    private readonly List<PhysicsBody> _bodyList = [];
    private readonly HashSet<GameObject> _dirtySet = [];
    private readonly List<GameObject> _dirty = [];
    private readonly List<ConstantForce> _forces = [];
    private readonly List<IPreStepHandler> _preStep = [];
    private readonly List<Collider> _colliders = [];
    // Room for the few handlers one volume has, so the first entry into it does not grow the list.
    private readonly List<ITriggerHandler> _handlers = new(4);
    private readonly List<(Collider Trigger, Collider Other)> _entered = [];
    private readonly Comparison<(Collider Trigger, Collider Other)> _entryOrder;
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private HashSet<(Collider Trigger, Collider Other)> _inside = [];
    private int _rayMask;
    private bool _playsAlone;
    private bool _rayHitsTriggers;

    public PhysicsWorld()
    {
        // Four substeps and (8, 4) iterations keep strapped goods still on a moving bed at 1/60 s; two let a tall one creep.
        _jitter.SubstepCount = 4;
        _jitter.SolverIterations = (8, 4);
        // Settled goods sleep until a push wakes them. A body asleep inside a trigger drops out of
        // its pairs and enters again when it wakes; the one listening trigger, the drop volume,
        // counts an item once.
        _jitter.AllowDeactivation = true;
        _jitter.BroadPhaseFilter = _filter;
        _jitter.DynamicTree.Filter = KeepsPair;
        // The regular solver orders contacts by hash codes that are seeded anew in every process.
        _jitter.SolveMode = SolveMode.Deterministic;
        // A level has a few hundred pairs of shapes whose boxes come close, not thousands.
        JitterReserve.ShrinkPairTable(_jitter.DynamicTree, PairSlots);
        _rayFilter = AcceptsRay;
        _entryOrder = CompareEntries;
    }

    public Vector3 Gravity
    {
        get => _jitter.Gravity;
        set => _jitter.Gravity = value;
    }

    /// <summary>Jitter bodies in the simulation: the components' and those added by other simulations (rope particles).</summary>
    public int BodyCount => _jitter.RigidBodies.Count;

    internal Jitter2.World Jitter => _jitter;

    void IWorldSystem.FixedStep(float deltaTime) => Step(deltaTime);

    void IWorldSystem.Shutdown() => _jitter.Dispose();

    /// <summary>
    /// The nearest collider on <paramref name="layerMask"/> that the ray from <paramref name="origin"/>
    /// along <paramref name="direction"/> meets within <paramref name="maxDistance"/>. Triggers are
    /// skipped unless <paramref name="hitTriggers"/>; bodies that belong to no collider (rope particles) are never hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, bool hitTriggers = false)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 0) || !float.IsFinite(length) || !(maxDistance > 0))
        {
            return false;
        }

        Flush();
        _rayMask = layerMask;
        _rayHitsTriggers = hitTriggers;
        JVector o = origin;
        JVector d = direction / length;
        var found = float.IsPositiveInfinity(maxDistance)
            ? _jitter.DynamicTree.RayCast(o, d, _rayFilter, null, out var proxy, out var normal, out var lambda)
            : _jitter.DynamicTree.RayCast(o, d, maxDistance, _rayFilter, null, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || shape.RigidBody.Tag is not PhysicsBody body
            || body.ColliderOf(shape) is not { } collider)
        {
            return false;
        }

        hit = new RaycastHit(collider, origin + (Vector3)d * lambda, normal, lambda);
        return true;
    }

    /// <summary>Advances the simulation by <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        Flush();
        // What runs before the step reads the shapes' boxes: they must be exact for it.
        var exactBoxes = _preStep.Count > 0;
        foreach (var body in _bodyList)
        {
            TeleportIfMoved(body, exactBoxes);
        }

        foreach (var force in _forces)
        {
            force.Apply();
        }

        foreach (var handler in _preStep)
        {
            handler.BeforeStep(deltaTime);
        }

        _jitter.Step(deltaTime, multiThread: false);
        foreach (var body in _bodyList)
        {
            if (body.IsDynamic)
            {
                var transform = body.Owner.Transform;
                transform.SetPositionAndRotation(body.Body.Position, body.Body.Orientation);
                body.SeenVersion = transform.Version;
            }
        }

        RaiseTriggerEntries();
    }

    internal void MarkDirty(GameObject gameObject)
    {
        if (_dirtySet.Add(gameObject))
        {
            _dirty.Add(gameObject);
        }
    }

    internal void AddForce(ConstantForce force) => _forces.Add(force);

    internal void RemoveForce(ConstantForce force) => _forces.Remove(force);

    /// <summary>Calls <paramref name="handler"/> before every step, after the bodies took their transforms' moves.</summary>
    internal void AddPreStep(IPreStepHandler handler) => _preStep.Add(handler);

    internal void RemovePreStep(IPreStepHandler handler) => _preStep.Remove(handler);

    /// <summary>Lets <paramref name="filter"/> veto pairs of bodies that are not triggers; added once however often it is given.</summary>
    internal void AddContactFilter(IContactFilter filter) => _filter.Add(filter);

    /// <summary>Brings the Jitter bodies in line with the components changed since the last step.</summary>
    internal void Flush()
    {
        if (_dirty.Count == 0)
        {
            return;
        }

        for (var i = 0; i < _dirty.Count; i++)
        {
            Rebuild(_dirty[i]);
        }

        _dirty.Clear();
        _dirtySet.Clear();
        if (!_playsAlone)
        {
            ReserveOverlaps();
            ReserveContacts();
        }
    }

    /// <summary>
    /// Makes this an empty world that is played once to an outcome and thrown away: it does not size
    /// Jitter's collections ahead as bodies join (that keeps a watched game's steady frames free of
    /// allocations, at a cost in every level built), its table of pairs starts small, and its tree
    /// is not rebalanced on every step (its few dozen shapes are searched by no rope's soundings).
    /// None of these changes what the simulation does.
    /// </summary>
    public void PlayAlone()
    {
        if (_bodyList.Count != 0 || _dirty.Count != 0)
        {
            throw new InvalidOperationException("Only an empty physics world can be made to play alone.");
        }

        _playsAlone = true;
        JitterReserve.ShrinkPairTable(_jitter.DynamicTree, AlonePairSlots);
        _jitter.DynamicTree.EnableAutomaticOptimization = false;
    }

    /// <summary>
    /// Sizes what Jitter keeps per touching pair for every pair of solid colliders that can touch
    /// (a moving one with any other), so that a load settling or sliding never grows it.
    /// </summary>
    private void ReserveContacts()
    {
        var solid = 0;
        var moving = 0;
        foreach (var body in _bodyList)
        {
            var shapes = SolidShapes(body);
            solid += shapes;
            moving += body.IsDynamic ? shapes : 0;
        }

        foreach (var body in _bodyList)
        {
            var shapes = SolidShapes(body);
            var others = body.IsDynamic ? solid - shapes : moving;
            JitterReserve.ReserveBody(body.Body, shapes * others, body.IsDynamic ? shapes * (moving - shapes) : 0);
        }

        JitterReserve.ReserveWorld(_jitter, moving * (moving - 1) / 2 + moving * (solid - moving), moving);
    }

    private static int SolidShapes(PhysicsBody body)
    {
        var shapes = 0;
        foreach (var collider in body.Colliders)
        {
            shapes += collider.IsTrigger ? 0 : 1;
        }

        return shapes;
    }

    /// <summary>
    /// Sizes the overlap sets and the entries for every collider that can enter a volume lying in
    /// every listening trigger at once, so that a step never grows them.
    /// </summary>
    private void ReserveOverlaps()
    {
        var listening = 0;
        var entering = 0;
        foreach (var body in _bodyList)
        {
            foreach (var collider in body.Colliders)
            {
                if (collider.IsTrigger)
                {
                    listening += collider.GameObject.GetComponent<ITriggerHandler>() is null ? 0 : 1;
                }
                else if (body.Rigidbody is not null)
                {
                    entering++;
                }
            }
        }

        var pairs = listening * entering;
        _inside.EnsureCapacity(pairs);
        _filter.Overlaps.EnsureCapacity(pairs);
        _entered.EnsureCapacity(pairs);
    }

    /// <summary>
    /// The pairs of shapes the broad phase keeps and reads every step: not two of one body (Jitter's
    /// own rule), nor two solid shapes of objects the simulation does not move (the truck, the goods
    /// strapped to it, the road), between which Jitter finds no contact. Such pairs were most of a
    /// drive's table. A pair's answer changes only when one of its bodies is rebuilt, which takes
    /// its shapes out under the old answer and puts them back under the new one.
    /// </summary>
    private static bool KeepsPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
        {
            return true;
        }

        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (bodyA == bodyB)
        {
            return false;
        }

        if (bodyA.Data.MotionType == MotionType.Dynamic || bodyB.Data.MotionType == MotionType.Dynamic)
        {
            return true;
        }

        // Rope particles change their motion without a rebuild, and triggers see still bodies too.
        return bodyA.Tag is not PhysicsBody ownerA || bodyB.Tag is not PhysicsBody ownerB
            || ownerA.IsTriggerShape(a) || ownerB.IsTriggerShape(b);
    }

    private void Rebuild(GameObject owner)
    {
        _bodies.TryGetValue(owner, out var body);
        var rigidbody = owner.IsDestroyed ? null : owner.GetComponent<Rigidbody>();
        if (rigidbody is not { IsActiveAndEnabled: true, IsDestroyed: false })
        {
            rigidbody = null;
        }

        _colliders.Clear();
        if (!owner.IsDestroyed)
        {
            owner.GetComponents(_colliders);
        }

        _colliders.RemoveAll(static c => !c.IsActiveAndEnabled || c.IsDestroyed);
        if (rigidbody is null && _colliders.Count == 0)
        {
            if (body is not null)
            {
                Remove(body);
            }

            return;
        }

        if (body is null)
        {
            body = new PhysicsBody(owner, _jitter.CreateRigidBody());
            body.Body.Tag = body;
            _bodies.Add(owner, body);
            _bodyList.Add(body);
        }
        else
        {
            Detach(body);
        }

        var jitterBody = body.Body;
        // The motion and the colliders first: the broad phase keeps a shape's pairs by them as it is added.
        jitterBody.MotionType = rigidbody?.Motion ?? MotionType.Static;
        var scale = owner.Transform.LossyScale;
        var friction = 0f;
        foreach (var collider in _colliders)
        {
            var shape = collider.ShapeFor(scale);
            body.Add(shape, collider);
            jitterBody.AddShape(shape, MassInertiaUpdateMode.Preserve);
            friction = MathF.Max(friction, collider.Friction);
        }

        jitterBody.Friction = friction;
        body.Rigidbody = rigidbody;
        if (rigidbody is not null)
        {
            rigidbody.Body = jitterBody;
            rigidbody.ApplyTo(jitterBody);
        }

        var transform = owner.Transform;
        jitterBody.Position = transform.Position;
        jitterBody.Orientation = transform.Rotation;
        body.SeenVersion = transform.Version;
    }

    private static void Detach(PhysicsBody body)
    {
        if (body.Rigidbody is { } rigidbody)
        {
            rigidbody.KeepVelocities(body.Body);
            rigidbody.Body = null;
        }

        // One at a time, last first as clearing them does, without the set of ids a clear makes.
        for (var i = body.Shapes.Count - 1; i >= 0; i--)
        {
            body.Body.RemoveShape(body.Shapes[i], MassInertiaUpdateMode.Preserve);
        }

        body.ClearShapes();
    }

    private void Remove(PhysicsBody body)
    {
        Detach(body);
        _jitter.Remove(body.Body);
        _bodies.Remove(body.Owner);
        _bodyList.Remove(body);
    }

    private void TeleportIfMoved(PhysicsBody body, bool exactBoxes)
    {
        var transform = body.Owner.Transform;
        if (transform.Version == body.SeenVersion)
        {
            return;
        }

        // Teleporting keeps the velocity, so goods on a moving truck ride along with it. Kinematic
        // bodies are teleported too: giving the bed a velocity while the goods on it were already
        // carried along would drag them forward twice.
        BodyMove.Teleport(_jitter, body, transform.Position, transform.Rotation, exactBoxes);

        body.SeenVersion = transform.Version;
    }

    private int CompareEntries((Collider Trigger, Collider Other) a, (Collider Trigger, Collider Other) b)
    {
        var order = CompareColliders(a.Trigger, b.Trigger);
        return order != 0 ? order : CompareColliders(a.Other, b.Other);
    }

    /// <summary>By the Jitter body's id, given in the order bodies are made, then by the collider's place on it.</summary>
    private int CompareColliders(Collider a, Collider b)
    {
        if (ReferenceEquals(a, b))
        {
            return 0;
        }

        _bodies.TryGetValue(a.GameObject, out var bodyA);
        _bodies.TryGetValue(b.GameObject, out var bodyB);
        var byBody = (bodyA?.Body.RigidBodyId ?? ulong.MaxValue).CompareTo(bodyB?.Body.RigidBodyId ?? ulong.MaxValue);
        return byBody != 0 || bodyA is null ? byBody : bodyA.Colliders.IndexOf(a).CompareTo(bodyA.Colliders.IndexOf(b));
    }

    private void RaiseTriggerEntries()
    {
        var current = _filter.Overlaps;
        foreach (var pair in current)
        {
            if (!_inside.Contains(pair))
            {
                _entered.Add(pair);
            }
        }

        // Last step's set, emptied, collects the next step's overlaps.
        _inside.Clear();
        _filter.Overlaps = _inside;
        _inside = current;
        // The overlaps come in the order of Jitter's pair table, which hashes with a seed drawn
        // per process; entries are told in the order the bodies were made, the same in any process.
        if (_entered.Count > 1)
        {
            _entered.Sort(_entryOrder);
        }

        foreach (var (trigger, other) in _entered)
        {
            if (!trigger.IsActiveAndEnabled || other.IsDestroyed)
            {
                continue;
            }

            trigger.GameObject.GetComponents(_handlers);
            foreach (var handler in _handlers)
            {
                if (handler is Behaviour { IsActiveAndEnabled: true })
                {
                    handler.OnTriggerEnter(other);
                }
            }

            _handlers.Clear();
        }

        _entered.Clear();
    }

    private bool AcceptsRay(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape
        && shape.RigidBody.Tag is PhysicsBody body
        && body.ColliderOf(shape) is { } collider
        && (_rayHitsTriggers || !collider.IsTrigger)
        && ((_rayMask >> collider.GameObject.Layer) & 1) != 0;
}
