using Engine;

namespace Game.Content;

/// <summary>
/// Where the characters stand and run to around the truck: the robbers' spots on the start
/// screen and, per policeman, where he waits hidden, where he aims on the arrest and where he
/// arrives too late on a win.
/// </summary>
public sealed record StageAnchors(
    Transform ClosestRobberSpot,
    Transform FarthestRobberSpot,
    IReadOnlyList<Transform> PolicemanSpots,
    IReadOnlyList<Transform> PolicemanBeforeLoseSpots,
    IReadOnlyList<Transform> PolicemanWinSpots);
