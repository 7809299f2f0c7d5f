namespace Game.Content.Levels;

/// <summary>The kinds of stolen goods a level can load on the truck.</summary>
public enum GoodsKind
{
    MoneyBag,
    Safe,
    GoldBars,
    Painting,
    Television,
    Vase,
    Crate,
}
