using System.Numerics;
using Core;
using Game.Content.Builders;
using Game.Content.Levels;

namespace Game.Content.Editor;

/// <summary>
/// A level being edited: every edit makes a new <see cref="LevelFile"/> and can be undone and
/// redone; the problems of the level as it stands are always at hand. The level is plain data,
/// so an edit never throws for a bad value: the value shows as a problem instead.
/// </summary>
public sealed class EditDocument
{
    /// <summary>Bars along the bed's sides, where the shipped levels keep them.</summary>
    public const float BarSide = 1.15f;
    public const float BarHeight = 0.45f;
    public const float NewBarLength = 1.2f;

    private const int MaxHistory = 500;

    private readonly List<LevelFile> _undo = [];
    private readonly List<LevelFile> _redo = [];
    private LevelFile? _gestureStart;

    public EditDocument(LevelFile level, string? name)
    {
        Level = level;
        Name = name;
        Problems = level.Problems();
    }

    /// <summary>The level as it stands.</summary>
    public LevelFile Level { get; private set; }

    /// <summary>The user level this is saved as, or null for a new level or a copy of a shipped one.</summary>
    public string? Name { get; set; }

    /// <summary>Counts every change of <see cref="Level"/>, undo and redo included.</summary>
    public int Revision { get; private set; }

    public IReadOnlyList<LevelProblem> Problems { get; private set; }

    public bool CanUndo => _undo.Count > 0;

    public bool CanRedo => _redo.Count > 0;

    /// <summary>A new level: the van, one bar on each side along the whole bed, nothing on it yet.</summary>
    public static LevelFile NewLevel(string name) => new()
    {
        Name = name,
        FirstMarker = 0.34f,
        SecondMarker = 0.6f,
        Truck = new TruckSettings(TruckKind.Van, 4.5f),
        Goods = [],
        SpawnFrames = [Spawn(0f, BeltBuilder.FrameLength)],
        AttachmentFrames = [Attachment(0f, BeltBuilder.FrameLength)],
        Belts = new BeltSettings(4, 100f, 40f),
        Rewards = new RewardSettings(30, 40, 15, new Vector2(0.9f, 1.1f)),
        LightPreset = LightPresetKind.Noon,
    };

    /// <summary>Until <see cref="EndGesture"/>, edits change the level without each making a step of their own: a drag undoes at once.</summary>
    public void BeginGesture() => _gestureStart ??= Level;

    public void EndGesture()
    {
        if (_gestureStart is { } start && !ReferenceEquals(start, Level))
        {
            Push(_undo, start);
            _redo.Clear();
        }

        _gestureStart = null;
    }

    public void Undo()
    {
        EndGesture();
        if (_undo.Count > 0)
        {
            _redo.Add(Level);
            Set(Pop(_undo));
        }
    }

    public void Redo()
    {
        EndGesture();
        if (_redo.Count > 0)
        {
            Push(_undo, Level);
            Set(Pop(_redo));
        }
    }

    /// <summary>Puts an item of <paramref name="kind"/> at <paramref name="xz"/> on the bed, on top of whatever stands there; returns its index.</summary>
    public int PlaceGoods(GoodsKind kind, Vector2 xz, float yaw = 0f)
    {
        var goods = Level.Goods.ToList();
        goods.Add(Resting(goods, goods.Count, new GoodsPlacement(kind, new Pose(Millimetres(new Vector3(xz.X, 0f, xz.Y)), new Vector3(0f, yaw, 0f)))));
        Edit(Layout(Level with { Goods = goods }));
        return goods.Count - 1;
    }

    /// <summary>
    /// Moves an item over the bed, with whatever is stacked on it; it comes to rest on the bed or on
    /// top of what it is moved over.
    /// </summary>
    public void MoveGoods(int index, Vector2 xz)
    {
        var goods = Level.Goods.ToList();
        var carried = StackedOn(goods, index);
        var from = goods[index].Pose.Position;
        goods[index] = Resting(goods, index, goods[index] with { Pose = goods[index].Pose with { Position = Millimetres(new Vector3(xz.X, 0f, xz.Y)) } }, carried);
        var shift = goods[index].Pose.Position - from;
        foreach (var i in carried)
        {
            goods[i] = goods[i] with { Pose = goods[i].Pose with { Position = Millimetres(goods[i].Pose.Position + shift) } };
        }

        Edit(Layout(Level with { Goods = goods }));
    }

    /// <summary>Turns an item about the upright by <paramref name="degrees"/>.</summary>
    public void TurnGoods(int index, float degrees) =>
        EditGoods(index, item => item with { Pose = item.Pose with { Rotation = item.Pose.Rotation with { Y = Wrap(item.Pose.Rotation.Y + degrees) } } });

    /// <summary>Puts an item on top of another, centred on it.</summary>
    public void StackGoods(int index, int onto)
    {
        var under = Level.Goods[onto].Pose.Position;
        MoveGoods(index, new Vector2(under.X, under.Z));
    }

    /// <summary>Removes an item; what stood on it comes down.</summary>
    public void RemoveGoods(int index)
    {
        var goods = Level.Goods.ToList();
        goods.RemoveAt(index);
        for (var i = 0; i < goods.Count; i++)
        {
            goods[i] = Resting(goods, i, goods[i]);
        }

        Edit(Layout(Level with { Goods = goods }));
    }

    /// <summary>Adds a bar at depth <paramref name="z"/>: spawn bars on the left, attachment bars on the right; returns its index.</summary>
    public int AddBar(BarKind kind, float z, float length = NewBarLength)
    {
        if (kind == BarKind.Spawn)
        {
            Edit(Layout(Level with { SpawnFrames = [.. Level.SpawnFrames, Spawn(z, length)] }));
            return Level.SpawnFrames.Count - 1;
        }

        Edit(Layout(Level with { AttachmentFrames = [.. Level.AttachmentFrames, Attachment(z, length)] }));
        return Level.AttachmentFrames.Count - 1;
    }

    /// <summary>Drags a bar along its side so its middle is at depth <paramref name="z"/>.</summary>
    public void MoveBar(BarKind kind, int index, float z) => EditBar(kind, index, p => p with { Position = p.Position with { Z = Millimetres(z) } }, length => length);

    /// <summary>Makes a bar <paramref name="length"/> long, keeping its middle.</summary>
    public void ResizeBar(BarKind kind, int index, float length) => EditBar(kind, index, p => p, _ => Millimetres(length));

    public void RemoveBar(BarKind kind, int index)
    {
        if (kind == BarKind.Spawn)
        {
            var bars = Level.SpawnFrames.ToList();
            bars.RemoveAt(index);
            Edit(Layout(Level with { SpawnFrames = bars }));
        }
        else
        {
            var bars = Level.AttachmentFrames.ToList();
            bars.RemoveAt(index);
            Edit(Layout(Level with { AttachmentFrames = bars }));
        }
    }

    public void SetTruck(TruckKind kind) => Edit(Level with { Truck = Level.Truck with { Kind = kind } });

    public void SetDriveDuration(float seconds) => Edit(Level with { Truck = Level.Truck with { InitialDriveDuration = seconds } });

    public void SetLight(LightPresetKind light) => Edit(Level with { LightPreset = light });

    public void SetPoolSize(int belts) => Edit(Layout(Level with { Belts = Level.Belts with { PoolSize = belts } }));

    public void SetCapacity(float units) => Edit(Layout(Level with { Belts = Level.Belts with { Capacity = units } }));

    public void SetCostPerDiagonal(float cost) => Edit(Layout(Level with { Belts = Level.Belts with { CostPerDiagonal = cost } }));

    public void SetMarkers(float first, float second) => Edit(Level with { FirstMarker = first, SecondMarker = second });

    /// <summary>Adds a bump after the last one (or early in the drive), as high and as long as a rough road's.</summary>
    public void AddBump()
    {
        var bumps = Level.Road.Bumps;
        var at = bumps.Count == 0 ? 0.8f : bumps[^1].At + 1f;
        Edit(Layout(Level with { Road = Level.Road with { Bumps = [.. bumps, new RoadBump(at, 0.048f, 0.2f)] } }));
    }

    public void SetBump(int index, RoadBump bump)
    {
        var bumps = Level.Road.Bumps.ToList();
        bumps[index] = bump;
        Edit(Layout(Level with { Road = Level.Road with { Bumps = bumps } }));
    }

    public void RemoveBump(int index)
    {
        var bumps = Level.Road.Bumps.ToList();
        bumps.RemoveAt(index);
        Edit(Layout(Level with { Road = Level.Road with { Bumps = bumps } }));
    }

    public void SetSway(float angle, float period) => Edit(Layout(Level with { Road = Level.Road with { SwayAngle = angle, SwayPeriod = period } }));

    /// <summary>Records the solver's best belts for this layout; not a step of its own to undo.</summary>
    public void RecordBest(IReadOnlyList<BeltPlacement> belts)
    {
        Level = Level with { BestPlacement = belts };
        Problems = Level.Problems();
    }

    private static SpawnFramePlacement Spawn(float z, float length) =>
        new(new Pose(new Vector3(-BarSide, BarHeight, z), Vector3.Zero), IsVertical: false, NeedsAttachment: true, AttachmentZRotation: 0f) { Length = length };

    private static AttachmentFramePlacement Attachment(float z, float length) =>
        new(new Pose(new Vector3(BarSide, BarHeight, z), Vector3.Zero)) { Length = length };

    /// <summary>A recorded best describes the layout it was found on; a change to what the solver plays drops it.</summary>
    private static LevelFile Layout(LevelFile level) => level with { BestPlacement = [] };

    /// <summary>Positions kept to the millimetre, so a saved file reads as a hand-written one.</summary>
    private static Vector3 Millimetres(Vector3 v) => new(Millimetres(v.X), Millimetres(v.Y), Millimetres(v.Z));

    private static float Millimetres(float metres) => MathF.Round(metres * 1000f) / 1000f;

    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;

    /// <summary>The items standing on item <paramref name="index"/>, and on those, and so on.</summary>
    private static List<int> StackedOn(IReadOnlyList<GoodsPlacement> goods, int index)
    {
        List<int> stack = [];
        var next = new Queue<int>([index]);
        while (next.TryDequeue(out var below))
        {
            var under = new GoodsBox(goods[below]);
            for (var j = 0; j < goods.Count; j++)
            {
                var box = new GoodsBox(goods[j]);
                if (j != index && !stack.Contains(j) && MathF.Abs(box.Bottom - under.Top) < 0.02f && box.Moved(new Vector3(0f, -0.02f, 0f)).Overlaps(under, 0f))
                {
                    stack.Add(j);
                    next.Enqueue(j);
                }
            }
        }

        return stack;
    }

    /// <summary>The item lowered onto the bed, then raised onto the top of every item it would overlap there, but those in <paramref name="ignored"/>.</summary>
    private static GoodsPlacement Resting(IReadOnlyList<GoodsPlacement> goods, int index, GoodsPlacement item, IReadOnlyList<int>? ignored = null)
    {
        item = item with { Pose = item.Pose with { Position = item.Pose.Position with { Y = 0f } } };
        for (var pass = 0; pass < goods.Count; pass++)
        {
            var box = new GoodsBox(item);
            var top = 0f;
            for (var j = 0; j < goods.Count; j++)
            {
                if (j != index && ignored?.Contains(j) != true && new GoodsBox(goods[j]) is var other && box.Overlaps(other, 0.005f) && other.Top > top)
                {
                    top = other.Top;
                }
            }

            if (top <= item.Pose.Position.Y)
            {
                break;
            }

            item = item with { Pose = item.Pose with { Position = item.Pose.Position with { Y = Millimetres(top) } } };
        }

        return item;
    }

    private void EditGoods(int index, Func<GoodsPlacement, GoodsPlacement> change)
    {
        var goods = Level.Goods.ToList();
        goods[index] = change(goods[index]);
        goods[index] = Resting(goods, index, goods[index]);
        Edit(Layout(Level with { Goods = goods }));
    }

    private void EditBar(BarKind kind, int index, Func<Pose, Pose> move, Func<float, float> length)
    {
        if (kind == BarKind.Spawn)
        {
            var bars = Level.SpawnFrames.ToList();
            bars[index] = bars[index] with { Pose = move(bars[index].Pose), Length = length(bars[index].Length) };
            Edit(Layout(Level with { SpawnFrames = bars }));
        }
        else
        {
            var bars = Level.AttachmentFrames.ToList();
            bars[index] = bars[index] with { Pose = move(bars[index].Pose), Length = length(bars[index].Length) };
            Edit(Layout(Level with { AttachmentFrames = bars }));
        }
    }

    private void Edit(LevelFile level)
    {
        if (_gestureStart is null)
        {
            Push(_undo, Level);
            _redo.Clear();
        }

        Set(level);
    }

    private void Set(LevelFile level)
    {
        Level = level;
        Problems = level.Problems();
        Revision++;
    }

    private static void Push(List<LevelFile> stack, LevelFile level)
    {
        if (stack.Count == MaxHistory)
        {
            stack.RemoveAt(0);
        }

        stack.Add(level);
    }

    private static LevelFile Pop(List<LevelFile> stack)
    {
        var level = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        return level;
    }
}
