/*
 * Builds four face sprites by chaining shapes onto a FacePainter, in coordinates from −1 to 1 with
 * y up. Each picture starts from Face, which lays the rim disc, a smaller gradient disc and the
 * shine, then adds its own features. Later fills cover earlier ones, so the order of the calls
 * matters. The chain sits in a lambda handed to Sprite.Drawn and ends in ToRgba, which yields the
 * pixel bytes.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Game.Content.Looks.FacePainter;

namespace Game.Content.Looks;

/// <summary>The emoji pictures, painted in code when first shown: sad, crying, angry and shocked faces.</summary>
public static class EmojiFaces
{
    /// <summary>
    /// Shared by Sprite.Drawn and the painter, so the byte count matches the sprite's size; a 0.08
    /// stroke comes out about 5 pixels wide.
    /// </summary>
    private const int Size = 128;

    /// <summary>
    /// The rim for faces that pass none to Face; Angry passes its own.
    /// </summary>
    private static readonly Color Outline = Color.FromHex("#E38B00");
    private static readonly Color Ink = Color.FromHex("#5A3200");
    private static readonly Color Tear = Color.FromHex("#4FC3F7");
    private static readonly Color White = Color.White;

    /// <summary>
    /// Returns a new array in this fixed order, which any index into it relies on.
    /// </summary>
    public static Sprite[] All() => [Sad(), Crying(), Angry(), Shocked()];

    /// <summary>
    /// The mouth is the top of a circle centred below it: it peaks at y = −0.62 + 0.36 = −0.26 and
    /// its ends drop to about −0.37, giving a frown.
    /// </summary>
    public static Sprite Sad() => Sprite.Drawn("Sad Emoji", Size, Size, () => Face(Color.FromHex("#FFE66D"), Color.FromHex("#FFB300"))
        .Fill(Stroke(new(-0.52f, 0.3f), new(-0.2f, 0.42f), 0.08f), Ink)
        .Fill(Stroke(new(0.52f, 0.3f), new(0.2f, 0.42f), 0.08f), Ink)
        .Fill(Ellipse(new(-0.33f, 0.12f), new(0.09f, 0.13f)), Ink)
        .Fill(Ellipse(new(0.33f, 0.12f), new(0.09f, 0.13f)), Ink)
        .Fill(Arc(new(0f, -0.62f), 0.36f, 45f, 135f, 0.1f), Ink)
        .Fill(Drop(new(0.42f, -0.2f), 0.1f), Tear)
        .ToRgba());

    /// <summary>
    /// Angles 200 to 340 trace a circle's underside, so the eyes sag as closed lids. The pink
    /// ellipse must follow the mouth it lies within.
    /// </summary>
    public static Sprite Crying() => Sprite.Drawn("Crying Emoji", Size, Size, () => Face(Color.FromHex("#FFE66D"), Color.FromHex("#FFB300"))
        .Fill(Arc(new(-0.33f, 0.22f), 0.16f, 200f, 340f, 0.08f), Ink)
        .Fill(Arc(new(0.33f, 0.22f), 0.16f, 200f, 340f, 0.08f), Ink)
        .Fill(Stroke(new(-0.38f, 0.02f), new(-0.44f, -0.62f), 0.14f), Tear.WithAlpha(0.9f))
        .Fill(Stroke(new(0.38f, 0.02f), new(0.44f, -0.62f), 0.14f), Tear.WithAlpha(0.9f))
        .Fill(Ellipse(new(0f, -0.38f), new(0.24f, 0.17f)), Ink)
        .Fill(Ellipse(new(0f, -0.47f), new(0.13f, 0.07f)), Color.FromHex("#FF7A7A"))
        .ToRgba());

    /// <summary>
    /// The brows' inner ends sit lower (0.22 against 0.42), the reverse of Sad's slant.
    /// </summary>
    public static Sprite Angry() => Sprite.Drawn("Angry Emoji", Size, Size, () => Face(Color.FromHex("#FF8A65"), Color.FromHex("#E53935"), Color.FromHex("#B71C1C"))
        .Fill(Stroke(new(-0.58f, 0.42f), new(-0.14f, 0.22f), 0.11f), Ink)
        .Fill(Stroke(new(0.58f, 0.42f), new(0.14f, 0.22f), 0.11f), Ink)
        .Fill(Ellipse(new(-0.3f, 0.04f), new(0.1f, 0.1f)), Ink)
        .Fill(Ellipse(new(0.3f, 0.04f), new(0.1f, 0.1f)), Ink)
        .Fill(Arc(new(0f, -0.7f), 0.38f, 55f, 125f, 0.11f), Ink)
        .ToRgba());

    /// <summary>
    /// Pupils go on after the whites, which would otherwise hide them.
    /// </summary>
    public static Sprite Shocked() => Sprite.Drawn("Shocked Emoji", Size, Size, () => Face(Color.FromHex("#FFE66D"), Color.FromHex("#FFB300"))
        .Fill(Ellipse(new(-0.3f, 0.18f), new(0.15f, 0.19f)), White)
        .Fill(Ellipse(new(0.3f, 0.18f), new(0.15f, 0.19f)), White)
        .Fill(Circle(new(-0.3f, 0.16f), 0.08f), Ink)
        .Fill(Circle(new(0.3f, 0.16f), 0.08f), Ink)
        .Fill(Ellipse(new(0f, -0.4f), new(0.14f, 0.18f)), Ink)
        .Fill(Drop(new(-0.62f, 0.3f), 0.1f), Tear)
        .ToRgba());

    /// <summary>A round face with a darker rim, lit from the top, with a soft shine on the upper left.</summary>
    private static FacePainter Face(Color top, Color bottom, Color? rim = null) =>
        new FacePainter(Size)
            .Fill(Circle(Vector2.Zero, 0.97f), rim ?? Outline)
            .Fill(Circle(Vector2.Zero, 0.9f), p => Color.Lerp(bottom, top, (p.Y + 0.9f) / 1.8f))
            .Fill(Ellipse(new(-0.38f, 0.52f), new(0.22f, 0.13f)), White.WithAlpha(0.45f));
}
