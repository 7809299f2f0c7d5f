/*
 * Makes two templates in the world, a round one and a wide one, which WinScreen hands to its image
 * pools as the object to copy. Flying builds both the same way and gives them the same flight
 * values, then the constructor adjusts the note. UiBuilder gets the instance through World.Shared,
 * so the win screen receives the templates and does not make them itself.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using UI;
using static Game.Content.Ui.UiBuilder;
using static Game.Content.Ui.UiWidgets;

namespace Game.Content.Ui;

/// <summary>The flying money of the win screen: a coin for the marker bursts, a bank note for the full bar.</summary>
internal sealed class RewardBuilder
{
    public RewardBuilder(World world)
    {
        Coin = Flying(world, "RewardCoin", Size(92f, 92f), UiSprites.Circle, UiPalette.Gold, UiPalette.GoldDark, UiSprites.ThinRing);
        Note = Flying(world, "RewardNote", Size(150f, 86f), UiSprites.SmallRounded, UiPalette.BankNote, UiPalette.BankNoteDark, UiSprites.SmallRounded);
        // Has to come after Flying, which sets 0.7 on both templates.
        Note.endScale = 0.55f;
    }

    public RewardPopupUI Coin { get; }

    public RewardPopupUI Note { get; }

    private static RewardPopupUI Flying(World world, string name, Vector2 size, Sprite sprite, Color face, Color mark, Sprite markSprite)
    {
        var root = world.CreateTemplate(name);
        var image = root.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = face;
        image.RaycastTarget = false;
        image.RectTransform.SizeDelta = size;
        Image(root.Transform, "Mark", Center, Vector2.Zero, size * 0.62f, markSprite, mark);
        // The sign is half as tall as the image: font size 46 on the coin, 43 on the note.
        Label(root.Transform, "Sign", Center, Vector2.Zero, size, "$", size.Y * 0.5f, UiPalette.White, 4f);
        var flying = root.AddComponent<RewardPopupUI>();
        flying.moneyImage = image;
        flying.moveDuration = 0.8f;
        flying.endScale = 0.7f;
        flying.endAlpha = 0.85f;
        flying.ease = Ease.InQuad;
        return flying;
    }
}
