/*
 * Turns the mouse and keys into edits of the session's document, once a frame. Update brings the
 * pointer's ray into bed coordinates, then handles keys, wheel, right press, left press or hold,
 * and release, in that order. Press decides what the pointer took hold of, Follow moves it while
 * the button stays down, and the release ends the gesture. The drag fields carry that choice from
 * frame to frame, and items and bars are known by their index in the level's lists, so an index
 * holds only until something is removed.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Builders;
using Game.Content.Levels;

namespace Game.Content.Editor;

/// <summary>
/// The editor's mouse and keys: goods and bars dragged from the palette onto the bed, goods moved,
/// stacked, turned (R, the wheel) and removed (Delete, the right button), bars dragged along their
/// side, shortened or lengthened with the wheel and removed; Ctrl+Z and Ctrl+Y undo and redo,
/// Ctrl+S saves, F1 lists the shortcuts. A drag is one step to undo.
/// </summary>
public sealed class EditorController : Behaviour
{
    public const float TurnStep = 45f;
    public const float WheelTurnStep = 15f;
    public const float WheelLengthStep = 0.1f;

    // Goods may be dragged a little past the bed, where they show as a problem, but not lost from view.
    private const float DragReach = 1.8f;
    /// <summary>
    /// Measured to each side of the bar's centre line, so the strip that can be picked is 0.5 wide
    /// in all.
    /// </summary>
    private const float BarPickWidth = 0.25f;

    /// <summary>
    /// One buffer shared by PaletteUnder and OverUi; each clears it before its raycast, so its
    /// contents hold only until the next call.
    /// </summary>
    private readonly List<Widget> _underPointer = [];
    private Drag _drag;
    /// <summary>
    /// Index into the goods, the spawn frames or the attachment frames, as _drag tells. It has no
    /// meaning while _drag is None or FromPalette.
    /// </summary>
    private int _dragIndex = -1;
    /// <summary>
    /// Floor point under the pointer minus the item's position at the press, as bed x and z. Follow
    /// subtracts it again, so the item does not jump to centre itself on the pointer.
    /// </summary>
    private Vector2 _grabOffset;
    /// <summary>
    /// Kept after the slot has turned into a real object, until the button is released; Follow
    /// reads its bar to choose the height of the drag plane.
    /// </summary>
    private PaletteSlot? _fromPalette;

    public EditorSession? session;

    public UiRaycaster? raycaster;

    private enum Drag
    {
        None,
        /// <summary>
        /// Pressed on a palette slot, but nothing is in the document yet; Follow adds the object
        /// once the pointer is over the bed.
        /// </summary>
        FromPalette,
        Goods,
        SpawnBar,
        AttachmentBar,
    }

    protected override void Update()
    {
        if (session is null || Camera.Main is not { } camera)
        {
            return;
        }

        var input = World.GetSystem<PointerInput>();
        var document = session.Document;
        Keys(input, document);
        var ray = camera.ScreenPointToRay(input.MousePosition);
        // Poses in the level are relative to the bed, so the ray's origin is shifted to match. The
        // direction stays as it is, because a shift does not turn it.
        var origin = ray.Origin - TruckBuilder.BedOrigin;

        if (input.Wheel != 0f && _drag == Drag.None)
        {
            Wheel(document, origin, ray.Direction, input.Wheel);
        }

        if (input.GetButtonDown(MouseButton.Right) && _drag == Drag.None && !OverUi(input.MousePosition))
        {
            Remove(document, origin, ray.Direction);
        }

        if (input.GetButtonDown(MouseButton.Left))
        {
            // A press only chooses what to drag; movement starts with Follow on a later frame
            // while the button is still held.
            Press(document, origin, ray.Direction, input.MousePosition);
        }
        else if (input.GetButton(MouseButton.Left) && _drag != Drag.None)
        {
            Follow(document, origin, ray.Direction);
        }

        // Tested apart from the press above, so a click that goes down and up within one frame
        // still ends its gesture. A palette drag released before reaching the bed ends here with
        // nothing added.
        if (input.GetButtonUp(MouseButton.Left) && _drag != Drag.None)
        {
            document.EndGesture();
            _drag = Drag.None;
            _fromPalette = null;
        }
    }

    private void Keys(PointerInput input, EditDocument document)
    {
        // Undo in the middle of a drag would pull the dragged object from under the pointer.
        if (_drag != Drag.None)
        {
            return;
        }

        if (input.ControlHeld && input.GetKeyDown(Key.Z))
        {
            document.Undo();
        }

        if (input.ControlHeld && input.GetKeyDown(Key.Y))
        {
            document.Redo();
        }

        if (input.ControlHeld && input.GetKeyDown(Key.S))
        {
            session!.Save();
        }

        if (input.GetKeyDown(Key.F1))
        {
            session!.ShowsHelp = !session.ShowsHelp;
        }

        // Read after undo and redo, which may have changed the number of goods.
        var selected = Selected(document);
        if (selected >= 0 && input.GetKeyDown(Key.R) && !input.ControlHeld)
        {
            document.TurnGoods(selected, TurnStep);
        }

        if (selected >= 0 && (input.GetKeyDown(Key.Delete) || input.GetKeyDown(Key.Backspace)))
        {
            document.RemoveGoods(selected);
            // The indices after the removed item move down by one, so the old number would now
            // select its neighbour or nothing.
            session!.SelectedGoods = -1;
        }
    }

    /// <summary>
    /// Gives -1 for an index the list no longer reaches: with three goods, a remembered 3 counts as
    /// no selection.
    /// </summary>
    private int Selected(EditDocument document) =>
        session!.SelectedGoods >= 0 && session.SelectedGoods < document.Level.Goods.Count ? session.SelectedGoods : -1;

    /// <summary>
    /// What lies under the pointer comes before the selection: first an item, then a bar, and only
    /// over neither the selected item. Two notches over an item turn it by 30 degrees.
    /// </summary>
    private void Wheel(EditDocument document, Vector3 origin, Vector3 direction, float notches)
    {
        if (GoodsUnder(document.Level, origin, direction) is var hovered and >= 0)
        {
            session!.SelectedGoods = hovered;
            document.TurnGoods(hovered, WheelTurnStep * notches);
        }
        else if (BarUnder(document.Level, origin, direction) is { } bar)
        {
            var length = BarLength(document.Level, bar.Kind, bar.Index) + WheelLengthStep * notches;
            // Shortening stops at 0.5: a bar of 0.55 given one notch down comes to 0.45 and is set
            // to 0.5.
            document.ResizeBar(bar.Kind, bar.Index, Math.Clamp(length, 0.5f, BeltBuilder.FrameLength));
        }
        else if (Selected(document) is var selected and >= 0)
        {
            document.TurnGoods(selected, WheelTurnStep * notches);
        }
    }

    private void Remove(EditDocument document, Vector3 origin, Vector3 direction)
    {
        if (GoodsUnder(document.Level, origin, direction) is var item and >= 0)
        {
            document.RemoveGoods(item);
            session!.SelectedGoods = -1;
        }
        else if (BarUnder(document.Level, origin, direction) is { } bar)
        {
            document.RemoveBar(bar.Kind, bar.Index);
        }
    }

    /// <summary>
    /// The palette is tried before OverUi because its slots are widgets too and would otherwise be
    /// refused. Goods come before bars, and a press on empty space clears the selection.
    /// </summary>
    private void Press(EditDocument document, Vector3 origin, Vector3 direction, Vector2 screen)
    {
        if (PaletteUnder(screen) is { } slot)
        {
            _fromPalette = slot;
            _drag = Drag.FromPalette;
            return;
        }

        if (OverUi(screen))
        {
            return;
        }

        if (GoodsUnder(document.Level, origin, direction) is var item and >= 0)
        {
            session!.SelectedGoods = item;
            var at = document.Level.Goods[item].Pose.Position;
            // Measured on the floor plane even for a stacked item, since Follow uses the same
            // plane. With the pointer at (0.5, 0.2) and the item at (0.4, 0), the offset is (0.1,
            // 0.2), and an unmoved pointer leads back to (0.4, 0).
            _grabOffset = OnPlane(origin, direction, 0f) is { } p ? p - new Vector2(at.X, at.Z) : Vector2.Zero;
            Begin(document, Drag.Goods, item);
            return;
        }

        if (BarUnder(document.Level, origin, direction) is { } bar)
        {
            session!.SelectedGoods = -1;
            Begin(document, bar.Kind == BarKind.Spawn ? Drag.SpawnBar : Drag.AttachmentBar, bar.Index);
            return;
        }

        session!.SelectedGoods = -1;
    }

    private void Begin(EditDocument document, Drag drag, int index)
    {
        // Opened before the first move, so that all moves up to the release are undone together.
        document.BeginGesture();
        _drag = drag;
        _dragIndex = index;
    }

    private void Follow(EditDocument document, Vector3 origin, Vector3 direction)
    {
        // Bars are followed at their own height and goods on the floor; on the wrong plane a
        // slanted ray would put the object beside the pointer.
        var height = _drag is Drag.SpawnBar or Drag.AttachmentBar || _fromPalette?.bar is not null ? EditDocument.BarHeight : 0f;
        if (OnPlane(origin, direction, height) is not { } point)
        {
            return;
        }

        switch (_drag)
        {
            case Drag.FromPalette when OverBed(point):
                // The gesture opens before the object is added, so one undo takes back both the
                // adding and the drag that follows.
                document.BeginGesture();
                _grabOffset = Vector2.Zero;
                if (_fromPalette!.bar is { } kind)
                {
                    _dragIndex = document.AddBar(kind, point.Y);
                    _drag = kind == BarKind.Spawn ? Drag.SpawnBar : Drag.AttachmentBar;
                }
                else
                {
                    _dragIndex = document.PlaceGoods(_fromPalette.goods, point);
                    session!.SelectedGoods = _dragIndex;
                    _drag = Drag.Goods;
                }

                break;
            case Drag.Goods:
                var to = Vector2.Clamp(point - _grabOffset, new Vector2(-DragReach), new Vector2(DragReach));
                var at = document.Level.Goods[_dragIndex].Pose.Position;
                // Moves of 0.005 or less are dropped, so a pointer held still does not make a new
                // edit each frame.
                if (Vector2.Distance(to, new Vector2(at.X, at.Z)) > 0.005f)
                {
                    document.MoveGoods(_dragIndex, to);
                }

                break;
            case Drag.SpawnBar or Drag.AttachmentBar:
                var kindOf = _drag == Drag.SpawnBar ? BarKind.Spawn : BarKind.Attachment;
                // Bars slide along z only; the Y of a plane point is the bed's z.
                var z = Math.Clamp(point.Y, -LevelChecks.FrameReach, LevelChecks.FrameReach);
                if (MathF.Abs(BarZ(document.Level, kindOf, _dragIndex) - z) > 0.005f)
                {
                    document.MoveBar(kindOf, _dragIndex, z);
                }

                break;
        }
    }

    private static bool OverBed(Vector2 point) =>
        MathF.Abs(point.X) <= LevelChecks.BedHalfWidth + 0.3f && MathF.Abs(point.Y) <= LevelChecks.BedHalfDepth + 0.3f;

    /// <summary>Where the pointer's ray meets the level <paramref name="height"/> above the bed floor, as bed x and z.</summary>
    private static Vector2? OnPlane(Vector3 origin, Vector3 direction, float height)
    {
        // A ray almost level with the plane would divide by nearly zero.
        if (MathF.Abs(direction.Y) < 1e-6f)
        {
            return null;
        }

        // Solves origin.Y + direction.Y * t = height: from 9 above the floor with a direction Y of
        // -0.9, t is 10. A negative t means the plane lies behind the ray.
        var t = (height - origin.Y) / direction.Y;
        if (t < 0f)
        {
            return null;
        }

        var p = origin + direction * t;
        return new Vector2(p.X, p.Z);
    }

    /// <summary>The nearest item the ray meets, or -1.</summary>
    public static int GoodsUnder(LevelFile level, Vector3 origin, Vector3 direction)
    {
        var best = -1;
        var nearest = float.MaxValue;
        for (var i = 0; i < level.Goods.Count; i++)
        {
            if (new GoodsBox(level.Goods[i]).Hit(origin, direction) is { } distance && distance < nearest)
            {
                nearest = distance;
                best = i;
            }
        }

        return best;
    }

    /// <summary>
    /// Returns the first bar that matches, not the nearest, with spawn frames tried before
    /// attachment frames.
    /// </summary>
    private static (BarKind Kind, int Index)? BarUnder(LevelFile level, Vector3 origin, Vector3 direction)
    {
        for (var i = 0; i < level.SpawnFrames.Count; i++)
        {
            if (Near(level.SpawnFrames[i].Pose, level.SpawnFrames[i].Length, origin, direction))
            {
                return (BarKind.Spawn, i);
            }
        }

        for (var i = 0; i < level.AttachmentFrames.Count; i++)
        {
            if (Near(level.AttachmentFrames[i].Pose, level.AttachmentFrames[i].Length, origin, direction))
            {
                return (BarKind.Attachment, i);
            }
        }

        return null;
    }

    /// <summary>
    /// Treats the bar as a flat strip at its own height. A bar of length 1 is hit up to 0.55 from
    /// its centre along z.
    /// </summary>
    private static bool Near(Pose bar, float length, Vector3 origin, Vector3 direction) =>
        OnPlane(origin, direction, bar.Position.Y) is { } p
        && MathF.Abs(p.X - bar.Position.X) < BarPickWidth
        && MathF.Abs(p.Y - bar.Position.Z) < length * 0.5f + 0.05f;

    private static float BarZ(LevelFile level, BarKind kind, int index) =>
        kind == BarKind.Spawn ? level.SpawnFrames[index].Pose.Position.Z : level.AttachmentFrames[index].Pose.Position.Z;

    private static float BarLength(LevelFile level, BarKind kind, int index) =>
        kind == BarKind.Spawn ? level.SpawnFrames[index].Length : level.AttachmentFrames[index].Length;

    private PaletteSlot? PaletteUnder(Vector2 screen)
    {
        _underPointer.Clear();
        raycaster?.Raycast(screen, _underPointer);
        // Only the topmost widget: an overlay over the palette takes the press.
        for (var t = _underPointer.Count > 0 ? _underPointer[0].Transform : null; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<PaletteSlot>() is { } slot)
            {
                return slot;
            }
        }

        return null;
    }

    /// <summary>
    /// Without a raycaster the buffer stays empty, and the pointer counts as over the bed.
    /// </summary>
    private bool OverUi(Vector2 screen)
    {
        _underPointer.Clear();
        raycaster?.Raycast(screen, _underPointer);
        return _underPointer.Count > 0;
    }
}
