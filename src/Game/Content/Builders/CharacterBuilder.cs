using System.Numerics;
using Core;
using Core.Characters;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.Content.Characters;

namespace Game.Content.Builders;

/// <summary>
/// The level's characters: two robbers standing by the parked truck with their bags, and two
/// policemen waiting out of sight near where the drive away ends. Positions are truck-local metres.
/// </summary>
public static class CharacterBuilder
{
    /// <summary>Where the closest and the farthest robber wait, beside the truck's left side in the opening view.</summary>
    public static readonly Vector3 ClosestRobberStart = new(-2.6f, 0f, 0.6f);
    public static readonly Vector3 FarthestRobberStart = new(-2.9f, 0f, 1.6f);

    /// <summary>Where the waiting robbers look when the level has no opening view: out of the truck's left side.</summary>
    private static readonly Vector3 LeftOfTheTruck = new(-10f, 0f, 0.5f);

    /// <summary>
    /// Everything of this family a level holds: the robbers, the policemen around the end of the
    /// drive away, the fireworks and the emoji spawner on the level's canvas (one of its own when
    /// the level has none yet).
    /// </summary>
    public static LevelCast AddToLevel(Scene scene, Truck truck)
    {
        var (closest, farthest) = AddRobbers(scene, truck, FindInRoots<CameraController>(scene)?.defaultPositionT?.Position);
        var stop = truck.initialDriveAwayTransform ?? truck.Transform;
        var policemen = AddPolicemen(scene, stop);
        FireworksBuilder.Build(scene, stop);
        EmojiBuilder.AddEmojiSpawner(FindOrAddCanvas(scene));
        return new LevelCast(closest, farthest, policemen);
    }

    /// <summary>
    /// Builds both robbers as roots of <paramref name="scene"/>; the closest wears look 0, the
    /// farthest look 1. They wait turned towards <paramref name="viewer"/> (the opening view's
    /// camera), or out of the truck's side without one.
    /// </summary>
    public static (Robber Closest, Robber Farthest) AddRobbers(Scene scene, Truck truck, Vector3? viewer = null)
    {
        var facing = viewer ?? truck.Transform.TransformPoint(LeftOfTheTruck);
        var closest = AddRobber(scene, "Robber Near", truck.Transform, ClosestRobberStart, 0, facing);
        var farthest = AddRobber(scene, "Robber Far", truck.Transform, FarthestRobberStart, 1, facing);
        closest.approachTruckDuration = 0.7f;
        farthest.approachTruckDuration = 1f;
        return (closest, farthest);
    }

    /// <summary>
    /// Builds the policemen as roots of <paramref name="scene"/>, placed around <paramref name="stop"/>
    /// (where the drive away ends, facing down the road), with their arrest and win anchors.
    /// </summary>
    public static Policeman[] AddPolicemen(Scene scene, Transform stop)
    {
        var anchors = scene.CreateObject("Policeman Anchors").Transform;
        return
        [
            // On a win they run in and stand behind the middle of the result panel, never half out beside its banner.
            AddPoliceman(scene, anchors, "Policeman 1", stop, new Vector3(7.5f, 0f, 1.5f), arrest: new Vector3(4.3f, 0f, -0.4f), win: new Vector3(0.7f, 0f, 2.2f)),
            AddPoliceman(scene, anchors, "Policeman 2", stop, new Vector3(7.5f, 0f, -3.5f), arrest: new Vector3(4.2f, 0f, -3f), win: new Vector3(-0.5f, 0f, 1.6f)),
        ];
    }

    public static Robber AddRobber(Scene scene, string name, Transform truck, Vector3 localPosition, int look, Vector3 facing)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = truck.TransformPoint(localPosition);
        root.Transform.LookAt(facing with { Y = root.Transform.Position.Y }, Vector3.UnitY);

        var robber = root.AddComponent<Robber>();
        var styles = CharacterLooks.RobberStyles;
        robber.robberMeshes = new GameObject[styles.Length];
        for (var i = 0; i < styles.Length; i++)
        {
            robber.robberMeshes[i] = CharacterLooks.AddRobberBody(root.Transform, styles[i]);
            robber.robberMeshes[i].SetActive(i == look % styles.Length);
        }

        var heads = CharacterLooks.AddRobberHeads(root.Transform);
        foreach (var (mood, head) in heads)
        {
            robber.headsByMood.Add(mood, head);
        }

        robber.headTransform = HeadTop(heads[RobberMood.Neutral].Transform.Parent!);
        robber.moneyBag = CharacterLooks.AddMoneyBag(root.Transform);
        Animate(root, CharacterClips.Robber());
        return robber;
    }

    private static Policeman AddPoliceman(Scene scene, Transform anchors, string name, Transform stop, Vector3 start, Vector3 arrest, Vector3 win)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = stop.TransformPoint(start);
        root.Transform.LookAt(stop.Position, Vector3.UnitY);

        var policeman = root.AddComponent<Policeman>();
        var bones = CharacterLooks.AddPolicemanBody(root.Transform);
        policeman.pistolObject = CharacterLooks.AddPistol(bones.ArmR);
        policeman.pistolObject.SetActive(false);
        policeman.headTransform = HeadTop(bones.Head);
        policeman.moveToBeforeLoseTransform = Anchor(anchors, name + " Arrest", stop.TransformPoint(arrest));
        policeman.moveTransform = Anchor(anchors, name + " Win", stop.TransformPoint(win));
        policeman.moveToBeforeLoseDuration = 1.4f;
        Animate(root, CharacterClips.Policeman());
        // Out of sight until the outcome brings him in; he wakes as he is first shown.
        root.SetActive(false);
        return policeman;
    }

    private static T? FindInRoots<T>(Scene scene) where T : Component
    {
        foreach (var root in scene.RootObjects)
        {
            if (root.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static Transform FindOrAddCanvas(Scene scene)
    {
        if (FindInRoots<Canvas>(scene) is { } existing)
        {
            return existing.Transform;
        }

        var canvas = scene.CreateObject("Emoji Canvas");
        canvas.Layer = Layers.UI;
        canvas.AddComponent<Canvas>();
        return canvas.Transform;
    }

    private static void Animate(GameObject root, AnimatorController controller)
    {
        root.AddComponent<Animator>().Controller = controller;
        root.AddComponent<CharacterAnimationController>();
    }

    /// <summary>A point just over the head, where emojis come out; it follows the head bone.</summary>
    private static Transform HeadTop(Transform headBone)
    {
        var top = headBone.World.CreateObject("Head Top", headBone).Transform;
        top.LocalPosition = new Vector3(0f, 0.62f, 0f);
        return top;
    }

    private static Transform Anchor(Transform parent, string name, Vector3 position)
    {
        var anchor = parent.World.CreateObject(name, parent).Transform;
        anchor.Position = position;
        return anchor;
    }
}
