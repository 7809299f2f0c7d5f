using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of a screen-space UI. It is laid out for <see cref="ReferenceResolution"/> and scaled
/// to the screen by a blend of the width and height ratios taken in log space, so a window of
/// another shape keeps the layout's proportions between fitting its width and fitting its height.
/// It should be a root object: its transform is set to map canvas units to screen pixels.
/// Widgets are drawn in hierarchy order, the last sibling on top.
/// </summary>
public sealed class Canvas : Behaviour
{
    [NotCloned] private RectTransform? _rect;
    [NotCloned] private int _fittedWidth = -1;
    [NotCloned] private int _fittedHeight = -1;
    [NotCloned] private Vector2 _fittedReference;
    [NotCloned] private float _fittedMatch = float.NaN;
    [NotCloned] private CanvasScaleMode _fittedMode;
    private float _match = 0.5f;

    /// <summary>The screen size the layout is authored for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    public CanvasScaleMode ScaleMode { get; set; }

    /// <summary>0 scales by the width ratio, 1 by the height ratio, values between blend them.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = value >= 0f && value <= 1f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Canvas {Name}: match width or height must be 0 to 1.");
    }

    /// <summary>Screen pixels per canvas unit, as last fitted.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The scale factor for a screen, by the rule of <paramref name="mode"/>.</summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference, float match, CanvasScaleMode mode = CanvasScaleMode.MatchWidthOrHeight)
    {
        if (mode == CanvasScaleMode.Expand)
        {
            return MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
        }

        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(match, 0f, 1f));
    }

    /// <summary>Fits the canvas to the world's screen when the screen or the settings changed since last time.</summary>
    public void Refresh()
    {
        var screen = World.Services.Screen;
        if (screen.Width == _fittedWidth && screen.Height == _fittedHeight && ReferenceResolution == _fittedReference && MatchWidthOrHeight == _fittedMatch && ScaleMode == _fittedMode)
        {
            return;
        }

        if (!(ReferenceResolution.X > 0f && ReferenceResolution.Y > 0f))
        {
            throw new InvalidOperationException($"Canvas {Name}: reference resolution {ReferenceResolution} must be above 0 on both axes.");
        }

        _fittedWidth = screen.Width;
        _fittedHeight = screen.Height;
        _fittedReference = ReferenceResolution;
        _fittedMatch = MatchWidthOrHeight;
        _fittedMode = ScaleMode;
        var size = new Vector2(screen.Width, screen.Height);
        ScaleFactor = ScaleFor(size, ReferenceResolution, MatchWidthOrHeight, ScaleMode);
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = new Vector3(ScaleFactor, ScaleFactor, 1f);
        Transform.LocalPosition = new Vector3(size / 2f, 0f);
        var rect = RectTransform;
        rect.SetAnchors(new Vector2(0.5f));
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = size / ScaleFactor;
    }

    /// <summary>Adds the widgets to draw, bottom first, to <paramref name="results"/>.</summary>
    public void GetDrawList(List<Widget> results)
    {
        Refresh();
        Collect(Transform, results, hitTest: false);
    }

    /// <summary>Adds the widgets the hit test can find, bottom first, to <paramref name="results"/>.</summary>
    internal void GetHittable(List<Widget> results)
    {
        Refresh();
        Collect(Transform, results, hitTest: true);
    }

    protected override void Awake()
    {
        World.GetSystem<UiInputSystem>();
        Refresh();
    }

    protected internal override void Update() => Refresh();

    private static void Collect(Transform node, List<Widget> results, bool hitTest)
    {
        var obj = node.GameObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (obj.GetComponent<CanvasGroup>() is { } group && (group.Alpha <= 0f || (hitTest && !group.BlocksRaycasts)))
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Widget { IsActiveAndEnabled: true } w && (!hitTest || w.RaycastTarget))
            {
                results.Add(w);
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            Collect(node.GetChild(i), results, hitTest);
        }
    }
}
