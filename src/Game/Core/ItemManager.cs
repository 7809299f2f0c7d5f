using Engine;

namespace Core;

/// <summary>
/// The count of stolen goods at level start and still in the truck. The goods fill these counts
/// in once they exist as components of their own.
/// </summary>
public sealed class ItemManager : Behaviour
{
    /// <summary>Number of items at level start.</summary>
    public int TotalCount { get; internal set; }

    /// <summary>Number of items still in the truck.</summary>
    public int CurrentCountInTruck { get; set; }
}
