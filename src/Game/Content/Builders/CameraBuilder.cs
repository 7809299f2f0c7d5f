using System.Numerics;
using Core;
using Engine;
using Game.Content.Looks;

namespace Game.Content.Builders;

/// <summary>
/// The level's camera with its stations: the opening beside the truck with the robbers in view,
/// behind the truck for play, a high end view, and the arrest around the end of the drive away.
/// </summary>
public static class CameraBuilder
{
    /// <summary>
    /// Behind and above the truck, looking down at the open bed; relative to the truck. The bed
    /// with its bars sits between 30 % and 72 % of the screen's height, clear of the belt bar
    /// above and the Go button below.
    /// </summary>
    public static readonly Vector3 BehindLorryPosition = new(0f, 5.8f, -6.2f);
    public static readonly Vector3 BehindLorryLookAt = new(0f, 0.8f, -0.7f);

    /// <summary>Off the truck's left side, a little behind, seeing its whole length and the robbers beside it; relative to the truck.</summary>
    public static readonly Vector3 OpeningPosition = new(-15f, 6f, -5f);
    public static readonly Vector3 OpeningLookAt = new(-1.3f, -0.2f, 0.2f);

    /// <summary>High behind the stopped truck, pulled back far enough to take in the jump off its right side and the policemen aiming there; relative to the end of the drive away.</summary>
    public static readonly Vector3 BeforeLosePosition = new(0.5f, 8f, -16f);
    public static readonly Vector3 BeforeLoseLookAt = new(1.6f, 0.9f, -1.2f);

    /// <param name="startBehindTheTruck">A level that skips the opening starts on the view behind the truck.</param>
    public static CameraController Build(Scene scene, Truck truck, bool startBehindTheTruck)
    {
        var views = scene.CreateObject("Camera Views").Transform;
        var at = truck.Transform.Position;
        var behind = View(views, "Behind Lorry", at + BehindLorryPosition, at + BehindLorryLookAt);
        var opening = startBehindTheTruck ? behind : View(views, "Opening", at + OpeningPosition, at + OpeningLookAt);
        var end = View(views, "End", at + new Vector3(0f, 9f, 4f), at + new Vector3(0f, 0f, RoadBuilder.CrossroadZ));
        var drivenAway = truck.initialDriveAwayTransform?.Position ?? at;
        var arrest = View(views, "Before Lose", drivenAway + BeforeLosePosition, drivenAway + BeforeLoseLookAt);

        var camera = scene.CreateObject("Main Camera");
        var controller = camera.AddComponent<CameraController>();
        controller.defaultPositionT = opening;
        controller.behindLorryPositionT = behind;
        controller.endPositionT = end;
        controller.beforeLosePositionT = arrest;
        camera.Transform.SetPositionAndRotation(opening.Position, opening.Rotation);
        CameraLooks.Add(camera);
        return controller;
    }

    private static Transform View(Transform views, string name, Vector3 position, Vector3 lookAt)
    {
        var view = views.World.CreateObject(name, views).Transform;
        view.Position = position;
        view.LookAt(lookAt);
        return view;
    }
}
