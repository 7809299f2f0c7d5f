/*
 * Checks what becomes of goods on the truck bed: they rest while it is parked, get pushed once it
 * drives, and are counted out when they fall. The constructor runs a harness game up to Playing
 * and takes the first two goods aboard. The tests then either let physics carry an item into the
 * drop volume or call the trigger's OnTriggerEnter themselves, and read the result from
 * ItemManager, the log, the haptics and the item's body. xUnit builds a new instance for each
 * test, so both goods are aboard again at the start.
 */
using System.Numerics;
using Core;
using Engine.Haptics;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Support;

namespace Game.Tests.Content;

public sealed class GoodsTests : IDisposable
{
    private readonly GameHarness _game = new();
    private readonly ItemManager _items;
    private readonly Truck _truck;
    private readonly StolenItem _bag;
    private readonly StolenItem _crate;

    public GoodsTests()
    {
        _game.RunUntilState(GameState.Playing, 2f);
        _items = _game.Find<ItemManager>();
        _truck = _game.Find<Truck>();
        // The order of the goods matters: the first must be a MoneyBag, because a test below casts
        // it, and the second must carry no particle effect.
        _bag = _items.StolenItemsInTruck[0];
        _crate = _items.StolenItemsInTruck[1];
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0f, -3.2f)] // over the back
    [InlineData(-1.8f, -1f)] // over the left side
    [InlineData(1.8f, -1f)] // over the right side
    [InlineData(1.8f, 1.2f)] // over the right side, beside the cab
    public void AnItemLeavingTheBedFallsIntoTheDropVolumeAndIsCountedOut(float x, float z)
    {
        var crate = _crate;
        crate.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.None;
        // The offsets are in the truck's own space, so the crate starts beside or behind the bed
        // wherever the truck stands.
        crate.Transform.Position = _truck.Transform.TransformPoint(new Vector3(x, 1.6f, z));

        _game.RunSeconds(1.5f);

        Assert.True(crate.WasDropped);
        Assert.Equal(1, _items.CurrentCountInTruck);
        Assert.DoesNotContain(crate, _items.StolenItemsInTruck);
        Assert.Equal(["Item dropped!"], _game.Log.Lines.Where(l => l.StartsWith("Item", StringComparison.Ordinal)));
    }

    [Fact]
    public void GoodsStandStillOnTheParkedTruckAndAreNotPushedBeforeTheDrive()
    {
        var before = _crate.Transform.LocalPosition;

        _game.RunSeconds(3f);

        // Z runs along the truck, the axis on which the drive's push would show.
        Assert.Equal(before.Z, _crate.Transform.LocalPosition.Z, 0.01f);
        Assert.False(_crate.GetComponent<ConstantForce>()!.Enabled);
        Assert.Equal(2, _items.CurrentCountInTruck);
    }

    [Fact]
    public void FallingOutCutsTheItemLooseOnceAndReportsItOnce()
    {
        var crate = _crate;
        var body = crate.GetComponent<Rigidbody>()!;
        var force = crate.GetComponent<ConstantForce>()!;
        _game.PressGo();
        // The drive's push reaches each loose good in its turn, within the drive.
        for (var frame = 0; frame < 240 && !force.Enabled; frame++)
        {
            _game.Run(1);
        }

        Assert.True(force.Enabled);
        List<StolenItem> dropped = [];
        List<int> counts = [];
        // Listening starts only now, so the lists hold nothing from the start of the drive.
        StolenItem.AllIn(_game.World).Dropped.Listen(dropped.Add);
        _items.CurrentCountInTruckChanged.Listen(counts.Add);
        body.Velocity = new Vector3(0f, 0f, -2f);
        var trigger = _game.Find<ItemDroppedTrigger>();
        var collider = crate.GetComponent<Collider>()!;
        var world = crate.Transform.Position;
        // The item is marked and cut loose by hand, then sent through the trigger too: both routes
        // together may raise one event, one count change from 2 to 1 and one pulse.
        crate.WasDropped = true;
        crate.GetDroppedOut();
        trigger.OnTriggerEnter(collider);

        Assert.Equal([crate], dropped);
        Assert.Equal([1], counts);
        Assert.Null(crate.Transform.Parent);
        Assert.Equal(world, crate.Transform.Position);
        Assert.False(force.Enabled);
        Assert.Equal(15f, body.Mass);
        Assert.Equal(RigidbodyConstraints.None, body.Constraints);
        // The speed set above as -2 along Z must come back as -1.
        Assert.Equal(-1f, body.Velocity.Z, 0.001f);
        Assert.Equal([HapticPulse.Heavy], _game.Haptics.Pulses);
    }

    [Fact]
    public void OnlyAMoneyBagBurstsIntoNotesWhenItFallsOut()
    {
        var trigger = _game.Find<ItemDroppedTrigger>();
        var notes = ((MoneyBag)_bag).moneyParticles!;
        Assert.False(notes.GameObject.ActiveSelf);

        trigger.OnTriggerEnter(_bag.GetComponent<Collider>()!);
        trigger.OnTriggerEnter(_crate.GetComponent<Collider>()!);

        Assert.True(notes.GameObject.ActiveInHierarchy);
        Assert.True(notes.IsPlaying);
        // Inactive children are searched too, since an unplayed effect would be switched off, as
        // the bag's notes are at first.
        Assert.Null(_crate.GetComponentInChildren<ParticleSystem>(includeInactive: true));
    }

    [Fact]
    public void SomethingElseEnteringTheDropVolumeIsIgnored()
    {
        var trigger = _game.Find<ItemDroppedTrigger>();
        var stranger = _game.World.CreateObject("Stranger").AddComponent<BoxCollider>();

        trigger.OnTriggerEnter(stranger);

        Assert.Equal(2, _items.CurrentCountInTruck);
        Assert.DoesNotContain("Item dropped!", _game.Log.Lines);
    }
}
