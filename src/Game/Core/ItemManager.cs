using Engine;

namespace Core;

/// <summary>Counts the stolen goods: how many the level starts with and how many are still in the truck.</summary>
public sealed class ItemManager : Behaviour
{
    private readonly List<StolenItem> _stolenItemsInTruck = [];
    private int _currentCountInTruck;

    /// <summary>Raised with the new count on every write of <see cref="CurrentCountInTruck"/>.</summary>
    public Signal<int> CurrentCountInTruckChanged { get; } = new();

    /// <summary>The goods that have not fallen out.</summary>
    public IReadOnlyList<StolenItem> StolenItemsInTruck => _stolenItemsInTruck;

    /// <summary>Number of goods at level start.</summary>
    public int TotalCount { get; internal set; }

    public int CurrentCountInTruck
    {
        get => _currentCountInTruck;
        set
        {
            _currentCountInTruck = value;
            CurrentCountInTruckChanged.Raise(value);
        }
    }

    protected override void Awake()
    {
        World.FindAll(_stolenItemsInTruck);
        TotalCount = _stolenItemsInTruck.Count;
        CurrentCountInTruck = TotalCount;
    }

    protected override void OnEnable() => StolenItem.AllIn(World).Dropped.Listen(this, OnItemDropped);

    private void OnItemDropped(StolenItem item)
    {
        _stolenItemsInTruck.Remove(item);
        CurrentCountInTruck--;
    }
}
