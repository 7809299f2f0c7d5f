using System.Numerics;
using Core;
using Engine;
using Engine.Physics;

namespace Game.Tests.Core;

public sealed class SpawnFrameTests : IDisposable
{
    private readonly World _world = new(seed: 1);

    public void Dispose() => _world.Dispose();

    [Theory]
    // Horizontal: x and z from the tap, y from the collider's centre (offset from the origin).
    [InlineData(false, 2.5f, 1.3f, -0.7f)]
    // Vertical: x from the collider's centre, y and z from the tap.
    [InlineData(true, -1f, 0.2f, -0.7f)]
    public void TheStartSnapsOntoTheCollidersCentreLine(bool isVertical, float x, float y, float z)
    {
        var bar = new GameObject("Bar");
        bar.Transform.Position = new Vector3(-1f, 1f, 0f);
        bar.AddComponent<BoxCollider>().Center = new Vector3(0f, 0.3f, 0f);
        var frame = bar.AddComponent<SpawnFrame>();
        frame.isVertical = isVertical;
        Assert.Equal(new Vector3(x, y, z), frame.GetAttachmentPosition(new Vector3(2.5f, 0.2f, -0.7f)));
    }

    [Fact]
    public void TheRotationTurnsAboutTheWorldZAxisOnly()
    {
        var frame = new GameObject("Bar").AddComponent<SpawnFrame>();
        Assert.Equal(Quaternion.Identity, frame.GetRotation());
        frame.attachmentZRotation = 90f;
        var right = Vector3.Transform(Vector3.UnitX, frame.GetRotation());
        Assert.Equal(0f, right.X, 5);
        Assert.Equal(1f, right.Y, 5);
        Assert.Equal(0f, right.Z, 5);
    }
}
