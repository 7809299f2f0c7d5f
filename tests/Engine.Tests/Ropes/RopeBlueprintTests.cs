/*
 * Covers the way from control points to particles in a RopeBlueprint. Points go into Path,
 * Generate returns an enumerator that has to be run to its end, and then the positions and groups
 * are ready for a Rope to take. Most tests drive that enumerator by hand and so need no World. The
 * others check refused input and the batching of the path's change event.
 */
using System.Numerics;
using Engine.Ropes;

namespace Engine.Tests.Ropes;

public sealed class RopeBlueprintTests
{
    /// <summary>
    /// The direction vectors lie along X because the paths here do; mass is a parameter so that a
    /// test can pass a bad one.
    /// </summary>
    private static RopeControlPoint Point(Vector3 position, string name, float mass = 0.2f, float thickness = 1f) =>
        new(position, -Vector3.UnitX, Vector3.UnitX, Vector3.UnitY, mass, 0.2f, thickness, RopeControlPoint.DefaultFilter, Color.White, name);

    [Fact]
    public void GenerationTakesAFrameThenPlacesEvenParticlesWithOneGroupPerControlPoint()
    {
        var blueprint = new RopeBlueprint(resolution: 1f, thickness: 0.05f);
        blueprint.Path.AddControlPoint(Point(Vector3.Zero, "Start"));
        blueprint.Path.AddControlPoint(Point(new Vector3(1, 0, 0), "Middle"));
        blueprint.Path.AddControlPoint(Point(new Vector3(2, 0, 0), "End"));
        var finished = 0;
        blueprint.Generated += _ => finished++;

        var generation = blueprint.Generate();
        // The first MoveNext stops at a yield with the work unfinished; running the loop to its
        // end completes the blueprint and raises Generated once.
        Assert.True(generation.MoveNext());
        Assert.False(blueprint.IsGenerated);
        while (generation.MoveNext())
        {
        }

        Assert.True(blueprint.IsGenerated);
        Assert.Equal(1, finished);
        // 0.1 m apart: the particles touch.
        Assert.Equal(21, blueprint.ParticleCount);
        Assert.Equal(["Start", "Middle", "End"], blueprint.Groups.Select(g => g.Name));
        // The middle point at 1 m falls on particle 1 / 0.1 = 10. Single also fails if a group
        // holds more than one particle.
        Assert.Equal([0, 10, 20], blueprint.Groups.Select(g => g.ParticleIndices.Single()));
        for (var i = 0; i < blueprint.ParticleCount; i++)
        {
            Assert.True(Vector3.Distance(new Vector3(i * 0.1f, 0, 0), blueprint.Positions[i]) < 1e-4f);
        }
    }

    [Fact]
    public void ALongRopeIsCappedInParticles()
    {
        // Spaced at twice the thickness, 0.02 m, 30 m would ask for 1501 particles; the count has
        // to stay within MaxParticles.
        var blueprint = new RopeBlueprint(resolution: 1f, thickness: 0.01f);
        blueprint.Path.AddControlPoint(Point(Vector3.Zero, "Start"));
        blueprint.Path.AddControlPoint(Point(new Vector3(30, 0, 0), "End"));
        var generation = blueprint.Generate();
        while (generation.MoveNext())
        {
        }

        Assert.InRange(blueprint.ParticleCount, 2, RopeBlueprint.MaxParticles);
        // Whatever the spacing becomes, the last group must still name the last particle, since
        // belts are pinned through Groups[^1].
        Assert.Equal(blueprint.ParticleCount - 1, blueprint.Groups[^1].ParticleIndices[0]);
    }

    [Fact]
    public void BadPathsAreRefusedWithTheReason()
    {
        var blueprint = new RopeBlueprint();
        blueprint.Path.AddControlPoint(Point(Vector3.Zero, "Start"));
        // The path is checked in the call to Generate itself, before the first MoveNext, so the
        // caller learns of the error at once.
        var tooShort = Assert.Throws<InvalidOperationException>(() => blueprint.Generate());
        Assert.Contains("at least two control points", tooShort.Message);

        var badMass = Assert.Throws<ArgumentException>(() => blueprint.Path.AddControlPoint(Point(Vector3.One, "End", mass: 0f)));
        Assert.Contains("control point 1 (\"End\"): mass", badMass.Message);
        // The refused point was not added, so the path keeps its one good point.
        Assert.Equal(1, blueprint.Path.Count);

        Assert.Throws<ArgumentException>(() => blueprint.Path.AddControlPoint(Point(new Vector3(float.NaN, 0, 0), "End")));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RopeBlueprint(resolution: 0f));
    }

    [Fact]
    public void ARopeRefusesABlueprintThatIsNotGenerated()
    {
        using var world = new World();
        var rope = new GameObject("Belt").AddComponent<Rope>();
        var blueprint = new RopeBlueprint();
        blueprint.Path.AddControlPoint(Point(Vector3.Zero, "Start"));
        blueprint.Path.AddControlPoint(Point(Vector3.UnitX, "End"));

        // The path is valid here, so the missing Generate call is the reason for the refusal, and
        // the rope stays unloaded.
        Assert.Throws<InvalidOperationException>(() => rope.Blueprint = blueprint);
        Assert.False(rope.IsLoaded);
    }

    [Fact]
    public void FlushingThePathReportsOneChangeForManyEdits()
    {
        var path = new RopeBlueprint().Path;
        var changes = 0;
        path.Changed += _ => changes++;

        path.Clear();
        path.AddControlPoint(Point(Vector3.Zero, "Start"));
        path.AddControlPoint(Point(Vector3.UnitX, "End"));
        // The clear and the two additions wait until this flush and raise Changed once; the second
        // flush finds nothing pending.
        path.FlushEvents();
        path.FlushEvents();

        Assert.Equal(1, changes);
    }
}
