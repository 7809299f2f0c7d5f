/*
 * Checks the static Util helpers: delayed calls, scene names, layer masks, points on a sphere or
 * navigation mesh, and random picks. Delayed calls belong to an owner component made in the
 * constructor and advance only as the test runs frames. Three scenes are set up so that build
 * indices 0 to 2 are valid.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Game.Tests.Support;
using Utils;

namespace Game.Tests.Utils;

public sealed class UtilTests : IDisposable
{
    private readonly TestGame _game = new(sceneCount: 3);
    private readonly Owner _owner;

    public UtilTests() => _owner = _game.World.CreateObject("popup").AddComponent<Owner>();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void InvokeURunsLaterFromTheFrameLoopEvenWithNoDelay()
    {
        var calls = 0;
        Util.InvokeU(_owner, () => calls++, 0f);
        // Even a delay of 0 must not call back inside InvokeU itself; the call comes with the next
        // frame, and only once.
        Assert.Equal(0, calls);
        _game.Run(1);
        Assert.Equal(1, calls);
        _game.Run(5);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void InvokeUWaitsScaledGameTimeAndCallsSideBySide()
    {
        List<string> calls = [];
        Util.InvokeU(_owner, () => calls.Add("late"), 0.5f);
        Util.InvokeU(_owner, () => calls.Add("early"), 0.2f);
        // At a time scale of 0 a whole second of frames brings neither delay nearer.
        _game.World.Time.TimeScale = 0f;
        _game.RunSeconds(1f);
        Assert.Empty(calls);

        _game.World.Time.TimeScale = 1f;
        // The delays run together: after 0.3 seconds the 0.2 call is done, and after 0.6 the 0.5
        // call is too. One after the other they would need 0.7.
        _game.RunSeconds(0.3f);
        Assert.Equal(["early"], calls);
        _game.RunSeconds(0.3f);
        Assert.Equal(["early", "late"], calls);
    }

    [Fact]
    public void InvokeUIsDroppedWhenItsOwnerIsHiddenOrDestroyed()
    {
        var calls = 0;
        Util.InvokeU(_owner, () => calls++, 0.1f);
        // One frame lets the wait get under way before the owner is hidden. Showing the owner
        // again does not bring the call back.
        _game.Run(1);
        _owner.GameObject.SetActive(false);
        _owner.GameObject.SetActive(true);
        var other = _game.World.CreateObject("other").AddComponent<Owner>();
        Util.InvokeU(other, () => calls++, 0.1f);
        _game.World.Destroy(other.GameObject);

        _game.RunSeconds(0.5f);

        Assert.Equal(0, calls);
    }

    [Theory]
    [InlineData(0, "Level 1")]
    [InlineData(2, "Level 3")]
    [InlineData(3, null)]
    [InlineData(-1, null)]
    public void SceneNameFromIndexNamesBuildListScenesAndLogsTheRest(int index, string? name)
    {
        Assert.Equal(name, Util.SceneNameFromIndex(index));
        // A known index must log nothing, and an unknown one exactly one error line.
        Assert.Equal(name is null ? [$"error: Incorrect buildIndex {index}!"] : [], _game.Log.Lines);
    }

    /// <summary>
    /// int.MinValue has only bit 31 set, so the sign bit must work as a layer like the others.
    /// </summary>
    [Theory]
    [InlineData(3, 0b1000, true)]
    [InlineData(3, 0b0100, false)]
    [InlineData(0, 1, true)]
    [InlineData(31, int.MinValue, true)]
    [InlineData(30, int.MinValue, false)]
    public void IsInLayerMaskTestsTheLayersBit(int layer, int mask, bool inMask)
    {
        var obj = _game.World.CreateObject("thing");
        obj.Layer = layer;
        Assert.Equal(inMask, Util.IsInLayerMask(obj, mask));
    }

    [Fact]
    public void ClosestPointOnSphereKeepsTheHeightAndUsesTheHorizontalPartOfTheDirection()
    {
        // The point is straight above the centre, so the direction has no horizontal part and the
        // point comes back unchanged.
        Assert.Equal(new Vector3(1, 7, 2), Util.ClosestPointOnSphere(new Vector3(1, 7, 2), new Vector3(1, 0, 2), 3f));
        var p = Util.ClosestPointOnSphere(new Vector3(3, 4, 0), Vector3.Zero, 10f);
        // The direction is normalised with its height included, 3 / 5 along x, then scaled by 0.98
        // of the radius: x is 5.88 and the height stays 4.
        Assert.Equal(new Vector3(0.98f * 10f * 3f / 5f, 4f, 0f), p);
    }

    [Fact]
    public void RandomPointOnNavmeshFindsAWalkablePointNearTheCentreOrFailsWithZero()
    {
        // There is no walkable area yet, so the search fails and the point is zero.
        Assert.False(Util.RandomPointOnNavmesh(new Vector3(5, 0, 5), 2f, out var none, 10));
        Assert.Equal(Vector3.Zero, none);

        _game.World.GetSystem<NavMesh>().Add(new NavArea(0, 0, 10, 10, 0.5f));
        // With a last argument of 0 the search fails even though the area is now there.
        Assert.False(Util.RandomPointOnNavmesh(new Vector3(5, 0, 5), 2f, out _, 0));
        for (var i = 0; i < 20; i++)
        {
            Assert.True(Util.RandomPointOnNavmesh(new Vector3(5, 0, 5), 2f, out var point, 10));
            // The height comes from the area, 0.5, and not from the centre, which is at 0.
            Assert.Equal(0.5f, point.Y);
            Assert.True(Vector3.Distance(point, new Vector3(5, 0.5f, 5)) <= 4f, $"{point} is too far");
        }
    }

    [Fact]
    public void GetRandomCoversEveryElementAndRefusesAnEmptyList()
    {
        string[] items = ["a", "b", "c"];
        HashSet<string> seen = [];
        // In 100 fair draws, missing one of three elements is practically impossible, so a failure
        // means an element cannot be reached.
        for (var i = 0; i < 100; i++)
        {
            seen.Add(Util.GetRandom(items));
        }

        Assert.Equal(3, seen.Count);
        Assert.Throws<ArgumentException>(() => Util.GetRandom(new List<string>()));
    }

    private sealed class Owner : Behaviour;
}
