using System.Numerics;

namespace Engine.Ropes;

/// <summary>
/// Pins a particle group of a rope to a transform while enabled: the particles keep the offset
/// they had from the target when pinned and follow it every step.
/// </summary>
public sealed class RopeAttachment : Behaviour
{
    private Rope? _rope;
    private Transform? _target;
    private RopeParticleGroup? _particleGroup;
    [NotCloned] private IRopeParticles? _pinned;
    [NotCloned] private RopeParticleGroup? _pinnedGroup;
    [NotCloned] private Vector3[] _offsets = [];
    [NotCloned] private Rope? _registeredWith;

    /// <summary>The rope whose particles are pinned; the one on this object unless set.</summary>
    public Rope? Rope
    {
        get => _rope ?? GetComponent<Rope>();
        set
        {
            Unregister();
            _rope = value;
            Register();
        }
    }

    public Transform? Target
    {
        get => _target;
        set
        {
            _target = value;
            Release();
        }
    }

    /// <summary>A group of the rope's current blueprint; pinning waits until it is one.</summary>
    public RopeParticleGroup? ParticleGroup
    {
        get => _particleGroup;
        set
        {
            _particleGroup = value;
            Release();
        }
    }

    /// <summary>The one particle this attachment pins on <paramref name="rope"/>, or -1 when it pins none or several.</summary>
    internal int PinnedIndex(Rope rope) =>
        _target is not null && _particleGroup is { ParticleIndices.Count: 1 } group && rope.Owns(group) ? group.ParticleIndices[0] : -1;

    /// <summary>Pins the group, or releases it when it no longer belongs to the rope's particles.</summary>
    internal void Hold(IRopeParticles chain)
    {
        var rope = _registeredWith!;
        if (_target is null || _particleGroup is null || !rope.Owns(_particleGroup))
        {
            Release();
            return;
        }

        var indices = _particleGroup.ParticleIndices;
        if (_pinned != chain || _pinnedGroup != _particleGroup)
        {
            // A group the rope hands over between its laid and its simulated form keeps its offsets.
            var handedOver = _pinnedGroup == _particleGroup;
            Release();
            _pinned = chain;
            _pinnedGroup = _particleGroup;
            if (!handedOver)
            {
                if (_offsets.Length != indices.Count)
                {
                    _offsets = new Vector3[indices.Count];
                }

                for (var i = 0; i < indices.Count; i++)
                {
                    _offsets[i] = chain.KeepsOffsets ? _target.InverseTransformPoint(chain.Position(indices[i])) : Vector3.Zero;
                }
            }
        }

        for (var i = 0; i < indices.Count; i++)
        {
            chain.Pin(indices[i], _target.TransformPoint(_offsets[i]));
        }
    }

    protected override void OnEnable() => Register();

    protected override void OnDisable()
    {
        Unregister();
        Release();
    }

    private void Register()
    {
        if (IsActiveAndEnabled && Rope is { } rope)
        {
            rope.AddAttachment(this);
            _registeredWith = rope;
        }
    }

    private void Unregister()
    {
        _registeredWith?.RemoveAttachment(this);
        _registeredWith = null;
    }

    private void Release()
    {
        if (_pinned is not null && _pinnedGroup is not null)
        {
            var indices = _pinnedGroup.ParticleIndices;
            for (var i = 0; i < indices.Count; i++)
            {
                _pinned.Release(indices[i]);
            }
        }

        _pinned = null;
        _pinnedGroup = null;
    }
}
