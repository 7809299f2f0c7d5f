using Utils.Patterns;

namespace UI;

/// <summary>The emojis of a level's canvas, made with the level and reused by every burst.</summary>
public sealed class EmojiPool : ObjectPool<EmojiPopup>;
