namespace Engine;

/// <summary>Stand-in until the rendering data lands: a particle effect that can be played.</summary>
public sealed class ParticleSystem : Behaviour
{
    public Color StartColor { get; set; } = Color.White;

    public bool IsPlaying { get; private set; }

    public void Play() => IsPlaying = true;

    public void Stop() => IsPlaying = false;
}
