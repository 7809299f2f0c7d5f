using Engine;

namespace Core;

// Stand-in until the belt drag controller is merged: only what the game popup listens to.
public sealed class BeltController : Behaviour
{
    public event Action? SupplyRanOut;

    public event Action? FirstBeltTied;

    public event Action<int>? BeltsAttachedCountChanged;

    public bool IsDragging { get; set; }

    internal void RaiseSupplyRanOut() => SupplyRanOut?.Invoke();

    internal void RaiseFirstBeltTied() => FirstBeltTied?.Invoke();

    internal void RaiseBeltsAttachedCountChanged(int count) => BeltsAttachedCountChanged?.Invoke(count);
}
