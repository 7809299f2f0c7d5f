using Engine;
using Engine.Physics;

namespace Core;

/// <summary>The volume around the back and the sides of the bed below its floor: goods that reach it have fallen out.</summary>
public sealed class ItemDroppedTrigger : Behaviour, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<StolenItem>() is not { WasDropped: false } item)
        {
            return;
        }

        World.Services.Log.Info("Item dropped!");
        item.WasDropped = true;
        item.GetDroppedOut();
    }
}
