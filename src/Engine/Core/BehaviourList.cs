namespace Engine;

/// <summary>
/// The enabled behaviours in the order they were enabled. Removal leaves a hole that is closed
/// after the frame's iteration, so behaviours may enable and disable each other mid-loop.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour?> _items = [];
    private int _holes;

    public int Count => _items.Count;

    public Behaviour? this[int index] => _items[index];

    public void Add(Behaviour behaviour)
    {
        behaviour.UpdateSlot = _items.Count;
        _items.Add(behaviour);
    }

    public void Remove(Behaviour behaviour)
    {
        if (behaviour.UpdateSlot < 0)
        {
            return;
        }

        _items[behaviour.UpdateSlot] = null;
        behaviour.UpdateSlot = -1;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var b = _items[read];
            if (b is null)
            {
                continue;
            }

            b.UpdateSlot = write;
            _items[write++] = b;
        }

        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}
