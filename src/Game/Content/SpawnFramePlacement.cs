namespace Game.Content;

/// <summary>A frame where the player takes belts, and how belts taken there sit.</summary>
public sealed record SpawnFramePlacement(Pose Pose, bool IsVertical, bool NeedsAttachment, float AttachmentZRotation);
