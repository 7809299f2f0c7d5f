using System.Numerics;
using Core;
using Engine;

namespace Game.Content;

/// <summary>The level's camera with its views: the opening, behind the truck, the end and the arrest.</summary>
public static class CameraTemplate
{
    /// <summary>Behind and above the truck, looking down at the open bed.</summary>
    public static readonly Vector3 BehindLorryPosition = new(0f, 5.2f, -6.2f);
    public static readonly Vector3 BehindLorryLookAt = new(0f, 1.3f, -0.6f);

    /// <param name="startBehindTheTruck">A level that skips the opening starts on the view behind the truck.</param>
    public static CameraController Build(Scene scene, Truck truck, bool startBehindTheTruck)
    {
        var views = scene.CreateObject("Camera Views").Transform;
        var at = truck.Transform.Position;
        var behind = View(views, "Behind Lorry", at + BehindLorryPosition, at + BehindLorryLookAt);
        var opening = startBehindTheTruck ? behind : View(views, "Opening", at + new Vector3(-6f, 7f, -9.5f), at + new Vector3(0f, 0.4f, -0.4f));
        var end = View(views, "End", at + new Vector3(0f, 9f, 4f), at + new Vector3(0f, 0f, RoadTemplate.CrossroadZ));
        var drivenAway = at + new Vector3(0f, 0f, 14f);
        var arrest = View(views, "Before Lose", drivenAway + new Vector3(6.5f, 4f, -6f), drivenAway + new Vector3(0f, 1f, 0f));

        var camera = scene.CreateObject("Main Camera");
        var controller = camera.AddComponent<CameraController>();
        controller.defaultPositionT = opening;
        controller.behindLorryPositionT = behind;
        controller.endPositionT = end;
        controller.beforeLosePositionT = arrest;
        camera.Transform.SetPositionAndRotation(opening.Position, opening.Rotation);
        CameraLooks.Add(camera);
        CameraLooks.AddSunAndSky(scene);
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
