namespace Engine.UI;

/// <summary>A sprite, or a plain rectangle when there is none, tinted with a colour and optionally filled in part.</summary>
public sealed class Image : Widget
{
    private float _fillAmount = 1f;
    private int _fillOrigin;

    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for each method's origins.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = value >= 0 && value <= 3
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Fill origin of {Name} must be 0 to 3.");
    }

    /// <summary>Radial fills turn clockwise from their origin.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Shown part, 0…1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Draws the sprite at its own aspect ratio, centred in the rectangle, instead of stretched.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The part of the rectangle the sprite covers, in the object's units (relative to its pivot).</summary>
    public Rect ContentRect
    {
        get
        {
            var rect = RectTransform.Rect;
            if (!PreserveAspect || Sprite is not { AspectRatio: > 0f } sprite || rect.Height <= 0f)
            {
                return rect;
            }

            var width = rect.Width;
            var height = rect.Height;
            if (width / height > sprite.AspectRatio)
            {
                width = height * sprite.AspectRatio;
            }
            else
            {
                height = width / sprite.AspectRatio;
            }

            var c = rect.Center;
            return new Rect(c.X - width / 2f, c.Y - height / 2f, width, height);
        }
    }
}
