namespace Game.Content.Levels;

/// <summary>One stolen item on the bed.</summary>
public sealed record GoodsPlacement(GoodsKind Kind, Pose Pose);
