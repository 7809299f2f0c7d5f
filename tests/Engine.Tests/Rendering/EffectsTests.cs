/*
 * Checks particles, trails and straps through their counts, positions and meshes, without drawing
 * anything. Particle systems and trails change as the world advances, at 60 frames a second, so
 * the tests pick frame counts on either side of a lifetime. The strap is instead rebuilt by a
 * direct call and takes its points from LineSource on the same object.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public class EffectsTests
{
    [Fact]
    public void ABurstThrowsItsParticlesWhichFallAndDieAfterTheirLifetime()
    {
        using var world = new World(seed: 3);
        var system = world.CreateObject("Burst").AddComponent<ParticleSystem>();
        system.BurstCount = 30;
        system.Duration = 0.2f;
        system.StartLifetime = 0.5f;
        system.GravityModifier = 1f;
        // With no starting speed, gravity alone moves the particles.
        system.StartSpeedMin = system.StartSpeedMax = 0f;

        system.Play();
        // The burst is out as soon as Play returns, before any frame has run.
        Assert.Equal(30, system.ParticleCount);
        // 15 frames are 0.25 s, half the lifetime, and enough to fall well past 0.1. The 20 after
        // them bring the total to about 0.58 s, beyond the lifetime of 0.5.
        world.Run(15);
        Assert.All(system.Particles.ToArray(), p => Assert.True(p.Position.Y < -0.1f));
        world.Run(20);

        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void ALoopingRateKeepsEmittingUntilStoppedAndRespectsTheCap()
    {
        using var world = new World(seed: 1);
        var system = world.CreateObject("Smoke").AddComponent<ParticleSystem>();
        system.BurstCount = 0;
        system.RateOverTime = 60f;
        system.Looping = true;
        system.StartLifetime = 10f;
        system.MaxParticles = 50;

        system.Play();
        world.RunSeconds(0.5f);
        // 60 a second for half a second is about 30; the range allows for rounding at the ends.
        Assert.InRange(system.ParticleCount, 28, 31);
        world.RunSeconds(2f);
        // Some 150 would have been emitted by now and none has reached its 10 s lifetime, so only
        // the cap can hold the count at 50.
        Assert.Equal(50, system.ParticleCount);

        system.Stop();
        world.Run(1);
        // Stop ends emission but leaves the living particles, so the system is alive until Clear
        // removes them.
        Assert.True(system.IsAlive);
        system.Clear();
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void ATrailLaysPointsWhileEmittingAndForgetsThemAfterItsTime()
    {
        using var world = new World();
        var go = world.CreateObject("Wheel");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.1f;

        for (var i = 0; i < 10; i++)
        {
            go.Transform.Position = new Vector3(0f, 0f, i * 0.2f);
            world.Run(1);
        }

        // Each move of 0.2 exceeds the minimum spacing of 0.1, so every frame lays a point. Ten
        // frames last about 0.17 s, too short for any to expire.
        Assert.Equal(10, trail.PointCount);
        trail.Emitting = false;
        world.RunSeconds(0.6f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void ATrailOnASurfaceLaysItsPointsOnItWhateverTheObjectsHeight()
    {
        using var world = new World();
        var go = world.CreateObject("Wheel");
        var trail = go.AddComponent<TrailRenderer>();
        // A Plane holds the points where normal · p + D = 0, so D = -0.035 means the height y =
        // 0.035. The heights below lie on both sides of it.
        trail.Surface = new Plane(Vector3.UnitY, -0.035f);

        float[] heights = [0.02f, -0.03f, 0.08f];
        for (var i = 0; i < heights.Length; i++)
        {
            go.Transform.Position = new Vector3(1f, heights[i], i * 0.2f);
            world.Run(1);
        }

        Assert.All(trail.Points.ToArray(), p => Assert.Equal(0.035f, p.Position.Y, 5));
        // Only the height is changed: x stays 1 and z is that of the last move, 2 * 0.2 = 0.4.
        Assert.Equal(new Vector3(1f, 0.035f, 0.4f), trail.Head);
    }

    [Fact]
    public void AStrapIsABandOfItsWidthFacingItsNormal()
    {
        using var world = new World();
        var go = world.CreateObject("Belt");
        go.AddComponent<LineSource>();
        var strap = go.AddComponent<StrapRenderer>();

        strap.RebuildMesh();

        var mesh = strap.Mesh;
        // Four vertices for each of the three points. Normals 0 and 2 point opposite ways, so the
        // band has an upper and a lower face.
        Assert.Equal(3 * 4, mesh.VertexCount);
        Assert.Equal(0.2f, mesh.Bounds.Size.X, 4);
        Assert.Equal(2f, mesh.Bounds.Size.Z, 4);
        Assert.Equal(Vector3.UnitY, mesh.Normals[0]);
        Assert.Equal(-Vector3.UnitY, mesh.Normals[2]);
        var version = mesh.Version;
        strap.RebuildMesh();
        // The version rises on a rebuild even though the source has not changed.
        Assert.True(mesh.Version > version);
    }

    private sealed class LineSource : Component, IStrapSource
    {
        public int StrapPointCount => 3;

        public float StrapWidth => 0.2f;

        public Vector3 StrapNormal => Vector3.UnitY;

        /// <summary>
        /// The points run along z from 0 to 2 at height 1. With the normal up, the width of 0.2
        /// therefore lies along x.
        /// </summary>
        public Vector3 GetStrapPoint(int index) => new(0f, 1f, index);
    }
}
