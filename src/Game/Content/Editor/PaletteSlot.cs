using Engine;
using Game.Content.Levels;

namespace Game.Content.Editor;

/// <summary>One entry of the editor's palette, dragged from onto the bed: a kind of good, or a bar.</summary>
public sealed class PaletteSlot : Component
{
    public GoodsKind goods;

    /// <summary>The kind of bar this slot makes, or null for a good.</summary>
    public BarKind? bar;
}
