/*
 * Polls the session in LateUpdate and compares what it finds with the values kept from the last
 * build, so an unchanged frame costs four comparisons. On a difference, Rebuild discards the
 * layout object and makes it anew from the document, passing each good and bar through helpers
 * that all end in Part. Truck looks hang from a separate object and are remade only when the
 * truck's kind changes. Poses are used as local positions under the layout object, which sits at
 * the bed origin; the problem marks alone are converted to world points.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content.Builders;
using Game.Content.Levels;
using Game.Content.Looks;

namespace Game.Content.Editor;

/// <summary>
/// Draws the level being edited on the bed: the truck, its goods and bars, a red outline round
/// every object a problem concerns, the selected item's outline, and the solver's best belts as
/// ghosts. It rebuilds when the document, the selection or the solver's answer changes.
/// </summary>
public sealed class EditorView : Behaviour
{
    /// <summary>
    /// Serves both as the thickness of an edge bar and as the distance Outline pushes the bars out
    /// from the box.
    /// </summary>
    private const float OutlineThickness = 0.025f;

    private static readonly Color ProblemColor = Color.FromHex("#FF2D2D");
    private static readonly Color SelectionColor = Color.FromHex("#FFE14D");
    private static readonly Color GhostColor = Color.FromHex("#5CE1FF").WithAlpha(0.55f);
    private static readonly Color SpawnBarColor = Color.FromHex("#2F80ED");
    private static readonly Color AttachmentBarColor = Color.FromHex("#F29E4C");

    private readonly List<(Vector3 World, string Text)> _problemMarks = [];
    /// <summary>
    /// Keyed by colour and kept across rebuilds, so parts of one colour share a material.
    /// </summary>
    private readonly Dictionary<Color, Material> _materials = [];
    private EditDocument? _shownDocument;
    private int _shownRevision = -1;
    /// <summary>
    /// Starts at -2 because -1 already means that nothing is selected.
    /// </summary>
    private int _shownSelection = -2;
    private LiveSolverState? _shownSolver;
    private Transform? _layout;
    private Transform? _truckLooks;
    private TruckKind? _shownTruck;

    public EditorSession? session;

    /// <summary>Where each problem is shown on the bed (world points) and its one line, in the document's order.</summary>
    public IReadOnlyList<(Vector3 World, string Text)> ProblemMarks => _problemMarks;

    protected override void LateUpdate()
    {
        if (session is null)
        {
            return;
        }

        var document = session.Document;
        // Read once into a local: the worker thread can publish a new state at any moment, and the
        // comparison, the remembered value and the drawing must agree on one.
        var solver = session.Solver.State;
        // The document is compared by identity as well as revision, since opening another level
        // swaps in a new document whose revision number could equal the one shown.
        if (ReferenceEquals(document, _shownDocument) && document.Revision == _shownRevision && session.SelectedGoods == _shownSelection
            && ReferenceEquals(solver, _shownSolver))
        {
            return;
        }

        _shownDocument = document;
        _shownRevision = document.Revision;
        _shownSelection = session.SelectedGoods;
        _shownSolver = solver;
        Rebuild(document, solver);
    }

    private void Rebuild(EditDocument document, LiveSolverState solver)
    {
        var level = document.Level;
        if (_shownTruck != level.Truck.Kind)
        {
            if (_truckLooks is not null)
            {
                World.DestroyImmediate(_truckLooks.GameObject);
            }

            _truckLooks = World.CreateObject("Truck Looks", Transform).Transform;
            TruckLooks.Add(_truckLooks, level.Truck.Kind);
            _shownTruck = level.Truck.Kind;
        }

        if (_layout is not null)
        {
            World.DestroyImmediate(_layout.GameObject);
        }

        _layout = World.CreateObject("Layout", Transform).Transform;
        // Must match the offset ToWorld adds, or the marks drift away from the drawn objects.
        _layout.LocalPosition = TruckBuilder.BedOrigin;
        _problemMarks.Clear();

        for (var i = 0; i < level.Goods.Count; i++)
        {
            var item = level.Goods[i];
            var look = World.CreateObject(item.Kind.ToString(), _layout).Transform;
            look.LocalPosition = item.Pose.Position;
            look.LocalEulerAngles = item.Pose.Rotation;
            GoodsLooks.Add(look, GoodsBuilder.PartsOf(item.Kind));
            var box = new GoodsBox(item);
            // The path has to be spelled as the document's problems spell it, such as $.goods[2]
            // for the third good, or Concerns finds no match.
            var path = $"$.goods[{i}]";
            // A problem wins over the selection: a selected good that has one gets the red outline
            // only.
            if (FirstProblem(document, path) is { } problem)
            {
                Outline(box.Centre, box.HalfSize, box.Rotation, ProblemColor);
                _problemMarks.Add((ToWorld(box.Centre + new Vector3(0f, box.HalfSize.Y, 0f)), problem));
            }
            else if (i == session!.SelectedGoods)
            {
                Outline(box.Centre, box.HalfSize, box.Rotation, SelectionColor);
            }
        }

        for (var i = 0; i < level.SpawnFrames.Count; i++)
        {
            Bar(document, level.SpawnFrames[i].Pose, level.SpawnFrames[i].Length, $"$.spawnFrames[{i}]", SpawnBarColor);
        }

        for (var i = 0; i < level.AttachmentFrames.Count; i++)
        {
            Bar(document, level.AttachmentFrames[i].Pose, level.AttachmentFrames[i].Length, $"$.attachmentFrames[{i}]", AttachmentBarColor);
        }

        // Belts refer to spawn frames by index, so an answer is drawn only for the very revision
        // it was worked out for; after an edit the ghosts vanish until a matching answer arrives.
        if (solver is { Status: SolverStatus.Answered, Answer: { } answer } && solver.Revision == document.Revision)
        {
            foreach (var belt in answer.BestSet)
            {
                Ghost(level, belt);
            }
        }
    }

    /// <summary>
    /// Returns the first match in the document's order, so an object with several problems shows
    /// one message at a time; null means it has none.
    /// </summary>
    private static string? FirstProblem(EditDocument document, string path)
    {
        foreach (var problem in document.Problems)
        {
            if (problem.Concerns(path))
            {
                return problem.Message;
            }
        }

        return null;
    }

    /// <summary>
    /// Adds positions only, so it relies on this object being neither rotated nor scaled.
    /// </summary>
    private Vector3 ToWorld(Vector3 bed) => Transform.Position + TruckBuilder.BedOrigin + bed;

    private void Bar(EditDocument document, Pose pose, float length, string path, Color color)
    {
        var rotation = EulerAngles.ToQuaternion(pose.Rotation);
        // The length runs along the bar's own Z axis, the same axis Ghost follows to place a belt.
        var size = new Vector3(BeltBuilder.FrameThickness, BeltBuilder.FrameThickness, length);
        Part(pose.Position, rotation, size, color, ToonParts.Rounded);
        if (FirstProblem(document, path) is { } problem)
        {
            Outline(pose.Position, size * 0.5f, rotation, ProblemColor);
            _problemMarks.Add((ToWorld(pose.Position + new Vector3(0f, 0.1f, 0f)), problem));
        }
    }

    /// <summary>A best belt drawn where it would lie: across the bed at its depth, over the tallest good in its way.</summary>
    private void Ghost(LevelFile level, BeltPlacement belt)
    {
        if (belt.SpawnFrame >= level.SpawnFrames.Count)
        {
            return;
        }

        var bar = level.SpawnFrames[belt.SpawnFrame].Pose;
        // Tap is a signed distance from the bar's centre along its own Z axis. For a bar at Z 1
        // and a tap of 0.5, an unrotated bar gives 1.5 and one turned half round about Y gives
        // 0.5.
        var z = bar.Position.Z + Vector3.Transform(Vector3.UnitZ, EulerAngles.ToQuaternion(bar.Rotation)).Z * belt.Tap;
        // Starting from the bar's height keeps the ghost from dropping below it when no good lies
        // in the way.
        var top = bar.Position.Y;
        foreach (var item in level.Goods)
        {
            var box = new GoodsBox(item);
            // 0.06 is half the ghost's 0.12 width, so this tests whether belt and good overlap in
            // depth: a good of half depth 0.5 counts while its centre is less than 0.56 away.
            if (MathF.Abs(box.Centre.Z - z) < box.HalfSize.Z + 0.06f)
            {
                top = MathF.Max(top, box.Top);
            }
        }

        // Centred across the bed at X 0. Raising the centre by 0.02 leaves the 0.03 thick strip
        // 0.005 clear of the surface beneath.
        Part(new Vector3(0f, top + 0.02f, z), Quaternion.Identity, new Vector3(2f * EditDocument.BarSide, 0.03f, 0.12f), GhostColor, ToonParts.Box);
    }

    /// <summary>The twelve edges of a box, as thin bars.</summary>
    private void Outline(Vector3 centre, Vector3 half, Quaternion rotation, Color color)
    {
        // Bar centres lie one full thickness outside the box, which leaves half a thickness of
        // clearance and keeps the edges from sinking into its faces.
        var h = half + new Vector3(OutlineThickness);
        for (var axis = 0; axis < 3; axis++)
        {
            // The two low bits of corner pick the signs on the other two axes: 0 to 3 give (-,-),
            // (+,-), (-,+) and (+,+), the four edges parallel to this axis.
            for (var corner = 0; corner < 4; corner++)
            {
                var a = (corner & 1) == 0 ? -1f : 1f;
                var b = (corner & 2) == 0 ? -1f : 1f;
                var (offset, size) = axis switch
                {
                    0 => (new Vector3(0f, a * h.Y, b * h.Z), new Vector3(2f * h.X, OutlineThickness, OutlineThickness)),
                    1 => (new Vector3(a * h.X, 0f, b * h.Z), new Vector3(OutlineThickness, 2f * h.Y, OutlineThickness)),
                    _ => (new Vector3(a * h.X, b * h.Y, 0f), new Vector3(OutlineThickness, OutlineThickness, 2f * h.Z)),
                };
                // The offset is worked out in the box's own axes, so it is turned with the box
                // before being added to the centre.
                Part(centre + Vector3.Transform(offset, rotation), rotation, size, color, ToonParts.Box);
            }
        }
    }

    /// <summary>
    /// Needs the layout object Rebuild has just made. Size is applied as scale, so callers pass
    /// full extents, not halves.
    /// </summary>
    private void Part(Vector3 position, Quaternion rotation, Vector3 size, Color color, Mesh mesh)
    {
        var part = World.CreateObject("Part", _layout!);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        if (!_materials.TryGetValue(color, out var material))
        {
            // Only a colour with alpha below 1, here the ghost's 0.55, gets a transparent
            // material.
            material = _materials[color] = new Material("Editor", color) { Transparent = color.A < 1f };
        }

        renderer.SharedMaterial = material;
    }
}
