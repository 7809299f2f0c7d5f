using System.Numerics;

namespace Engine.Ropes;

/// <summary>The particles of a loaded rope as its attachments see them: read, pinned and let go by index.</summary>
internal interface IRopeParticles
{
    /// <summary>Pinned particles keep the offset they had from their target; otherwise they sit on it.</summary>
    bool KeepsOffsets { get; }

    Vector3 Position(int index);

    void Pin(int index, Vector3 position);

    void Release(int index);
}
