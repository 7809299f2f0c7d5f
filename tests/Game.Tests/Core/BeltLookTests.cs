/*
 * Checks what a belt shows of its state: the rope's colour, the circles at its end and the trigger
 * box laid along it. The constructor switches on the scene's only belt and keeps its RopeColor
 * together with the material of the same object, so tests read colours where they are drawn from.
 * SetAttached and SetUnattached only start a fade or a turn of the box; ticking the scene carries
 * it out.
 */
using System.Numerics;
using Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Tests.Core;

public sealed class BeltLookTests : IDisposable
{
    private readonly BeltScene _scene = new(poolSize: 1);
    private readonly BeltControl _belt;
    private readonly RopeColor _color;
    private readonly Material _material;

    public BeltLookTests()
    {
        _scene.Pool[0].SetActive(true);
        _belt = _scene.Belt(0);
        _color = _belt.ropeColor!;
        _material = _color.GetComponent<Renderer>()!.Material;
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void ARopeStartsLooseAndFadesToTheTiedColourOverTheDuration()
    {
        Assert.Equal(_color.unattachedColor, _material.GetColor(RopeColor.BaseColor));
        Assert.Equal(_color.unattachedColor, _material.GetColor(RopeColor.HColor));
        // The rope is loose already, so asking again must leave the colour as it is through a full
        // second of frames.
        _color.SetUnattached();
        _scene.Tick(60);
        Assert.Equal(_color.unattachedColor, _material.GetColor(RopeColor.BaseColor));

        _color.SetAttached();
        // Turns the duration into frames: 0.5 s at 1/60 a frame would be 30.
        var duration = (int)MathF.Round(_color.changeColorDuration / BeltScene.Step);
        _scene.Tick(duration / 2);
        var halfway = _material.GetColor(RopeColor.HColor);
        // Min and Max let the check hold whichever colour has more green. Staying 0.05 inside both
        // ends proves a fade rather than a jump.
        Assert.InRange(halfway.G, MathF.Min(_color.attachedColor.G, _color.unattachedColor.G) + 0.05f, MathF.Max(_color.attachedColor.G, _color.unattachedColor.G) - 0.05f);
        // With the half before it, this makes one and a half durations, so the fade has run out.
        _scene.Tick(duration);
        // The last step is the one before the duration ran out: close to the tied colour, not set exactly.
        var end = _material.GetColor(RopeColor.BaseColor);
        Assert.Equal(_color.attachedColor.G, end.G, 1);

        // Tied now: loosening fades back.
        _color.SetUnattached();
        // The two extra frames make sure that the fade is over before the colour is read.
        _scene.Tick(duration + 2);
        Assert.Equal(_color.unattachedColor.G, _material.GetColor(RopeColor.BaseColor).G, 1);
    }

    [Fact]
    public void TheCirclesShowWhileLooseInTheColourOfWhereTheEndHangs()
    {
        var circles = _belt.circlesPs!;
        _belt.ChangeCirclesColor(false);
        Assert.Equal(_belt.draggingColor, circles.StartColor);
        _belt.ChangeCirclesColor(true);
        Assert.Equal(_belt.readyToTieColor, circles.StartColor);

        _belt.SetAttached(true);
        Assert.False(circles.GameObject.ActiveSelf);
        _belt.SetAttached(false);
        Assert.True(circles.GameObject.ActiveSelf);
        // Showing the object again is not enough: the particles must also be playing after the
        // belt is loosened.
        Assert.True(circles.IsPlaying);
    }

    [Fact]
    public void EachTieLaysTheTriggerBoxAlongTheBelt()
    {
        var box = _scene.Pool[0].Transform.Find("Dynamic Collider")!;
        _belt.Transform.Position = _belt.InitialPosition + new Vector3(2f, 0f, 0f);
        _belt.SetAttached(true);
        var first = box.GetComponent<BoxCollider>()!;
        Assert.True(first.IsTrigger);
        // The box is as long as the belt, 2 here, and its centre lies halfway between the ends, at
        // 1.
        Assert.Equal(new Vector3(2f, 0.06f, 0.01f), first.Size);
        Assert.Equal(_belt.InitialPosition + new Vector3(1f, 0f, 0f), box.Position);
        // Lying along the belt already: one step of turning and done.
        var angle = box.LocalEulerAngles.Z;
        _scene.Tick(10);
        Assert.Equal(angle, box.LocalEulerAngles.Z, 3);

        // A slanted belt: the box turns until its bounds take in both ends.
        _belt.Transform.Position = _belt.InitialPosition + new Vector3(1f, 1f, 0f);
        _belt.SetAttached(true);
        _scene.Tick();
        // The first tie's box, resized: a tie makes no new collider.
        var second = box.GetComponent<BoxCollider>()!;
        Assert.Same(first, second);
        // The length follows the slant: 1 across and 1 up give the square root of 2, about 1.414.
        Assert.Equal(MathF.Sqrt(2f), second.Size.X, 4);
        // The box turns over many frames; 600 of them, or 10 s, give it time to finish.
        _scene.Tick(600);
        Assert.True(second.Bounds.Contains(_belt.InitialPosition) && second.Bounds.Contains(_belt.Transform.Position));
        var settled = box.LocalEulerAngles.Z;
        // Ten more frames must not change the angle, which shows that the turning stops once both
        // ends are inside.
        _scene.Tick(10);
        Assert.Equal(settled, box.LocalEulerAngles.Z, 3);
    }
}
