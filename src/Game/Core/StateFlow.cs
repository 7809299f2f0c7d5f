namespace Core;

/// <summary>
/// One state of the game as the flow table gives it: the popup <see cref="UI.GameUI"/> shows in it,
/// the stage manager that runs it, whether the level's play time counts in it, and whether a level
/// that starts in it puts the camera behind the truck at once.
/// </summary>
public sealed record StateFlow(GameState State, Type? Popup, Type? Stage, bool IsPlayTime, bool StartsBehindTheTruck);
