using Engine.Rendering;

namespace Core;

/// <summary>A bag of cash: bursts into flying notes when it falls out.</summary>
public sealed class MoneyBag : StolenItem
{
    /// <summary>Level setting: the burst of notes, hidden until the bag falls out.</summary>
    public ParticleSystem? moneyParticles;

    public override void GetDroppedOut()
    {
        base.GetDroppedOut();
        if (moneyParticles is not null)
        {
            moneyParticles.GameObject.SetActive(true);
            moneyParticles.Play();
        }
    }
}
