using Utils.Patterns;

namespace UI;

/// <summary>The flying money images of one kind, made with the level and reused by every burst of the win screen.</summary>
public sealed class RewardImagePool : ObjectPool<RewardPopupUI>;
