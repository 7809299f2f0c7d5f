namespace Engine.Ropes;

/// <summary>What the contact filter needs to know about one rope particle's Jitter body.</summary>
internal sealed class RopeParticle(RopeChain chain, int filter)
{
    private uint Mask => (uint)filter >> 16;

    private uint Category => (uint)filter & 0xFFFF;

    /// <summary>Colliders are in category 0.</summary>
    public bool CollidesWithColliders => (Mask & 1) != 0 && chain.TouchesColliders;

    public bool CollidesWith(RopeParticle other) =>
        chain != other.Chain && (Mask & other.Category) != 0 && (other.Mask & Category) != 0;

    public RopeChain Chain => chain;
}
