namespace Game.Content.Autoplay;

/// <summary>How the autoplay bot secures the load before it presses Go.</summary>
public enum AutoplayStrategy
{
    /// <summary>Go at once: shows what the level does to a load nobody straps down.</summary>
    NoBelts,

    /// <summary>A belt straight across the bed at the depth of each row of goods, front row first, while belts and capacity last.</summary>
    BeltAcrossEachRow,

    /// <summary>One belt across the back row only: shows that a strap keeps what it lies on and nothing in front of it.</summary>
    BeltAcrossBackRow,

    /// <summary>The belts the level file records as its best placement, in their order: the heaviest play the level is meant for.</summary>
    BestPlacement,
}
