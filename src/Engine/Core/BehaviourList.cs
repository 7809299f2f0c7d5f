namespace Engine;

/// <summary>
/// The enabled behaviours, run by <see cref="Behaviour.UpdateOrder"/> (lower first) and, within
/// one order, in the order they were enabled. Removal leaves a hole that is closed after the
/// frame's iteration, so behaviours may enable and disable each other mid-loop; one enabled
/// mid-loop first runs in the next frame, after its Start.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Group> _groups = [];
    private int _cursor = -1;

    public void Add(Behaviour behaviour)
    {
        var group = GroupOf(behaviour.UpdateOrder);
        behaviour.UpdateGroup = group;
        behaviour.UpdateSlot = group.Items.Count;
        group.Items.Add(behaviour);
    }

    public void Remove(Behaviour behaviour)
    {
        if (behaviour.UpdateSlot < 0 || behaviour.UpdateGroup is not { } group)
        {
            return;
        }

        group.Items[behaviour.UpdateSlot] = null;
        group.Holes++;
        behaviour.UpdateSlot = -1;
        behaviour.UpdateGroup = null;
    }

    public void Compact()
    {
        foreach (var group in _groups)
        {
            group.Compact();
        }
    }

    public void Update() => Run(static b => b.Update());

    public void LateUpdate() => Run(static b => b.LateUpdate());

    public void FixedUpdate() => Run(static b => b.FixedUpdate());

    private void Run(Action<Behaviour> step)
    {
        for (_cursor = 0; _cursor < _groups.Count; _cursor++)
        {
            var items = _groups[_cursor].Items;
            for (var i = 0; i < items.Count; i++)
            {
                // One enabled mid-pass has not started yet; its Start comes first, next frame.
                if (items[i] is { HasStarted: true } behaviour)
                {
                    step(behaviour);
                }
            }
        }

        _cursor = -1;
    }

    private Group GroupOf(int order)
    {
        var index = 0;
        while (index < _groups.Count && _groups[index].Order < order)
        {
            index++;
        }

        if (index < _groups.Count && _groups[index].Order == order)
        {
            return _groups[index];
        }

        var group = new Group(order);
        _groups.Insert(index, group);
        // The running pass goes on with the group it was in.
        if (index <= _cursor)
        {
            _cursor++;
        }

        return group;
    }

    internal sealed class Group(int order)
    {
        public int Order { get; } = order;

        public List<Behaviour?> Items { get; } = [];

        public int Holes { get; set; }

        public void Compact()
        {
            if (Holes == 0)
            {
                return;
            }

            var write = 0;
            for (var read = 0; read < Items.Count; read++)
            {
                if (Items[read] is not { } b)
                {
                    continue;
                }

                b.UpdateSlot = write;
                Items[write++] = b;
            }

            Items.RemoveRange(write, Items.Count - write);
            Holes = 0;
        }
    }
}
