/*
 * Opens the "Dev Start" scene in the harness, runs it for two frames and inspects the meshes under
 * its root object "Road". One test reads the highlight colour of the ground materials, the other
 * measures how far scenery vertices stay from the line of sight.
 */
using System.Numerics;
using Engine.Rendering;
using Game.Content.Builders;
using Game.Content.Looks;
using Game.Tests.Support;

namespace Game.Tests.Content;

/// <summary>The road as the opening view and wide windows see it.</summary>
public sealed class RoadLooksTests
{
    [Fact]
    public void TheGroundAndTheRoadAreMatteSoNoHighlightBandCrossesAWideView()
    {
        using var game = new GameHarness("Dev Start");
        game.Run(2);
        var road = game.World.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Road").Transform;
        foreach (var group in new[] { "Ground", "Asphalt" })
        {
            // The list is checked for content first because Assert.All passes on an empty one, so
            // a group without renderers would otherwise prove nothing.
            List<MeshRenderer> parts = [];
            road.Find(group)!.GameObject.GetComponentsInChildren(parts);
            Assert.NotEmpty(parts);
            Assert.All(parts, p => Assert.Equal(0f, p.SharedMaterial!.GetColor(Material.HighlightColorId).A));
        }
    }

    [Fact]
    public void NoBushOrTreeStandsBetweenTheOpeningViewAndTheTruck()
    {
        using var game = new GameHarness("Dev Start");
        game.Run(2);
        var truck = game.Find<global::Core.Truck>().Transform.Position;
        // Height is dropped: the camera's offset is added to the truck's X and Z, giving a line of
        // sight on the ground plane from which each vertex's distance is measured.
        var from = new Vector2(truck.X + CameraBuilder.OpeningPosition.X, truck.Z + CameraBuilder.OpeningPosition.Z);
        var to = new Vector2(truck.X, truck.Z);
        var road = game.World.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Road").Transform;
        List<MeshRenderer> scenery = [];
        road.Find("Scenery")!.GameObject.GetComponentsInChildren(scenery);
        Assert.NotEmpty(scenery);

        // A bush or tree reaches at most about 2 m from where it stands.
        foreach (var part in scenery)
        {
            var toWorld = part.Transform.LocalToWorldMatrix;
            foreach (var vertex in part.Mesh!.Vertices)
            {
                var p = Vector3.Transform(vertex, toWorld);
                Assert.True(RoadLooks.DistanceToSegment(new Vector2(p.X, p.Z), from, to) > RoadLooks.ViewClearance - 2.5f, $"scenery at {p}");
            }
        }
    }
}
