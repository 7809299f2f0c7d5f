using System.Numerics;

namespace Engine;

/// <summary>
/// A simulated elastic rope built from a generated <see cref="RopeBlueprint"/>: its particles collide
/// with rigid bodies both ways and ride with this object's transform. It stretches like a strap up to
/// <see cref="MaxStretch"/>, and a rope built through goods is laid over them. <see cref="RopeAttachment"/>s
/// pin particle groups to other transforms.
/// </summary>
public sealed class Rope : Behaviour
{
    private RopeBlueprint? _blueprint;
    private float _friction = 0.6f;
    private float _stiffness = 100f;
    private float _maxStretch = 0.6f;
    [NotCloned] private readonly List<RopeAttachment> _attachments = [];
    [NotCloned] private RopeChain? _chain;
    private bool _touchesColliders = true;
    [NotCloned] private PhysicsWorld? _physics;

    /// <summary>
    /// The rope's shape. Setting a generated blueprint rebuilds the particles from it at once, in
    /// this object's space; setting null removes them.
    /// </summary>
    public RopeBlueprint? Blueprint
    {
        get => _blueprint;
        set
        {
            if (value is { IsGenerated: false })
            {
                throw new InvalidOperationException("The rope blueprint has not been generated: run its Generate() to the end before giving it to a rope.");
            }

            _blueprint = value;
            Unload();
            Load();
        }
    }

    /// <summary>
    /// Whether the particles touch colliders. A rope being laid out can be switched off so that it
    /// sweeps over goods without shoving them.
    /// </summary>
    public bool TouchesColliders
    {
        get => _touchesColliders;
        set
        {
            _touchesColliders = value;
            if (_chain is not null)
            {
                _chain.TouchesColliders = value;
            }
        }
    }

    /// <summary>The colour the rope is drawn with.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Friction of the particles; applies from the next rebuild.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _friction = value;
        }
    }

    /// <summary>
    /// How hard the rope pulls back when stretched: the tension, in newtons, it would pull with at
    /// twice its rest length. Applies from the next rebuild.
    /// </summary>
    public float Stiffness
    {
        get => _stiffness;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A rope's stiffness must be a positive number of newtons.");
            }

            _stiffness = value;
        }
    }

    /// <summary>
    /// How far the rope stretches beyond its rest length before it stops like a rigid limit, as a
    /// share of the rest length (0.6 = 60 % longer). Applies from the next rebuild.
    /// </summary>
    public float MaxStretch
    {
        get => _maxStretch;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A rope's maximum stretch must be zero or a positive share of its rest length.");
            }

            _maxStretch = value;
        }
    }

    /// <summary>The particles exist in the simulation.</summary>
    public bool IsLoaded => _chain is not null;

    public int ParticleCount => _chain?.Count ?? 0;

    /// <summary>The length of the rope as its particles lie now.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < ParticleCount; i++)
            {
                length += Vector3.Distance(_chain!.Position(i - 1), _chain.Position(i));
            }

            return length;
        }
    }

    /// <summary>The rope's unstretched length; it stretches up to <see cref="MaxStretch"/> beyond it.</summary>
    public float RestLength => _chain?.RestLength ?? 0f;

    private PhysicsWorld Physics => _physics ??= World.GetSystem<PhysicsWorld>();

    /// <summary>A particle's world position.</summary>
    public Vector3 GetParticlePosition(int index)
    {
        if (_chain is null || (uint)index >= (uint)_chain.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The rope has {ParticleCount} particles.");
        }

        return _chain.Position(index);
    }

    /// <summary>Replaces the contents of <paramref name="results"/> with the particles' world positions.</summary>
    public void GetParticlePositions(List<Vector3> results)
    {
        results.Clear();
        for (var i = 0; i < ParticleCount; i++)
        {
            results.Add(_chain!.Position(i));
        }
    }

    internal void AddAttachment(RopeAttachment attachment) => _attachments.Add(attachment);

    internal void RemoveAttachment(RopeAttachment attachment) => _attachments.Remove(attachment);

    /// <summary>Whether <paramref name="group"/> belongs to the blueprint the particles were built from.</summary>
    internal bool Owns(RopeParticleGroup group)
    {
        if (_blueprint is null)
        {
            return false;
        }

        var groups = _blueprint.Groups;
        for (var i = 0; i < groups.Count; i++)
        {
            if (ReferenceEquals(groups[i], group))
            {
                return true;
            }
        }

        return false;
    }

    internal void BeforeStep(float deltaTime)
    {
        if (_chain is null)
        {
            return;
        }

        _chain.Tune(deltaTime, Physics.Jitter.SubstepCount);
        _chain.RideWithFrame();
        foreach (var attachment in _attachments)
        {
            attachment.Hold(_chain);
        }
    }

    protected override void OnEnable()
    {
        Physics.AddRope(this);
        Load();
    }

    protected override void OnDisable()
    {
        Unload();
        Physics.RemoveRope(this);
    }

    private void Load()
    {
        if (_blueprint is { IsGenerated: true } && IsActiveAndEnabled)
        {
            // Goods added since the last step must be in the simulation for the rope to lie over them.
            Physics.Flush();
            _chain = new RopeChain(Physics.Jitter, _blueprint, Transform, _friction, _stiffness, _maxStretch)
            {
                TouchesColliders = _touchesColliders,
            };
        }
    }

    private void Unload()
    {
        _chain?.Destroy();
        _chain = null;
    }
}
