using System.Numerics;
using Core;
using Core.Characters;
using Core.StageManagers;
using Engine;

namespace Game.Content;

/// <summary>
/// The level's stages: the start cut scene, the arrest with its policemen, the anchors around the
/// truck that the characters stand on and run to, and the daylight.
/// </summary>
public static class StageTemplates
{
    /// <summary>Truck-local spots of the two robbers on the start screen, on the truck's left beside the approach point.</summary>
    public static readonly Vector3 ClosestRobberSpot = new(-3.4f, 0f, -1.6f);
    public static readonly Vector3 FarthestRobberSpot = new(-4.4f, 0f, 0.2f);

    /// <summary>Per policeman: where he waits hidden, behind the parked truck, relative to the truck's parked spot.</summary>
    private static readonly Vector3[] PolicemanSpots = [new(-4.5f, 0f, -9f), new(-1.5f, 0f, -11f), new(-6.5f, 0f, -7f)];

    /// <summary>Per policeman: where he aims, around the jump-off point, relative to the end of the drive away.</summary>
    private static readonly Vector3[] PolicemanBeforeLoseSpots = [new(-4.4f, 0f, -4.8f), new(-2f, 0f, -6.4f), new(-4.4f, 0f, -1.4f)];

    /// <summary>Per policeman: where he arrives too late on a win, relative to the truck's parked spot.</summary>
    private static readonly Vector3[] PolicemanWinSpots = [new(-2.6f, 0f, 1.5f), new(0.4f, 0f, -0.5f), new(-4.2f, 0f, 3f)];

    public static int PolicemanCount => PolicemanSpots.Length;

    /// <summary>
    /// The stage directors and their anchors, for a truck already standing on its road (the arrest's
    /// anchors are placed around the end of its drive away).
    /// </summary>
    public static LevelStages AddStages(Scene scene, Truck truck)
    {
        var root = scene.CreateObject("Stages");
        var cutScene = root.AddComponent<StartCutSceneManager>();
        var beforeLose = root.AddComponent<BeforeLoseStageManager>();
        var policemen = root.AddComponent<PolicemanController>();
        return new LevelStages(cutScene, beforeLose, policemen, AddAnchors(root.Transform, truck));
    }

    /// <summary>
    /// Puts the level's characters on the stages: the robbers on their spots facing the truck, the
    /// policemen on theirs with their two anchors. Policemen beyond the anchors' count share the last ones.
    /// </summary>
    public static void Cast(LevelStages stages, Robber closestRobber, Robber farthestRobber, IReadOnlyList<Policeman> policemen)
    {
        var anchors = stages.Anchors;
        stages.StartCutScene.closestRobber = closestRobber;
        stages.StartCutScene.farthestRobber = farthestRobber;
        stages.BeforeLose.closestRobber = closestRobber;
        stages.BeforeLose.secondRobber = farthestRobber;
        Place(closestRobber.Transform, anchors.ClosestRobberSpot);
        Place(farthestRobber.Transform, anchors.FarthestRobberSpot);

        var cast = new Policeman[policemen.Count];
        for (var i = 0; i < cast.Length; i++)
        {
            var policeman = policemen[i];
            var slot = Math.Min(i, anchors.PolicemanSpots.Count - 1);
            Place(policeman.Transform, anchors.PolicemanSpots[slot]);
            policeman.moveToBeforeLoseTransform = anchors.PolicemanBeforeLoseSpots[slot];
            policeman.moveTransform = anchors.PolicemanWinSpots[slot];
            cast[i] = policeman;
        }

        stages.Policemen.policemen = cast;
    }

    /// <summary>The sun and the level's daylight preset, applied before the level's first frame.</summary>
    public static LightPresetChanger AddLighting(Scene scene, LightPresetKind preset)
    {
        var sun = scene.CreateObject("Sun");
        sun.AddComponent<Light>();
        var changer = scene.CreateObject("Light Preset").AddComponent<LightPresetChanger>();
        changer.lightPreset = LightPresets.Get(preset);
        return changer;
    }

    private static StageAnchors AddAnchors(Transform stages, Truck truck)
    {
        var parked = truck.Transform.Position;
        var drivenAway = truck.initialDriveAwayTransform?.Position ?? parked;
        return new StageAnchors(
            Anchor(stages, "Closest Robber Spot", parked + ClosestRobberSpot, parked),
            Anchor(stages, "Farthest Robber Spot", parked + FarthestRobberSpot, parked),
            Anchors(stages, "Policeman Spot", parked, PolicemanSpots, parked),
            Anchors(stages, "Policeman Before Lose Spot", drivenAway, PolicemanBeforeLoseSpots, drivenAway + TruckJumpOff(truck)),
            Anchors(stages, "Policeman Win Spot", parked, PolicemanWinSpots, drivenAway));
    }

    private static Vector3 TruckJumpOff(Truck truck) =>
        truck.JumpOffTransform is { } jumpOff ? jumpOff.Position - truck.Transform.Position : Vector3.Zero;

    private static Transform[] Anchors(Transform stages, string name, Vector3 origin, Vector3[] offsets, Vector3 facing)
    {
        var anchors = new Transform[offsets.Length];
        for (var i = 0; i < offsets.Length; i++)
        {
            anchors[i] = Anchor(stages, $"{name} {i + 1}", origin + offsets[i], facing);
        }

        return anchors;
    }

    /// <summary>An anchor on the ground turned to face <paramref name="facing"/> about the vertical only.</summary>
    private static Transform Anchor(Transform parent, string name, Vector3 position, Vector3 facing)
    {
        var anchor = parent.World.CreateObject(name, parent).Transform;
        anchor.Position = position;
        anchor.LookAt(facing with { Y = position.Y });
        return anchor;
    }

    private static void Place(Transform character, Transform anchor) => character.SetPositionAndRotation(anchor.Position, anchor.Rotation);
}
