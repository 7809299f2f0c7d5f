namespace Engine.Rendering;

/// <summary>What one particle looks like on screen.</summary>
public enum ParticleShape
{
    /// <summary>A soft round dot (smoke, sparks, bursts).</summary>
    SoftCircle,

    /// <summary>A hard-edged spinning square (confetti, paper money).</summary>
    Square,
}
