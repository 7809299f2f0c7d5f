using Core;
using Core.StageManagers;
using Engine;
using Engine.Rendering;
using Game.Content.Levels;
using Game.Content.Looks;

namespace Game.Content.Builders;

/// <summary>The level's stages: the start cut scene and the arrest, directing the level's cast, and the daylight.</summary>
public static class StageBuilder
{
    /// <summary>The stage directors, each handed the characters it directs.</summary>
    public static LevelStages AddStages(Scene scene, LevelCast cast)
    {
        var root = scene.CreateObject("Stages");
        var cutScene = root.AddComponent<StartCutSceneManager>();
        cutScene.closestRobber = cast.ClosestRobber;
        cutScene.farthestRobber = cast.FarthestRobber;

        var beforeLose = root.AddComponent<BeforeLoseStageManager>();
        beforeLose.closestRobber = cast.ClosestRobber;
        beforeLose.secondRobber = cast.FarthestRobber;

        var policemen = root.AddComponent<PolicemanController>();
        policemen.policemen = cast.Policemen;
        return new LevelStages(cutScene, beforeLose, policemen);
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
}
