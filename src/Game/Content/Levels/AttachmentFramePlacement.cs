using Game.Content.Builders;

namespace Game.Content.Levels;

/// <summary>A frame where belts are tied.</summary>
public sealed record AttachmentFramePlacement(Pose Pose)
{
    /// <summary>The bar's length in metres; a short bar takes belts over part of the bed only.</summary>
    public float Length { get; init; } = BeltBuilder.FrameLength;
}
