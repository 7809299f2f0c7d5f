using System.Numerics;
using Core;
using Engine;
using Engine.UI;
using Game.Content.Ui;
using Utils;
using static Game.Content.Ui.UiWidgets;

namespace Game.Content.Builders;

/// <summary>Aids for the game's makers, added to a level on request.</summary>
public static class DeveloperAidsBuilder
{
    public const string FpsCanvasName = "Developer Overlay";

    /// <summary>
    /// The frame-rate overlay in the top left corner, on a canvas of its own built after the game's
    /// so it is drawn on top; it takes no clicks.
    /// </summary>
    public static AverageFpsDisplay AddFpsDisplay(Scene scene)
    {
        var canvasObject = scene.CreateObject(FpsCanvasName);
        canvasObject.Layer = Layers.UI;
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;
        var size = new Vector2(420f, 52f);
        var display = canvasObject.AddComponent<AverageFpsDisplay>();
        display.levelName = Line(root, "Level Name", 0, size);
        display.averageFpsText = Line(root, "Average Fps", 1, size);
        display.currentFpsText = Line(root, "Current Fps", 2, size);
        display.timeBeforeUpdateAverage = 1f;
        display.timeBeforeUpdateCurrent = 0.25f;
        return display;
    }

    private static Text Line(Transform root, string name, int row, Vector2 size)
    {
        var text = Label(root, name, TopLeft, new Vector2(24f + size.X * 0.5f, -24f - size.Y * (row + 0.5f)), size, "", 40f, UiPalette.White, 4f);
        text.Alignment = TextAlignment.Left;
        return text;
    }
}
