/*
 * Checks how far a rope stretches: by its stiffness when the load is moderate, and up to
 * MaxStretch when it is too soft. HangingRope pins the top of a one metre rope and leaves the
 * bottom free, so the rope's own weight is the load. The tests let it hang for some seconds, then
 * compare its length with a calculated one.
 */
using System.Numerics;
using Engine.Ropes;
using Engine.Tests.Core;

namespace Engine.Tests.Ropes;

public sealed class RopeElasticityTests : IDisposable
{
    /// <summary>
    /// Has to equal the mass that TiedLoad.BeltBlueprint gives a particle, or the expected stretch
    /// is wrong.
    /// </summary>
    private const float ParticleMass = 0.2f;

    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(150f)]
    [InlineData(1000f)]
    public void AHangingRopeStretchesUnderItsWeightAsItsStiffnessSays(float stiffness)
    {
        // The high limit keeps MaxStretch out of the way, so stiffness alone decides the length.
        var rope = HangingRope(stiffness, maxStretch: 5f);
        var n = rope.ParticleCount;
        var link = rope.RestLength / (n - 1);
        // Each link carries the particles below it; the top one is pinned.
        var expected = 0f;
        for (var i = 0; i < n - 1; i++)
        {
            // A link stretches by weight times length over stiffness. With three particles the top
            // link carries two and the lower one carries one, three weights in sum.
            expected += (n - 1 - i) * ParticleMass * 9.81f * link / stiffness;
        }

        _world.RunSeconds(6f);

        var stretch = rope.Length - rope.RestLength;
        Assert.True(MathF.Abs(stretch - expected) < 0.1f * expected, $"stretched {stretch:F4} m, expected {expected:F4} m");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void ARopeTooSoftForItsLoadStopsAtItsMaximumStretch(float maxStretch)
    {
        // One particle weighs 0.2 × 9.81 = 1.96 N, which at stiffness 2 would stretch a link by 98
        // %, far past both limits.
        var rope = HangingRope(stiffness: 2f, maxStretch);

        _world.RunSeconds(3f);

        var longest = rope.RestLength * (1f + maxStretch);
        Assert.True(MathF.Abs(rope.Length - longest) < 0.02f * longest, $"the rope is {rope.Length:F3} m long, its limit {longest:F3} m");
    }

    [Fact]
    public void ElasticitySettingsRejectValuesWithNoMeaning()
    {
        var rope = new GameObject("Belt").AddComponent<Rope>();
        foreach (var bad in new[] { 0f, -1f, float.NaN, float.PositiveInfinity })
        {
            Assert.Throws<ArgumentOutOfRangeException>(() => rope.Stiffness = bad);
        }

        // Zero is missing from this list because it is a valid setting: a rope that does not
        // stretch.
        foreach (var bad in new[] { -0.1f, float.NaN, float.PositiveInfinity })
        {
            Assert.Throws<ArgumentOutOfRangeException>(() => rope.MaxStretch = bad);
        }

        rope.MaxStretch = 0f;
        Assert.Equal(0f, rope.MaxStretch);
    }

    /// <summary>A metre of rope hanging from a pin at its top end.</summary>
    private static Rope HangingRope(float stiffness, float maxStretch)
    {
        var top = new GameObject("Top");
        top.Transform.Position = new Vector3(0, 3, 0);
        var bottom = new GameObject("Bottom");
        bottom.Transform.Position = new Vector3(0, 2, 0);
        var belt = new GameObject("Belt");
        var rope = belt.AddComponent<Rope>();
        rope.Stiffness = stiffness;
        rope.MaxStretch = maxStretch;
        var blueprint = TiedLoad.BeltBlueprint(belt.Transform, top.Transform, bottom.Transform);
        rope.Blueprint = blueprint;
        var pin = belt.AddComponent<RopeAttachment>();
        pin.Target = top.Transform;
        // The first group alone gets an attachment; the bottom object just marks where the path
        // ends.
        pin.ParticleGroup = blueprint.Groups[0];
        return rope;
    }
}
