/*
 * Checks the extension helpers for vectors, floats, collections, transforms, layer masks and rigid
 * bodies against worked values. Pure calculations run from tables of cases, while the rest build
 * objects in the world of a TestGame. xUnit makes a new instance of the class for each test, so a
 * test starts with its own world, and Dispose closes it afterwards. Destroying an object takes
 * effect when a frame runs, so tests that destroy something call Run(1) before they look at the
 * result.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Tests.Support;
using Utils.Extensions;

namespace Game.Tests.Utils.Extensions;

public sealed class ExtensionsTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The helpers run while the table is built, so a row holds a finished result and not a call.
    /// In "DirectionTo itself" the points are about 0.000001 apart, too close to give a direction,
    /// and zero is expected. In "ClampX min above max" the value -5 against the range 2 to 1 gives
    /// 2: the minimum wins, where Math.Clamp would throw.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> VectorCases => new()
    {
        { "With y 5", new Vector3(1, 2, 3).With(y: 5), new Vector3(1, 5, 3) },
        { "WithAdd x 1 z -3", new Vector3(1, 2, 3).WithAdd(x: 1, z: -3), new Vector3(2, 2, 0) },
        { "Flat", new Vector3(1, 2, 3).Flat(), new Vector3(1, 0, 3) },
        { "DirectionTo", new Vector3(1, 1, 1).DirectionTo(new Vector3(1, 1, 5)), Vector3.UnitZ },
        { "DirectionTo itself", new Vector3(1, 1, 1).DirectionTo(new Vector3(1, 1, 1.000001f)), Vector3.Zero },
        { "ClampX below", new Vector3(-5, 9, 9).ClampX(0, 1), new Vector3(0, 9, 9) },
        { "ClampY above", new Vector3(9, 5, 9).ClampY(0, 1), new Vector3(9, 1, 9) },
        { "ClampZ inside", new Vector3(9, 9, 0.5f).ClampZ(0, 1), new Vector3(9, 9, 0.5f) },
        { "ClampX min above max", new Vector3(-5, 0, 0).ClampX(2, 1), new Vector3(2, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(VectorCases))]
    public void VectorHelpersComputeExactly(string name, Vector3 actual, Vector3 expected)
    {
        // The comparison is exact, without a tolerance, so rounding in a helper fails the row.
        Assert.True(expected == actual, $"{name}: expected {expected}, got {actual}");
    }

    [Fact]
    public void ScalarVectorHelpers()
    {
        // Halves go to the even neighbour: 0.5 gives 0, 1.5 gives 2 and -2.5 gives -2.
        Assert.Equal(new Vector3Int(0, 2, -2), new Vector3(0.5f, 1.5f, -2.5f).ToIntVector3());
        // The heights 10 and -4 are ignored; the x and z differences of 3 and 4 give 5.
        Assert.Equal(5f, new Vector3(0, 10, 0).DistanceFlat(new Vector3(3, -4, 4)));
    }

    /// <summary>
    /// The rows bracket both tolerances: IsEqual accepts a gap of 0.005 but not 0.02, and
    /// IsEqualPrecise accepts 0.000005 but not 0.00002.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.005f, true, false)]
    [InlineData(0.98f, 1f, false, false)]
    [InlineData(1f, 1.000005f, true, true)]
    [InlineData(1f, 1.00002f, true, false)]
    public void FloatComparisonsUseTheirTolerance(float a, float b, bool equal, bool precise)
    {
        Assert.Equal(equal, a.IsEqual(b));
        Assert.Equal(precise, a.IsEqualPrecise(b));
    }

    /// <summary>
    /// Values outside 0 to 10 carry on along the same line: 20 gives 100 + 20 / 10 * 100 = 300, and
    /// -10 gives 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 150f)]
    [InlineData(20f, 300f)]
    [InlineData(-10f, 0f)]
    public void LinearRemapDoesNotClamp(float value, float expected) =>
        Assert.Equal(expected, value.LinearRemap(0, 10, 100, 200));

    [Fact]
    public void RandomPicksCoverTheCollectionAndRefuseImpossibleRequests()
    {
        var a = _game.World.CreateObject("a");
        var b = _game.World.CreateObject("b");
        GameObject[] items = [a, b];
        // With two items, a pick that ignored the exclusion would return b 30 times running only
        // about once in a billion runs.
        for (var i = 0; i < 30; i++)
        {
            Assert.Same(b, items.GetRandomExcept(a));
        }

        // The array still holds b, but once the frame has destroyed it the pick passes over it,
        // which leaves a.
        _game.World.Destroy(b);
        _game.Run(1);
        Assert.Same(a, items.GetRandomExcept(null));
        Assert.Throws<ArgumentException>(() => new[] { a }.GetRandomExcept(a));
        Assert.Throws<ArgumentException>(() => Array.Empty<int>().GetRandom());

        List<int> numbers = [1, 2, 3];
        // Three draws must empty the list without repeating a number; the result is sorted before
        // comparing because the order is random.
        List<int> drawn = [numbers.RemoveAndGetRandom(), numbers.RemoveAndGetRandom(), numbers.RemoveAndGetRandom()];
        Assert.Empty(numbers);
        Assert.Equal([1, 2, 3], drawn.Order());

        List<int> visited = [];
        new[] { 4, 5, 6 }.ForEach(visited.Add);
        Assert.Equal([4, 5, 6], visited);
    }

    [Fact]
    public void GetClosestTakesTheFirstOfTheNearestAndNoneOfNothing()
    {
        var center = _game.World.CreateObject("center");
        center.Transform.Position = new Vector3(0, 0, 1);
        var far = At(0, 0, 5);
        var near = At(0, 2, 1);
        var alsoNear = At(2, 0, 1);

        // From (0, 0, 1) the distances are 4, 2 and 2, so the tie goes to whichever comes first in
        // the list.
        Assert.Same(near, center.GetClosest([far, near, alsoNear]));
        Assert.Null(center.GetClosest(Array.Empty<Transform>()));
    }

    [Fact]
    public void TransformHelpers()
    {
        var root = _game.World.CreateObject("root");
        var child = _game.World.CreateObject("child", root.Transform);
        var grandChild = _game.World.CreateObject("grandChild", child.Transform);
        // The layer must reach the grandchild too, not just the direct children.
        root.Transform.SetLayer(5);
        Assert.Equal([5, 5, 5], new[] { root.Layer, child.Layer, grandChild.Layer });

        root.Transform.Position = new Vector3(1, 2, 3);
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        child.Transform.LocalPosition = new Vector3(4, 0, 0);
        // Reset works in world space: the child lands on the world origin although its parent
        // stands at (1, 2, 3). ResetLocal then clears the local offset, which puts it on the
        // parent.
        child.Transform.Reset();
        Assert.Equal(Vector3.Zero, child.Transform.Position);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
        child.Transform.ResetLocal();
        Assert.Equal(new Vector3(1, 2, 3), child.Transform.Position);
        Assert.Equal(Vector3.UnitX, root.Transform.DirectionTo(At(5, 2, 3)));

        var looker = _game.World.CreateObject("looker").Transform;
        // The target's height of 10 must not tilt the looker, so it faces along x and its up axis
        // stays vertical.
        looker.LookAtY(new Vector3(3, 10, 0));
        AssertNear(Vector3.UnitX, looker.Forward);
        AssertNear(Vector3.UnitY, looker.Up);

        root.DestroyChildren();
        Assert.False(child.IsDestroyed);
        _game.Run(1);
        Assert.True(child.IsDestroyed);
        Assert.False(root.IsDestroyed);
    }

    private Transform At(float x, float y, float z)
    {
        var t = _game.World.CreateObject("p").Transform;
        t.Position = new Vector3(x, y, z);
        return t;
    }

    /// <summary>
    /// Allows for the rounding that a rotation brings into a direction, where exact equality would
    /// be too strict.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The mask 0b1010 has bits 1 and 3 set, and -1 has all 32 set, so any layer is found in it.
    /// </summary>
    [Theory]
    [InlineData(unchecked((int)0x80000000), 31, true)]
    [InlineData(unchecked((int)0x80000000), 63, true)] // layers count modulo 32
    [InlineData(0b1010, 1, true)]
    [InlineData(0b1010, 2, false)]
    [InlineData(0, 0, false)]
    [InlineData(-1, 17, true)]
    public void MaskContainsTellsWhetherTheLayersBitIsSet(int mask, int layer, bool contains) =>
        Assert.Equal(contains, new LayerMask(mask).MaskContains(layer));

    [Fact]
    public void VelocityHelpersKeepOneOfSpeedAndDirection()
    {
        var body = _game.World.CreateObject("body").AddComponent<Rigidbody>();
        body.Velocity = new Vector3(3f, 0f, 4f);

        // The speed is 5, from 3 and 4. The new direction's own length of 10 must not count, so
        // the result is 5 along y.
        body.ChangeDirection(new Vector3(0f, 10f, 0f));
        Assert.Equal(new Vector3(0f, 5f, 0f), body.Velocity);

        body.NormalizeVelocity(2f);
        Assert.Equal(new Vector3(0f, 2f, 0f), body.Velocity);

        // A direction too short to have one, or a body at rest, leaves it still.
        body.ChangeDirection(Vector3.Zero);
        Assert.Equal(Vector3.Zero, body.Velocity);
        body.NormalizeVelocity(7f);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }
}
