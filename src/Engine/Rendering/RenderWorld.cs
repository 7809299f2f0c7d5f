namespace Engine;

/// <summary>
/// What the host draws for a world: the live cameras, lights, renderers, particle systems and
/// trails, kept in the order they came to life, and the scene-wide <see cref="RenderSettings"/>.
/// </summary>
public sealed class RenderWorld : IWorldSystem
{
    public const string MainCameraTag = "MainCamera";

    public RenderSettings Settings { get; } = new();

    /// <summary>Randomness for looks only, so effects never shift the game's own seeded draws.</summary>
    public RandomSource Random { get; } = new(1);

    public List<Camera> Cameras { get; } = [];

    public List<Light> Lights { get; } = [];

    public List<Renderer> Renderers { get; } = [];

    public List<ParticleSystem> ParticleSystems { get; } = [];

    public List<TrailRenderer> Trails { get; } = [];

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var camera in Cameras)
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
            foreach (var light in Lights)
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
