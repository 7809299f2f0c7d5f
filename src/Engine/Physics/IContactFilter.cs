using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// A say in which bodies may touch, for a simulation that adds its own bodies to the physics world;
/// it answers true for pairs it does not care about.
/// </summary>
internal interface IContactFilter
{
    bool Collide(RigidBody a, RigidBody b);
}
