using System.Numerics;
using Engine.Physics;

namespace Utils.Extensions;

public static class RigidbodyExtensions
{
    /// <summary>Keeps the body's speed and turns it to <paramref name="direction"/>.</summary>
    public static void ChangeDirection(this Rigidbody body, Vector3 direction) =>
        body.Velocity = Vector3Extensions.Normalized(direction) * body.Velocity.Length();

    /// <summary>Keeps the body's direction of travel and sets its speed to <paramref name="magnitude"/>.</summary>
    public static void NormalizeVelocity(this Rigidbody body, float magnitude) =>
        body.Velocity = Vector3Extensions.Normalized(body.Velocity) * magnitude;
}
