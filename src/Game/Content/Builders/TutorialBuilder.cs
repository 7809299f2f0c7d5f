using System.Numerics;
using Core;
using Core.StageManagers;
using Engine;
using Engine.Rendering;

namespace Game.Content.Builders;

/// <summary>
/// What a tutorial level adds to the scene: the tutorial manager, the spawn bars it pulses and a
/// dark sheet just under the bed that dims the road and the truck's lower body while it runs.
/// </summary>
public static class TutorialBuilder
{
    public static readonly Color PaintColor = Color.FromHex("#E040FB");
    public const float PaintDuration = 0.5f;

    /// <summary>Just under the bed floor: the load, the bars and the cab stand above it, undimmed.</summary>
    private const float OverlayHeight = TruckBuilder.BedTop - 0.1f;
    private const float OverlaySize = 80f;
    private static readonly Color OverlayColor = new(0f, 0f, 0f, 0.55f);

    public static TutorialManager Add(Scene scene, Truck truck)
    {
        var tutorial = scene.CreateObject("Tutorial");
        var painter = tutorial.AddComponent<TruckTutorialPainter>();
        painter.paintColor = PaintColor;
        painter.paintDuration = PaintDuration;
        painter.paintableRenderers = SpawnBars(truck);
        AddBackgroundDarken(truck.Transform);
        return tutorial.AddComponent<TutorialManager>();
    }

    /// <summary>The bars of the spawn frames, authored white so the pulse rests on their own look.</summary>
    private static List<Renderer> SpawnBars(Truck truck)
    {
        List<SpawnFrame> frames = [];
        truck.GameObject.GetComponentsInChildren(frames, includeInactive: true);
        List<Renderer> bars = [];
        var white = new Material("Tutorial Bar", TruckTutorialPainter.DefaultColor);
        white.SetColor(TruckTutorialPainter.HColor, TruckTutorialPainter.DefaultColor);
        foreach (var frame in frames)
        {
            if (frame.Transform.Find("Bar")?.GameObject.GetComponent<MeshRenderer>() is { } bar)
            {
                bar.SharedMaterial = white;
                bars.Add(bar);
            }
        }

        return bars;
    }

    private static void AddBackgroundDarken(Transform truck)
    {
        var world = truck.GameObject.World;
        var darken = world.CreateObject("Background Darken", truck).AddComponent<BackgroundDarken>();
        var overlay = world.CreateObject("Overlay", darken.Transform);
        overlay.Transform.LocalPosition = new Vector3(0f, OverlayHeight, 0f);
        overlay.Transform.LocalScale = new Vector3(OverlaySize, 1f, OverlaySize);
        var renderer = overlay.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Quad();
        renderer.CastShadows = false;
        var material = new Material("Background Darken", OverlayColor) { Transparent = true };
        material.SetColor(TruckTutorialPainter.HColor, Color.Clear);
        renderer.SharedMaterial = material;
        darken.holder = overlay;
    }
}
