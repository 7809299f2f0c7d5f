using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Physics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Ropes;

/// <summary>
/// A rope held at both ends, laid as a taut flat strap: the shortest path from end to end over
/// everything solid under it, in the upright plane through both ends. It is computed, not
/// simulated, so it never sags, swings or cuts into what it crosses. Its points are kept in the
/// rope object's space, so the strap is drawn wherever that object is now.
/// </summary>
internal sealed class RopeLay : IRopeParticles
{
    /// <summary>Points the strap is drawn with: every bend plus even filling between them.</summary>
    public const int PointCount = 32;

    /// <summary>Profile samples along the strap, at most; a sample every few centimetres on a bed.</summary>
    private const int MaxSamples = 150;

    private const float SampleSpacing = 0.02f;

    /// <summary>How far a good's top may lie under the strap and still count as pressed by it.</summary>
    private const float ContactTolerance = 0.01f;

    /// <summary>Moves smaller than this, in the rope's space, leave the strap where it lies.</summary>
    private const float Settled = 5e-4f;

    /// <summary>
    /// How far below its lower end the strap looks for ground: the bed under the bars, not the road
    /// under the truck, whose place in the rope's space changes as the truck drives.
    /// </summary>
    private const float Reach = 1f;

    /// <summary>Height above the higher end from which the profile is sounded.</summary>
    private const float SoundingHeight = 1.5f;

    /// <summary>How far a ray's hit may lie above its shape's bounding box, allowing for the ray cast's tolerance.</summary>
    private const float TopMargin = 0.01f;

    /// <summary>How much farther than the best hit so far a sounding still looks, so that rounding never drops a hit that ties it.</summary>
    private const float ReachSlack = 1e-3f;

    private readonly Jitter2.World _world;
    private readonly Transform _frame;
    private readonly Vector3 _up;
    private readonly Vector3[] _local = new Vector3[PointCount];
    private readonly float[] _x = new float[MaxSamples + 2];
    private readonly float[] _h = new float[MaxSamples + 2];
    private readonly JBody?[] _support = new JBody?[MaxSamples + 2];
    private readonly int[] _hull = new int[MaxSamples + 2];
    private readonly List<IDynamicTreeProxy> _candidates;
    private readonly List<JBody> _pressed;
    private readonly List<JBody> _held;
    private Vector3 _start;
    private Vector3 _end;
    private JBody[] _laidBodies;
    private Vector3[] _laidPositions;
    private int[] _order;
    private float[] _tops;
    private RayTarget[] _targets;
    private JBoundingBox[] _boxes;
    private float[] _faces;
    private int _laidCount = -1;
    private Vector3 _laidStart;
    private Vector3 _laidEnd;

    public RopeLay(Jitter2.World world, Transform frame)
    {
        _world = world;
        _frame = frame;
        Vector3 gravity = world.Gravity;
        _up = gravity.LengthSquared() > 0 ? -Vector3.Normalize(gravity) : Vector3.UnitY;
        // A lay is made with the level, so room for everything in the world then keeps the strap's
        // steps from growing these as it is dragged, tied and driven.
        var proxies = world.DynamicTree.Proxies.Count;
        var bodies = world.RigidBodies.Count;
        _candidates = new List<IDynamicTreeProxy>(proxies);
        _laidBodies = new JBody[proxies];
        _laidPositions = new Vector3[proxies];
        _order = new int[proxies];
        _tops = new float[proxies];
        _targets = new RayTarget[proxies];
        _boxes = new JBoundingBox[proxies];
        _faces = new float[FaceRoom(world)];
        _pressed = new List<JBody>(bodies);
        _held = new List<JBody>(bodies);
    }

    /// <summary>The face floats readying every shape in the world at once takes: the most one lay can need.</summary>
    private static int FaceRoom(Jitter2.World world)
    {
        var room = 0;
        foreach (var proxy in world.DynamicTree.Proxies)
        {
            if (proxy is RigidBodyShape shape)
            {
                room += ShapeRay.RoomFor(shape);
            }
        }

        return Math.Max(room, 1024);
    }

    /// <summary>Starts over between new ends: nothing held, the next <see cref="Lay"/> lays it afresh.</summary>
    public void Reset(Vector3 start, Vector3 end)
    {
        _start = start;
        _end = end;
        _laidCount = -1;
        _pressed.Clear();
        _held.Clear();
    }

    /// <summary>The layers whose bodies are ground for the strap.</summary>
    public int GroundLayers { get; set; } = LayerMask.Everything;

    /// <summary>Makes the next <see cref="Lay"/> sound the ground again even if nothing moved: what a bench times.</summary>
    internal void Forget() => _laidCount = -1;

    /// <summary>Width of the strap across its path.</summary>
    public float Width { get; set; } = 0.12f;

    /// <summary>Height of the strap's centre line above what it lies on: half its thickness and a hair.</summary>
    public float Lift { get; set; } = 0.006f;

    /// <summary>The strap's length as last laid.</summary>
    public float Length { get; private set; }

    /// <summary>A drawn point in world space, where the rope's object is now.</summary>
    public Vector3 Position(int index) => Vector3.Transform(_local[index], _frame.LocalToWorldMatrix);

    /// <summary>A strap's ends lie on their targets, however far a rebuilt blueprint's ends lag behind them.</summary>
    public bool KeepsOffsets => false;

    /// <summary>The first pinned particle holds the start; any other pinned one the end.</summary>
    Vector3 IRopeParticles.Position(int index) => index == 0 ? _start : _end;

    void IRopeParticles.Pin(int index, Vector3 position)
    {
        if (index == 0)
        {
            _start = position;
        }
        else
        {
            _end = position;
        }
    }

    void IRopeParticles.Release(int index)
    {
    }

    /// <summary>Lays the strap from the pinned start to the pinned end over what lies between them now.</summary>
    public void Lay()
    {
        var across = _end - _start;
        across -= _up * Vector3.Dot(across, _up);
        var span = across.Length();
        var direction = span > 1e-4f ? across / span : Vector3.Zero;
        var side = span > 1e-4f ? Vector3.Normalize(Vector3.Cross(_up, direction)) : Vector3.Zero;
        var samples = span > 1e-4f ? Math.Clamp((int)MathF.Ceiling(span / SampleSpacing), 2, MaxSamples) : 1;
        var baseHeight = Vector3.Dot(_start, _up);
        _x[0] = 0f;
        _h[0] = baseHeight;
        _support[0] = null;
        _x[samples] = span;
        _h[samples] = Vector3.Dot(_end, _up);
        _support[samples] = null;
        var high = MathF.Max(baseHeight, _h[samples]) + SoundingHeight;
        var toLocal = _frame.WorldToLocalMatrix;
        // The start lifted to the sounding height: where both the slab and the soundings begin.
        var sounding = _start - _up * (baseHeight - high);
        Gather(sounding, span, direction, side, high - MathF.Min(baseHeight, _h[samples]) + Reach);
        if (!Moved(toLocal))
        {
            return;
        }

        Remember(toLocal);
        if (samples > 1)
        {
            Sound(sounding, samples, span, direction, side, baseHeight, high);
        }

        var top = UpperHull(samples + 1);
        Collect(top);
        Emit(top, direction, baseHeight, toLocal);
    }

    /// <summary>The bodies the strap holds: those it lay on when it was tied and still lies on.</summary>
    public int HeldCount
    {
        get
        {
            var count = 0;
            foreach (var body in _held)
            {
                count += _pressed.Contains(body) ? 1 : 0;
            }

            return count;
        }
    }

    /// <summary>Takes the bodies the strap lies on now as the ones it holds.</summary>
    public void Tie()
    {
        _held.Clear();
        _held.AddRange(_pressed);
    }

    /// <summary>
    /// Presses the held bodies the strap still lies on towards the ground with <paramref name="force"/>
    /// newtons. A body that slides under the strap later is not pressed: a strap holds what it was
    /// tied over, it does not catch what runs into it.
    /// </summary>
    public void Press(float force)
    {
        JVector push = -_up * force;
        foreach (var body in _held)
        {
            // A good asleep under its strap stays asleep: the press only adds to forces that move it.
            if (body.MotionType == MotionType.Dynamic && _pressed.Contains(body))
            {
                body.AddForce(push, wakeup: false);
            }
        }
    }

    /// <summary>
    /// The solid shapes in the slab the strap may lie on, from well under its ends to above them:
    /// those the soundings can meet, so that what comes into the box round a slab turned with the
    /// truck, and moves in it, does not make the strap be laid again.
    /// </summary>
    private void Gather(Vector3 a, float span, Vector3 direction, Vector3 side, float depth)
    {
        var half = Width * 0.5f;
        var b = a + direction * span;
        var min = Vector3.Min(a, b) - new Vector3(half);
        var max = Vector3.Max(a, b) + new Vector3(half);
        var low = Vector3.Min(_start, _end) - _up * Reach;
        min = Vector3.Min(min, low);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, new JBoundingBox(min, max));
        // Kept in the tree's order, closed up in one pass.
        var kept = 0;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var candidate = _candidates[i];
            if (IsSolid(candidate) && IsGround(candidate) && InSlab(candidate.WorldBoundingBox, a, span, direction, side, depth))
            {
                _candidates[kept++] = candidate;
            }
        }

        _candidates.RemoveRange(kept, _candidates.Count - kept);

        // Goods added to the world after the lay was made can outnumber the room it was made with.
        var count = _candidates.Count;
        if (_order.Length < count)
        {
            _laidBodies = new JBody[count * 2];
            _laidPositions = new Vector3[count * 2];
            _order = new int[count * 2];
            _tops = new float[count * 2];
            _targets = new RayTarget[count * 2];
            _boxes = new JBoundingBox[count * 2];
        }
    }

    /// <summary>Whether the ends or anything under the strap moved in the rope's space since the last lay.</summary>
    private bool Moved(Matrix4x4 toLocal)
    {
        if (_laidCount != _candidates.Count
            || Vector3.DistanceSquared(Vector3.Transform(_start, toLocal), _laidStart) > Settled * Settled
            || Vector3.DistanceSquared(Vector3.Transform(_end, toLocal), _laidEnd) > Settled * Settled)
        {
            return true;
        }

        for (var i = 0; i < _candidates.Count; i++)
        {
            var body = ((RigidBodyShape)_candidates[i]).RigidBody;
            var at = Vector3.Transform((Vector3)body.Position, toLocal);
            // The tree hands out its shapes in an order that changes as other shapes move.
            var laid = body == _laidBodies[i] ? i : LaidIndexOf(body);
            if (laid < 0 || Vector3.DistanceSquared(at, _laidPositions[laid]) > Settled * Settled)
            {
                return true;
            }
        }

        return false;
    }

    private int LaidIndexOf(JBody body)
    {
        for (var j = 0; j < _laidCount; j++)
        {
            if (_laidBodies[j] == body)
            {
                return j;
            }
        }

        return -1;
    }

    private void Remember(Matrix4x4 toLocal)
    {
        _laidStart = Vector3.Transform(_start, toLocal);
        _laidEnd = Vector3.Transform(_end, toLocal);
        _laidCount = _candidates.Count;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var body = ((RigidBodyShape)_candidates[i]).RigidBody;
            _laidBodies[i] = body;
            _laidPositions[i] = Vector3.Transform((Vector3)body.Position, toLocal);
        }
    }

    /// <summary>Measures the height of the solid ground under every sample, across the strap's width.</summary>
    private void Sound(Vector3 a, int samples, float span, Vector3 direction, Vector3 side, float baseHeight, float high)
    {
        var half = Width * 0.5f;
        var depth = high - MathF.Min(baseHeight, _h[samples]) + Reach;
        JVector down = -_up;
        var count = _candidates.Count;
        OrderByTop();
        // Nothing moves during a lay: every shape is readied for the downward rays once.
        var used = 0;
        for (var k = 0; k < count; k++)
        {
            var shape = (RigidBodyShape)_candidates[_order[k]];
            var room = ShapeRay.RoomFor(shape);
            if (used + room > _faces.Length)
            {
                // Readied targets keep the array they were given, so growing loses none.
                _faces = new float[Math.Max(_faces.Length * 2, used + room)];
            }

            _targets[k] = ShapeRay.Prepare(shape, down, _faces, used);
            _boxes[k] = shape.WorldBoundingBox;
            used += room;
        }

        for (var j = 1; j < samples; j++)
        {
            var x = span * j / samples;
            _x[j] = x;
            _h[j] = float.NegativeInfinity;
            _support[j] = null;
            var winner = int.MaxValue;
            var centre = a + direction * x;
            for (var lane = -1; lane <= 1; lane++)
            {
                JVector origin = centre + side * (half * lane);
                for (var k = 0; k < count; k++)
                {
                    // Tops come highest first: once one cannot reach the best hit, none after it can.
                    if (_tops[k] + Lift + TopMargin < _h[j])
                    {
                        break;
                    }

                    // A hit lower than the best so far is no use, so the ray looks no farther than that.
                    var reach = float.IsNegativeInfinity(_h[j]) ? float.PositiveInfinity : high + Lift - _h[j] + ReachSlack;
                    if (!Crosses(_boxes[k], origin, down, MathF.Min(depth, reach + TopMargin)) || !ShapeRay.Cast(_targets[k], origin, reach, out _, out var lambda) || lambda <= 0f)
                    {
                        continue;
                    }

                    // Equal heights go to the first lane and candidate, as if every ray were cast in order.
                    var height = high - lambda + Lift;
                    var key = (lane + 1) * count + _order[k];
                    if (height > _h[j] || (height == _h[j] && key < winner))
                    {
                        _h[j] = height;
                        _support[j] = ((RigidBodyShape)_candidates[_order[k]]).RigidBody;
                        winner = key;
                    }
                }
            }
        }
    }

    /// <summary>Sorts the candidates by the height of their bounding boxes' tops, highest first, into <see cref="_order"/>.</summary>
    private void OrderByTop()
    {
        for (var i = 0; i < _candidates.Count; i++)
        {
            var box = ((RigidBodyShape)_candidates[i]).WorldBoundingBox;
            var top = Vector3.Dot(Vector3.Max((Vector3)box.Min * _up, (Vector3)box.Max * _up), Vector3.One);
            var k = i;
            for (; k > 0 && _tops[k - 1] < top; k--)
            {
                _tops[k] = _tops[k - 1];
                _order[k] = _order[k - 1];
            }

            _tops[k] = top;
            _order[k] = i;
        }
    }

    /// <summary>Whether the ray from <paramref name="origin"/> along the unit <paramref name="direction"/> meets the box within <paramref name="length"/>.</summary>
    private static bool Crosses(in JBoundingBox box, Vector3 origin, Vector3 direction, float length)
    {
        var near = 0f;
        var far = length;
        return Slab(origin.X, direction.X, box.Min.X, box.Max.X, ref near, ref far)
            && Slab(origin.Y, direction.Y, box.Min.Y, box.Max.Y, ref near, ref far)
            && Slab(origin.Z, direction.Z, box.Min.Z, box.Max.Z, ref near, ref far);
    }

    /// <summary>Narrows the ray's stretch inside the box to where it lies between min and max on one axis; false once none is left.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Slab(float o, float d, float min, float max, ref float near, ref float far)
    {
        if (MathF.Abs(d) < 1e-9f)
        {
            return o >= min && o <= max;
        }

        var t1 = (min - o) / d;
        var t2 = (max - o) / d;
        near = MathF.Max(near, MathF.Min(t1, t2));
        far = MathF.Min(far, MathF.Max(t1, t2));
        return near <= far;
    }

    /// <summary>
    /// Whether <paramref name="box"/> reaches into the slab the soundings are cast in: along the
    /// strap from <paramref name="a"/> for <paramref name="span"/>, across it for its width, and
    /// down from <paramref name="a"/> for <paramref name="depth"/>. Generous by a hair, so that no
    /// box a sounding's own test would take is left out.
    /// </summary>
    private bool InSlab(JBoundingBox box, Vector3 a, float span, Vector3 direction, Vector3 side, float depth)
    {
        const float Hair = 1e-3f;
        var centre = ((Vector3)box.Min + (Vector3)box.Max) * 0.5f - a;
        var half = ((Vector3)box.Max - (Vector3)box.Min) * 0.5f;
        var across = Vector3.Dot(half, Vector3.Abs(side)) + Width * 0.5f + Hair;
        var along = Vector3.Dot(half, Vector3.Abs(direction)) + Hair;
        var up = Vector3.Dot(half, Vector3.Abs(_up)) + Hair;
        var x = Vector3.Dot(centre, direction);
        var h = Vector3.Dot(centre, _up);
        return MathF.Abs(Vector3.Dot(centre, side)) <= across && x >= -along && x <= span + along && h <= up && h >= -depth - up;
    }

    private bool IsGround(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: PhysicsBody body } && (GroundLayers & (1 << body.Owner.Layer)) != 0;

    /// <summary>Solid engine bodies and other ropes' particles are ground; triggers are not.</summary>
    private static bool IsSolid(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: PhysicsBody body } shape && body.ColliderOf(shape) is { IsTrigger: false };

    /// <summary>Keeps the samples of the upper convex hull from the start to the end; returns their number in <see cref="_hull"/>.</summary>
    private int UpperHull(int count)
    {
        var top = 0;
        for (var j = 0; j < count; j++)
        {
            if (float.IsNegativeInfinity(_h[j]))
            {
                continue;
            }

            while (top >= 2 && Turn(_hull[top - 2], _hull[top - 1], j) >= 0f)
            {
                top--;
            }

            _hull[top++] = j;
        }

        return top;
    }

    /// <summary>Positive when the path bends upwards at <paramref name="b"/>.</summary>
    private float Turn(int a, int b, int c) =>
        (_x[b] - _x[a]) * (_h[c] - _h[b]) - (_h[b] - _h[a]) * (_x[c] - _x[b]);

    /// <summary>The dynamic bodies under samples the strap touches.</summary>
    private void Collect(int top)
    {
        _pressed.Clear();
        for (var k = 0; k + 1 < top; k++)
        {
            int a = _hull[k], b = _hull[k + 1];
            for (var j = a; j <= b; j++)
            {
                if (_support[j] is not { MotionType: MotionType.Dynamic } body || _pressed.Contains(body))
                {
                    continue;
                }

                var t = _x[b] > _x[a] ? (_x[j] - _x[a]) / (_x[b] - _x[a]) : 0f;
                if (float.Lerp(_h[a], _h[b], t) - _h[j] < ContactTolerance)
                {
                    _pressed.Add(body);
                }
            }
        }
    }

    /// <summary>Spreads the drawn points over the hull: one on every bend, the rest by length.</summary>
    private void Emit(int top, Vector3 direction, float baseHeight, Matrix4x4 toLocal)
    {
        if (top > PointCount)
        {
            // More bends than points: keep the first ones and the end.
            _hull[PointCount - 1] = _hull[top - 1];
            top = PointCount;
        }

        var length = 0f;
        for (var k = 1; k < top; k++)
        {
            length += Segment(k);
        }

        Length = length;
        var spare = PointCount - top;
        var written = 0;
        var along = 0f;
        var due = 0;
        var point = Point(_hull[0], direction, baseHeight);
        _local[written++] = Vector3.Transform(point, toLocal);
        for (var k = 1; k < top; k++)
        {
            along += Segment(k);
            var next = Point(_hull[k], direction, baseHeight);
            var reach = length > 0 ? (int)MathF.Round(spare * along / length) : (k == top - 1 ? spare : 0);
            var fill = reach - due;
            due = reach;
            for (var f = 1; f <= fill; f++)
            {
                _local[written++] = Vector3.Transform(Vector3.Lerp(point, next, (float)f / (fill + 1)), toLocal);
            }

            _local[written++] = Vector3.Transform(next, toLocal);
            point = next;
        }

        while (written < PointCount)
        {
            _local[written] = _local[written - 1];
            written++;
        }
    }

    private float Segment(int k)
    {
        int a = _hull[k - 1], b = _hull[k];
        var dx = _x[b] - _x[a];
        var dh = _h[b] - _h[a];
        return MathF.Sqrt(dx * dx + dh * dh);
    }

    private Vector3 Point(int j, Vector3 direction, float baseHeight) =>
        j == 0 ? _start : _start + direction * _x[j] + _up * (_h[j] - baseHeight);
}
