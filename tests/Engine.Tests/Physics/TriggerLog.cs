/*
 * Keeps every reported entry in order, repeats included, for tests to read.
 */
using Engine.Physics;

namespace Engine.Tests.Physics;

internal sealed class TriggerLog : Behaviour, ITriggerHandler
{
    public List<Collider> Entered { get; } = [];

    public void OnTriggerEnter(Collider other) => Entered.Add(other);
}
