namespace Game.Content.Levels;

/// <summary>The truck model and the length of its drive away, in seconds.</summary>
public sealed record TruckSettings(TruckKind Kind, float InitialDriveDuration);
