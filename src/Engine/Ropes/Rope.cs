using System.Numerics;
using Engine.Physics;

namespace Engine.Ropes;

/// <summary>
/// An elastic rope built from a generated <see cref="RopeBlueprint"/>. Held at both ends by
/// <see cref="RopeAttachment"/>s it is a taut strap laid over whatever lies between them, and while
/// it touches colliders it presses the goods it lies on with its tension. Held otherwise, its
/// particles are simulated: they collide with rigid bodies both ways, ride with this object's
/// transform and stretch like a strap up to <see cref="MaxStretch"/>.
/// </summary>
public sealed class Rope : Behaviour, IPreStepHandler
{
    private RopeBlueprint? _blueprint;
    private float _friction = 0.6f;
    private float _stiffness = 100f;
    private float _maxStretch = 0.6f;
    [NotCloned] private readonly List<RopeAttachment> _attachments = [];
    [NotCloned] private RopeChain? _chain;
    [NotCloned] private RopeLay? _lay;
    private int _groundLayers = LayerMask.Everything;
    [NotCloned] private RopeLay? _spareLay;
    [NotCloned] private bool _awaitingPins;
    [NotCloned] private bool _awaitingAttachments;
    private float _pretension = 7.5f;
    private float _width = 0.12f;
    private bool _touchesColliders = true;
    [NotCloned] private PhysicsWorld? _physics;
    [NotCloned] private float _restLength;
    [NotCloned] private bool _tied;

    /// <summary>
    /// The rope's shape. Setting a generated blueprint rebuilds the particles from it at once, in
    /// this object's space; setting null removes simulated particles, while a laid strap stays
    /// where it lies until the next blueprint, so a rebuild never blinks.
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
            // A laid strap stays drawn through a rebuild: with no blueprint, and with a new one until
            // the next step shows whether its two attachments hold both ends again.
            if (_lay is not null && (value is null || _attachments.Count == 2))
            {
                _awaitingPins = value is not null;
                return;
            }

            _awaitingPins = false;
            _awaitingAttachments = false;
            Unload();
            Load();
        }
    }

    /// <summary>The layers a laid strap lies on; what is on no other layer passes over or under it untouched.</summary>
    public int GroundLayers
    {
        get => _groundLayers;
        set
        {
            _groundLayers = value;
            if (_lay is not null)
            {
                _lay.GroundLayers = value;
            }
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
            _tied &= value;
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

    /// <summary>
    /// The tension a strap held at both ends is tied with, in newtons, before any stretch; it
    /// presses each good the strap lies on while it touches colliders.
    /// </summary>
    public float Pretension
    {
        get => _pretension;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A rope's pretension must be zero or a positive number of newtons.");
            }

            _pretension = value;
        }
    }

    /// <summary>Width of the strap, in world units: it lies on whatever it overlaps across that width.</summary>
    public float Width
    {
        get => _width;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A rope's width must be a positive number.");
            }

            _width = value;
            if (_lay is not null)
            {
                _lay.Width = value;
            }
        }
    }

    /// <summary>The rope is held at both ends and laid as a strap instead of simulated.</summary>
    public bool IsLaid => _lay is not null;

    /// <summary>The next step lays the strap again from scratch, whether or not anything under it moved.</summary>
    internal void LayAfresh() => _lay?.Forget();

    /// <summary>
    /// The pull of a laid strap: its pretension plus its stretch beyond its rest length, up to its
    /// maximum stretch. Zero while the rope is simulated.
    /// </summary>
    public float Tension
    {
        get
        {
            if (_lay is null || !(RestLength > 0))
            {
                return 0f;
            }

            var stretch = Math.Clamp(_lay.Length / RestLength - 1f, 0f, _maxStretch);
            return _pretension + _stiffness * stretch;
        }
    }

    /// <summary>
    /// The goods a laid strap that touches colliders holds down, as of the last step: those it lay
    /// on when it began to touch colliders and still lies on.
    /// </summary>
    public int PressedCount => _lay is not null && _touchesColliders ? _lay.HeldCount : 0;

    /// <summary>The particles exist, simulated or laid.</summary>
    public bool IsLoaded => _chain is not null || _lay is not null;

    public int ParticleCount => _lay is not null ? RopeLay.PointCount : _chain?.Count ?? 0;

    /// <summary>The length of the rope as its particles lie now.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < ParticleCount; i++)
            {
                length += Vector3.Distance(GetParticlePosition(i - 1), GetParticlePosition(i));
            }

            return length;
        }
    }

    /// <summary>The rope's unstretched length; it stretches up to <see cref="MaxStretch"/> beyond it.</summary>
    public float RestLength => _chain?.RestLength ?? _restLength;

    private PhysicsWorld Physics => _physics ??= World.GetSystem<PhysicsWorld>();

    /// <summary>A particle's world position.</summary>
    public Vector3 GetParticlePosition(int index)
    {
        if ((uint)index >= (uint)ParticleCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The rope has {ParticleCount} particles.");
        }

        return _lay?.Position(index) ?? _chain!.Position(index);
    }

    /// <summary>Replaces the contents of <paramref name="results"/> with the particles' world positions.</summary>
    public void GetParticlePositions(List<Vector3> results)
    {
        results.Clear();
        for (var i = 0; i < ParticleCount; i++)
        {
            results.Add(GetParticlePosition(i));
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

    void IPreStepHandler.BeforeStep(float deltaTime)
    {
        LoadOnceAttached();
        if (_awaitingPins)
        {
            _awaitingPins = false;
            Unload();
            Load();
        }

        if (!IsLoaded || _blueprint is null)
        {
            return;
        }

        var heldAtBothEnds = IsHeldAtBothEnds();
        if (heldAtBothEnds != IsLaid)
        {
            Unload();
            Load();
        }

        if (_lay is not null)
        {
            foreach (var attachment in _attachments)
            {
                attachment.Hold(_lay);
            }

            _lay.Lay();
            if (_touchesColliders)
            {
                if (!_tied)
                {
                    _lay.Tie();
                    _tied = true;
                }

                _lay.Press(Tension);
            }

            return;
        }

        _chain!.Tune(deltaTime, Physics.Jitter.SubstepCount);
        _chain.RideWithFrame();
        foreach (var attachment in _attachments)
        {
            attachment.Hold(_chain);
        }
    }

    /// <summary>
    /// A loose strap is laid again after the frame's moves, so the one in the player's hand is drawn
    /// to where its end is now, not where it was at the physics step.
    /// </summary>
    protected internal override void LateUpdate()
    {
        LoadOnceAttached();
        if (_lay is null || _touchesColliders || _blueprint is null || _awaitingPins)
        {
            return;
        }

        foreach (var attachment in _attachments)
        {
            attachment.Hold(_lay);
        }

        _lay.Lay();
    }

    protected override void OnEnable()
    {
        Physics.AddContactFilter(RopeContactFilter.Instance);
        Physics.AddPreStep(this);
        // Attachments enabled with the rope register after it; a strap they hold at both ends is then
        // laid at once instead of first being built as particles.
        _awaitingAttachments = true;
    }

    protected override void OnDisable()
    {
        _awaitingAttachments = false;
        Unload();
        Physics.RemovePreStep(this);
    }

    private void LoadOnceAttached()
    {
        if (_awaitingAttachments)
        {
            _awaitingAttachments = false;
            Load();
        }
    }

    private void Load()
    {
        if (_blueprint is { IsGenerated: true } && IsActiveAndEnabled)
        {
            // Goods added since the last step must be in the simulation for the rope to lie over them.
            Physics.Flush();
            var matrix = Transform.LocalToWorldMatrix;
            var first = Vector3.Transform(_blueprint.Positions[0], matrix);
            var last = Vector3.Transform(_blueprint.Positions[^1], matrix);
            _restLength = 0f;
            for (var i = 1; i < _blueprint.ParticleCount; i++)
            {
                _restLength += Vector3.Distance(Vector3.Transform(_blueprint.Positions[i - 1], matrix), Vector3.Transform(_blueprint.Positions[i], matrix));
            }

            // Made with the rope's first build at the level's start, so laying it later makes nothing.
            _spareLay ??= new RopeLay(Physics.Jitter, Transform);
            if (IsHeldAtBothEnds())
            {
                _lay = _spareLay;
                _lay.Width = _width;
                _lay.GroundLayers = _groundLayers;
                _lay.Reset(first, last);
                _lay.Lay();
                return;
            }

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
        _lay = null;
        _tied = false;
    }

    /// <summary>Exactly two attachments pin the first and the last particle, and nothing else is pinned.</summary>
    private bool IsHeldAtBothEnds()
    {
        var last = (_blueprint?.ParticleCount ?? 0) - 1;
        if (last < 1 || _attachments.Count != 2)
        {
            return false;
        }

        var holdsFirst = false;
        var holdsLast = false;
        foreach (var attachment in _attachments)
        {
            var index = attachment.PinnedIndex(this);
            holdsFirst |= index == 0;
            holdsLast |= index == last;
        }

        return holdsFirst && holdsLast;
    }
}
