namespace Engine.Physics;

/// <summary>A behaviour on a trigger collider's object that hears colliders entering the volume.</summary>
public interface ITriggerHandler
{
    /// <summary>Called after the physics step in which <paramref name="other"/> first overlaps the trigger.</summary>
    void OnTriggerEnter(Collider other);
}
