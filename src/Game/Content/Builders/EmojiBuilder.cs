using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content.Looks;
using UI;

namespace Game.Content.Builders;

/// <summary>The emoji spawner on the level's canvas and the emoji it creates.</summary>
public static class EmojiBuilder
{
    public const float EmojiSize = 120f;

    // A few bursts at once, each of at most five emojis that live under a second and a half.
    private const int PooledEmojis = 16;

    // Painting the faces takes a while, so every level of every world shares them; they never change.
    private static readonly Lazy<Sprite[]> Faces = new(EmojiFaces.All);

    /// <summary>
    /// Adds the spawner with a full-screen layer for the emojis as the first child of
    /// <paramref name="canvas"/>, so the popups draw over them.
    /// </summary>
    public static EmojiSpawner AddEmojiSpawner(Transform canvas)
    {
        var layer = canvas.World.CreateObject("Emojis", canvas).Transform;
        layer.SetAsFirstSibling();
        var rect = layer.GameObject.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;

        var spawner = layer.GameObject.AddComponent<EmojiSpawner>();
        spawner.emojiParent = layer;
        var pool = layer.GameObject.AddComponent<EmojiPool>();
        // The emoji is a template of the world, shared by its levels.
        pool.pooledPrefab = canvas.World.Shared(static w => new SadEmoji(BuildEmoji(w))).Template.GetComponent<EmojiPopup>();
        pool.objectCountToPool = PooledEmojis;
        spawner.emojiPool = pool;
        spawner.emojiMinCount = 3;
        spawner.emojiMaxCount = 6;
        return spawner;
    }

    private static GameObject BuildEmoji(World world)
    {
        var emoji = world.CreateTemplate("Sad Emoji");
        emoji.AddComponent<RectTransform>().SizeDelta = new Vector2(EmojiSize, EmojiSize);
        var image = emoji.AddComponent<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        var popup = emoji.AddComponent<EmojiPopup>();
        popup.emojiImage = image;
        popup.emojiSprites = Faces.Value;
        popup.moveSpeed = new Vector2(70f, 190f);
        popup.disappearTime = 1.4f;
        popup.startDisappearTime = 0.6f;
        return emoji;
    }

    private sealed record SadEmoji(GameObject Template);
}
