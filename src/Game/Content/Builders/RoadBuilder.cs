using System.Numerics;
using Core;
using Engine;
using Engine.Physics;
using Game.Content.Looks;

namespace Game.Content.Builders;

/// <summary>
/// The road the truck stands on: a long straight along +Z with a crossroad ahead, where the win
/// drive turns right. Also holds the drive's anchors.
/// </summary>
public static class RoadBuilder
{
    public const float Width = 7f;
    public const float Length = 400f;
    public const float CrossroadZ = 30f;

    /// <summary>
    /// Builds the road as a root of <paramref name="scene"/> and hands the drive's anchors to
    /// <paramref name="truck"/>; without <paramref name="withLooks"/> nothing of it is drawn.
    /// </summary>
    public static void Build(Scene scene, Truck truck, bool withLooks = true)
    {
        var road = scene.CreateObject("Road");
        road.Layer = Layers.Road;
        var ground = road.AddComponent<BoxCollider>();
        ground.Center = new Vector3(0f, -0.5f, 0f);
        ground.Size = new Vector3(Length, 1f, Length);
        ground.Friction = 0.8f;

        var start = truck.Transform.Position;
        truck.initialDriveAwayTransform = Anchor(road.Transform, "Drive Away End", start + new Vector3(0f, 0f, 14f), 0f);
        truck.crossroadInitialT = Anchor(road.Transform, "Crossroad Entry", new Vector3(start.X, 0f, CrossroadZ - 4f), 0f);
        truck.crossroadEndT = Anchor(road.Transform, "Crossroad Exit", new Vector3(start.X + 5f, 0f, CrossroadZ + 1f), 90f);
        if (withLooks)
        {
            // Nothing stands between the opening view and the truck, where it would fill the bottom of a tall screen.
            var opening = start + CameraBuilder.OpeningPosition;
            RoadLooks.Add(road.Transform, new Vector2(opening.X, opening.Z), new Vector2(start.X, start.Z));
        }
    }

    private static Transform Anchor(Transform road, string name, Vector3 position, float yaw)
    {
        var anchor = road.World.CreateObject(name, road).Transform;
        anchor.Position = position;
        anchor.EulerAngles = new Vector3(0f, yaw, 0f);
        return anchor;
    }
}
