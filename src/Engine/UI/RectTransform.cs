using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The layout of a UI object inside its parent's rectangle. The anchors are fractions of the
/// parent's rectangle; the pivot is the fraction of this rectangle that sits at the object's
/// transform position. The transform stays the one source of the position: its local position is
/// the pivot relative to the parent's pivot, in canvas units, so world positions of UI objects are
/// screen pixels and moves, scales and shakes of the transform work on widgets as on anything else.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _sizeDelta = new(100f, 100f);

    /// <summary>Lower-left anchor, as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Relayout(value, _anchorMax, _pivot, _sizeDelta);
    }

    /// <summary>Upper-right anchor; equal to <see cref="AnchorMin"/> for a fixed-size rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Relayout(_anchorMin, value, _pivot, _sizeDelta);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Relayout(_anchorMin, _anchorMax, value, _sizeDelta);
    }

    /// <summary>The size beyond what the anchors span: the whole size when both anchors are equal.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Relayout(_anchorMin, _anchorMax, _pivot, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point (the anchors blended by the pivot).</summary>
    public Vector2 AnchoredPosition
    {
        get => new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y) - AnchorReference(ParentSize, ParentPivot);
        set
        {
            var p = AnchorReference(ParentSize, ParentPivot) + value;
            Transform.LocalPosition = new Vector3(p, Transform.LocalPosition.Z);
        }
    }

    /// <summary>Width and height in canvas units, before any scale.</summary>
    public Vector2 Size => SizeIn(ParentSize);

    /// <summary>The rectangle in the object's own units, relative to its pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            var min = -_pivot * size;
            return new Rect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>The bounds on the screen, in pixels from the bottom left, with every scale and turn applied.</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            GetScreenCorners(corners);
            var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
            var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>A scale on top of the transform's that only the look uses (a pressed button shrinks a little).</summary>
    internal float VisualScale { get; set; } = 1f;

    /// <summary>Fixes both anchors at one point of the parent.</summary>
    public void SetAnchors(Vector2 anchor) => Relayout(anchor, anchor, _pivot, _sizeDelta);

    /// <summary>Writes the four corners (lower left, upper left, upper right, lower right) in screen pixels.</summary>
    public void GetScreenCorners(Span<Vector2> corners) => GetScreenCorners(Rect, corners);

    /// <summary>Writes the corners of <paramref name="local"/>, a rectangle in this object's units, in screen pixels.</summary>
    public void GetScreenCorners(Rect local, Span<Vector2> corners)
    {
        var m = LocalToScreenMatrix();
        corners[0] = ToScreen(new Vector2(local.X, local.Y), m);
        corners[1] = ToScreen(new Vector2(local.X, local.Y + local.Height), m);
        corners[2] = ToScreen(new Vector2(local.X + local.Width, local.Y + local.Height), m);
        corners[3] = ToScreen(new Vector2(local.X + local.Width, local.Y), m);
    }

    /// <summary>True when the screen point lies on this rectangle as drawn (scaled, turned).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!Matrix4x4.Invert(LocalToScreenMatrix(), out var inverse))
        {
            return false;
        }

        var local = Vector3.Transform(new Vector3(screenPoint, 0f), inverse);
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>
    /// Maps this object's units to screen pixels: the transforms from here up to the canvas, with
    /// the look-only scales. The canvas's own transform holds the screen placement.
    /// </summary>
    public Matrix4x4 LocalToScreenMatrix()
    {
        var m = Matrix4x4.Identity;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var visual = t.GameObject.GetComponent<RectTransform>()?.VisualScale ?? 1f;
            m *= Matrix4x4.CreateScale(t.LocalScale * visual) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return m;
    }

    private RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    private Vector2 ParentSize => ParentRect?.Size ?? Vector2.Zero;

    private Vector2 ParentPivot => ParentRect?._pivot ?? Half;

    private Vector2 SizeIn(Vector2 parentSize) => parentSize * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>Where the anchors put the pivot (before the anchored position), relative to the parent's pivot.</summary>
    private Vector2 AnchorReference(Vector2 parentSize, Vector2 parentPivot) =>
        -parentPivot * parentSize + parentSize * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);

    /// <summary>Applies new layout values, keeping the anchored position, and lets the children follow.</summary>
    private void Relayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta)
    {
        if (!IsFinite(anchorMin) || !IsFinite(anchorMax) || !IsFinite(pivot) || !IsFinite(sizeDelta))
        {
            throw new ArgumentException($"Layout values of {Name} must be finite numbers.");
        }

        var anchored = AnchoredPosition;
        var oldSize = Size;
        var oldPivot = _pivot;
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _sizeDelta = sizeDelta;
        AnchoredPosition = anchored;
        ChildrenFollow(oldSize, oldPivot);
    }

    /// <summary>Keeps every child's anchored position after this rectangle changed from the given size and pivot.</summary>
    private void ChildrenFollow(Vector2 oldSize, Vector2 oldPivot)
    {
        var newSize = Size;
        if (oldSize == newSize && oldPivot == _pivot)
        {
            return;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject.GetComponent<RectTransform>();
            if (child is null)
            {
                continue;
            }

            var local = child.Transform.LocalPosition;
            var anchored = new Vector2(local.X, local.Y) - child.AnchorReference(oldSize, oldPivot);
            var childOldSize = child.SizeIn(oldSize);
            child.Transform.LocalPosition = new Vector3(child.AnchorReference(newSize, _pivot) + anchored, local.Z);
            child.ChildrenFollow(childOldSize, child._pivot);
        }
    }

    private static Vector2 ToScreen(Vector2 local, Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), m);
        return new Vector2(p.X, p.Y);
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
