using Game.Content.Builders;

namespace Game.Content.Levels;

/// <summary>A frame where the player takes belts, and how belts taken there sit.</summary>
public sealed record SpawnFramePlacement(Pose Pose, bool IsVertical, bool NeedsAttachment, float AttachmentZRotation)
{
    /// <summary>The bar's length in metres; a short bar offers belts over part of the bed only.</summary>
    public float Length { get; init; } = BeltBuilder.FrameLength;
}
