/*
 * Creates UI objects under a given parent and returns the component the caller goes on to use.
 * Image, Label and Node place a single object through Place, while the larger widgets, such as
 * Button, Coin, Banner and Bar, are stacked from these. Objects made later under the same parent
 * are drawn over earlier ones, so the order of calls inside a widget is part of its look. Sizes
 * inside the stacked widgets are fractions of the requested size, which lets them scale as a
 * whole.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Utils.UI;

namespace Game.Content.Ui;

/// <summary>Small builders for the widgets the screens are made of; sizes and positions are canvas units.</summary>
internal static class UiWidgets
{
    /// <summary>
    /// Anchors are fractions of the parent, with x from left to right and y from bottom to top.
    /// Offsets follow the same axes, so a widget anchored to Top needs a negative y to move down
    /// into the parent.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>An empty layout object at <paramref name="position"/> from the parent's <paramref name="anchor"/>.</summary>
    public static RectTransform Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = parent.World.CreateObject(name, parent).AddComponent<RectTransform>();
        Place(rect, anchor, position, size);
        return rect;
    }

    /// <summary>An empty layout object covering its parent.</summary>
    public static RectTransform Stretch(Transform parent, string name)
    {
        var rect = parent.World.CreateObject(name, parent).AddComponent<RectTransform>();
        // With the anchors on opposite corners, SizeDelta is the difference from the parent's
        // size, so zero makes the rect match the parent and follow its changes.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    public static Image Image(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Color color)
    {
        var image = parent.World.CreateObject(name, parent).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        // Decoration must not take clicks meant for a button beneath it. Callers that want clicks
        // turn this back on afterwards.
        image.RaycastTarget = false;
        Place(image.RectTransform, anchor, position, size);
        return image;
    }

    /// <summary>A bar that fills from the left.</summary>
    public static Image Fill(Transform parent, string name, Vector2 size, Color color)
    {
        // Made at full width; the shown part is cut by the fill amount and not by resizing.
        // WinScreen relies on this when it reads SizeDelta.X to place its markers.
        var fill = Image(parent, name, Center, Vector2.Zero, size, UiSprites.Pill, color);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        return fill;
    }

    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize,
        Color? color = null, float outline = 6f)
    {
        var text = parent.World.CreateObject(name, parent).AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Bold = true;
        // A Color can't be a constant default value, so null stands for white.
        text.Color = color ?? UiPalette.White;
        text.OutlineColor = UiPalette.Ink;
        text.OutlineWidth = outline;
        text.RaycastTarget = false;
        Place(text.RectTransform, anchor, position, size);
        return text;
    }

    /// <summary>
    /// A chunky button: a darker base with the face raised on it, a gloss, and a label. The base
    /// carries the button, so pressing darkens and shrinks the whole thing; every click vibrates.
    /// </summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite sprite,
        Color face, Color shade, string label, float fontSize, Action onClick)
    {
        // The base is as large as requested and uses the shade colour; the strip left uncovered
        // under the face looks like the button's thickness.
        var baseImage = Image(parent, name, anchor, position, size, sprite, shade);
        baseImage.RaycastTarget = true;
        // A height of 190 gives 13.3, rounded to 13, so the face is 177 high.
        var lift = MathF.Round(size.Y * 0.07f);
        var faceImage = Image(baseImage.Transform, "Face", Top, Vector2.Zero, new Vector2(size.X, size.Y - lift), sprite, face);
        // Place has set a central pivot, which would put half of the face above the base. With the
        // pivot on Top, the zero position lines up both top edges and leaves the whole lift at the
        // bottom.
        faceImage.RectTransform.Pivot = Top;
        faceImage.RectTransform.AnchoredPosition = Vector2.Zero;
        var gloss = Image(faceImage.Transform, "Gloss", Top, new Vector2(0f, -size.Y * 0.06f),
            new Vector2(size.X * 0.86f, (size.Y - lift) * 0.36f), sprite, Color.White.WithAlpha(0.22f));
        // The same change of pivot: the offset now measures from the face's top edge to the
        // gloss's top edge.
        gloss.RectTransform.Pivot = Top;
        gloss.RectTransform.AnchoredPosition = new Vector2(0f, -size.Y * 0.06f);
        // An empty label creates no text object, which leaves the face free for a drawn icon.
        if (label.Length > 0)
        {
            Label(faceImage.Transform, "Label", Center, Vector2.Zero, size, label, fontSize, outline: fontSize * 0.08f);
        }

        // The component sits on the base because that is the one image here with raycasts on; the
        // face, gloss and label let clicks through to it.
        var button = baseImage.GameObject.AddComponent<Button>();
        button.OnClick += onClick;
        baseImage.GameObject.AddComponent<ButtonClickEffect>();
        return button;
    }

    /// <summary>A gold coin with a dollar sign.</summary>
    public static Image Coin(Transform parent, string name, Vector2 anchor, Vector2 position, float diameter)
    {
        var coin = Image(parent, name, anchor, position, new Vector2(diameter), UiSprites.Circle, UiPalette.GoldDark);
        // Face, rim and sign share an upward shift of 4 % of the diameter, so the dark base shows
        // more below than above: on a coin of 110, 11 units against 2.2.
        Image(coin.Transform, "Face", Center, new Vector2(0f, diameter * 0.04f), new Vector2(diameter * 0.88f), UiSprites.Circle, UiPalette.Gold);
        Image(coin.Transform, "Rim", Center, new Vector2(0f, diameter * 0.04f), new Vector2(diameter * 0.7f), UiSprites.ThinRing, UiPalette.GoldLight);
        Label(coin.Transform, "Sign", Center, new Vector2(0f, diameter * 0.04f), new Vector2(diameter), "$", diameter * 0.5f, UiPalette.GoldDark, 0f);
        return coin;
    }

    /// <summary>A strap with a buckle: the belt icon.</summary>
    public static Image BeltIcon(Transform parent, Vector2 anchor, Vector2 position, float diameter)
    {
        var badge = Image(parent, "BeltIcon", anchor, position, new Vector2(diameter), UiSprites.Circle, UiPalette.Ink);
        Image(badge.Transform, "Ring", Center, Vector2.Zero, new Vector2(diameter), UiSprites.ThinRing, UiPalette.Belt);
        Image(badge.Transform, "Strap", Center, Vector2.Zero, new Vector2(diameter * 0.74f, diameter * 0.26f), UiSprites.SmallRounded, UiPalette.Belt);
        // Taller than the strap (0.4 against 0.26 of the diameter), so it stands out above and
        // below it, and the lighter hole on top makes it read as a frame.
        Image(badge.Transform, "Buckle", Center, Vector2.Zero, new Vector2(diameter * 0.32f, diameter * 0.4f), UiSprites.SmallRounded, UiPalette.GreyDark);
        Image(badge.Transform, "Hole", Center, Vector2.Zero, new Vector2(diameter * 0.18f, diameter * 0.24f), UiSprites.SmallRounded, UiPalette.Grey);
        return badge;
    }

    /// <summary>A ribbon banner with folded ends peeking out below it; the ends sit behind the ribbon.</summary>
    public static RectTransform Banner(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color face, Color shade)
    {
        // The node has no picture of its own; moving or scaling it carries the parts along.
        var banner = Node(parent, name, anchor, position, size);
        var end = new Vector2(size.Y * 0.55f, size.Y * 0.58f);
        var endShade = Color.Lerp(shade, Color.Black, 0.25f);
        // At a height of 190 the ends reach about 75 units past each side and 112 below the
        // centre. The shade reaches only 108 down, so a thin edge of the ends stays visible under
        // it.
        Image(banner.Transform, "EndLeft", Left, new Vector2(-size.Y * 0.12f, -size.Y * 0.3f), end, UiSprites.SmallRounded, endShade);
        Image(banner.Transform, "EndRight", Right, new Vector2(size.Y * 0.12f, -size.Y * 0.3f), end, UiSprites.SmallRounded, endShade);
        // Shifted 7 % down while the ribbon is shifted 2 % up, which leaves a lip of 9 % of the
        // height, about 17 units at 190.
        Image(banner.Transform, "Shade", Center, new Vector2(0f, -size.Y * 0.07f), size, UiSprites.Rounded, shade);
        Image(banner.Transform, "Ribbon", Center, new Vector2(0f, size.Y * 0.02f), size, UiSprites.Rounded, face);
        // The centre lies 12 % below the top and half the height is 14 %, so the upper edge ends 2
        // % above the node, level with the raised ribbon.
        Image(banner.Transform, "Gloss", Top, new Vector2(0f, -size.Y * 0.12f), new Vector2(size.X * 0.92f, size.Y * 0.28f), UiSprites.Rounded,
            Color.White.WithAlpha(0.22f));
        return banner;
    }

    /// <summary>A dark rounded bar with a fill inside it, returned with the fill.</summary>
    public static Image Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fillColor, out RectTransform bar)
    {
        var back = Image(parent, name, anchor, position, size, UiSprites.Pill, UiPalette.BarBack);
        bar = back.RectTransform;
        // The margin comes from the height and is the same on all four sides: a bar of 840 by 96
        // has an inset of 15.36 and a fill of 809.28 by 65.28. Positions along the fill must use
        // that smaller width.
        var inset = size.Y * 0.16f;
        var fillSize = size - new Vector2(inset * 2f);
        // Has the size of the fill and lies under it, so it shows where the bar is still empty.
        Image(back.Transform, "Track", Center, Vector2.Zero, fillSize, UiSprites.Pill, Color.Black.WithAlpha(0.35f));
        return Fill(back.Transform, "Fill", fillSize, fillColor);
    }

    private static void Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Both anchors go to one point, so SizeDelta is the actual size. With the central pivot,
        // position is the distance from that point to the widget's centre: a button of 110 at
        // (-70, -70) from TopRight stays 15 from both edges.
        rect.SetAnchors(anchor);
        rect.Pivot = Center;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }
}
