using System.Numerics;

namespace Engine;

/// <summary>The particles of a loaded rope as its attachments see them: read, pinned and let go by index.</summary>
internal interface IRopeParticles
{
    Vector3 Position(int index);

    void Pin(int index, Vector3 position);

    void Release(int index);
}
