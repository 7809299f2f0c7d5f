namespace Engine.Rendering;

/// <summary>
/// What the host draws for a world: the live cameras, lights, renderers, particle systems and
/// trails, kept in the order they came to life, and the scene-wide <see cref="RenderSettings"/>.
/// </summary>
public sealed class RenderWorld : IWorldSystem
{
    public const string MainCameraTag = "MainCamera";

    private const int RenderersReserved = 1024;
    private const int ParticleSystemsReserved = 64;
    private const int TrailsReserved = 16;

    public RenderSettings Settings { get; } = new();

    /// <summary>
    /// True where nothing draws this world (headless runs, tools): particles and trails lay no
    /// points. Nothing the game decides reads them, so no outcome changes.
    /// </summary>
    public bool Headless { get; set; }

    /// <summary>Randomness for looks only, so effects never shift the game's own seeded draws.</summary>
    public RandomSource Random { get; } = new(1);

    public IReadOnlyList<Camera> Cameras => CameraList;

    public IReadOnlyList<Light> Lights => LightList;

    public IReadOnlyList<Renderer> Renderers => RendererList;

    public IReadOnlyList<ParticleSystem> ParticleSystems => ParticleSystemList;

    public IReadOnlyList<TrailRenderer> Trails => TrailList;

    // Components add and remove themselves as they come to life and die; the host walks these.
    // Screens, effects and characters switched on mid-level join the last three, which start with room.
    internal List<Camera> CameraList { get; } = [];

    internal List<Light> LightList { get; } = [];

    internal List<Renderer> RendererList { get; } = new(RenderersReserved);

    internal List<ParticleSystem> ParticleSystemList { get; } = new(ParticleSystemsReserved);

    internal List<TrailRenderer> TrailList { get; } = new(TrailsReserved);

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var camera in CameraList)
            {
                if (!camera.Enabled)
                {
                    continue;
                }

                if (camera.GameObject.Tag == MainCameraTag)
                {
                    return camera;
                }

                first ??= camera;
            }

            return first;
        }
    }

    /// <summary>The first enabled light, the one the scene is lit by.</summary>
    public Light? Sun
    {
        get
        {
            foreach (var light in LightList)
            {
                if (light.Enabled)
                {
                    return light;
                }
            }

            return null;
        }
    }
}
