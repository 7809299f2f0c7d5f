using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A simple particle effect: a burst and a steady rate of particles thrown from the object's
/// position into a cone around its up axis, pulled by gravity and slowed by drag, fading and
/// shrinking over their lifetime. Simulated in world space after Update; drawn by the host as
/// camera-facing quads.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    [NotCloned] private Particle[] _particles = [];
    [NotCloned] private int _count;
    [NotCloned] private float _time;
    [NotCloned] private float _emitDebt;
    private int _maxParticles = 500;

    /// <summary>Seconds of one cycle of emission.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts the cycle again when it ends.</summary>
    public bool Looping { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>Particles thrown at once when the cycle starts.</summary>
    public int BurstCount { get; set; } = 20;

    /// <summary>Particles per second during the cycle.</summary>
    public float RateOverTime { get; set; }

    public float StartLifetime { get; set; } = 1f;

    public float StartSpeedMin { get; set; } = 2f;

    public float StartSpeedMax { get; set; } = 4f;

    public float StartSizeMin { get; set; } = 0.1f;

    public float StartSizeMax { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>A second colour; each particle starts at a random blend between the two.</summary>
    public Color StartColorAlternate { get; set; } = Color.White;

    /// <summary>Half-angle in degrees of the cone around the up axis; 180 throws in every direction.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Multiplier of the downward pull of 9.81 m/s².</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of its speed a particle loses per second.</summary>
    public float Drag { get; set; }

    /// <summary>Size at the end of a particle's life, as a fraction of its start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Alpha falls to zero over the last part of each particle's life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Spin in degrees per second, up to this much either way.</summary>
    public float MaxAngularVelocity { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.SoftCircle;

    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = value;
            Reserve();
        }
    }

    public bool IsPlaying { get; private set; }

    /// <summary>True while playing or while particles are still alive.</summary>
    public bool IsAlive => IsPlaying || _count > 0;

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts a cycle from the beginning, throwing the burst now.</summary>
    public void Play()
    {
        IsPlaying = true;
        _time = 0f;
        _emitDebt = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles run out their lifetime.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Throws <paramref name="count"/> particles now, as far as <see cref="MaxParticles"/> allows.</summary>
    public void Emit(int count)
    {
        var scene = World.GetSystem<RenderWorld>();
        if (scene.Headless)
        {
            return;
        }

        var random = scene.Random;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (var i = 0; i < count && _count < MaxParticles; i++)
        {
            var direction = Vector3.Transform(RandomDirectionInCone(random), rotation);
            _particles[_count++] = new Particle
            {
                Position = origin,
                Velocity = direction * random.Range(StartSpeedMin, StartSpeedMax),
                Color = Color.Lerp(StartColor, StartColorAlternate, random.Value),
                StartSize = random.Range(StartSizeMin, StartSizeMax),
                Lifetime = StartLifetime,
                Rotation = random.Range(0f, 360f),
                AngularVelocity = random.Range(-MaxAngularVelocity, MaxAngularVelocity),
            };
        }
    }

    /// <summary>The size of a particle now.</summary>
    public float SizeOf(in Particle particle) => particle.StartSize * (1f + (EndSizeFactor - 1f) * particle.NormalizedAge);

    /// <summary>The colour of a particle now, with its fade applied.</summary>
    public Color ColorOf(in Particle particle)
    {
        if (!FadeOut)
        {
            return particle.Color;
        }

        // Full until 60 % of the life, then linearly to clear.
        var t = Math.Clamp((particle.NormalizedAge - 0.6f) / 0.4f, 0f, 1f);
        return particle.Color.WithAlpha(particle.Color.A * (1f - t));
    }

    /// <summary>Advances the effect by <paramref name="deltaTime"/> seconds.</summary>
    public void Simulate(float deltaTime)
    {
        if (IsPlaying)
        {
            _time += deltaTime;
            if (_time >= Duration)
            {
                if (Looping)
                {
                    _time -= Duration;
                    Emit(BurstCount);
                }
                else
                {
                    IsPlaying = false;
                }
            }

            if (IsPlaying)
            {
                _emitDebt += RateOverTime * deltaTime;
                var whole = (int)_emitDebt;
                _emitDebt -= whole;
                Emit(whole);
            }
        }

        var gravity = new Vector3(0f, -9.81f * GravityModifier * deltaTime, 0f);
        var keep = Math.Clamp(1f - Drag * deltaTime, 0f, 1f);
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * deltaTime;
            p.Rotation += p.AngularVelocity * deltaTime;
            i++;
        }
    }

    // The buffer is sized when the effect is built, so an effect first played mid-level allocates nothing then.
    internal override void OnAttached()
    {
        base.OnAttached();
        Reserve();
    }

    protected override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void LateUpdate() => Simulate(World.Time.DeltaTime);

    protected override void OnEnable() => World.GetSystem<RenderWorld>().ParticleSystemList.Add(this);

    protected override void OnDisable() => World.GetSystem<RenderWorld>().ParticleSystemList.Remove(this);

    private void Reserve()
    {
        if (_particles.Length < _maxParticles)
        {
            Array.Resize(ref _particles, _maxParticles);
        }
    }

    private Vector3 RandomDirectionInCone(RandomSource random)
    {
        var cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f);
        var cos = random.Range(cosMax, 1f);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var (s, c) = MathF.SinCos(random.Range(0f, 2f * MathF.PI));
        return new Vector3(sin * c, cos, sin * s);
    }
}
