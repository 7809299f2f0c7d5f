/*
 * Sets up a world with a screen size, a canvas and a raycaster for the UI tests, which add images
 * and query hits through it. World's initializer runs before the constructor body, so the screen
 * already has its size when the canvas is created. Disposing the fixture disposes the world.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A world with one canvas and helpers to hang widgets on it.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1080, int height = 1920)
    {
        World.Services.Screen.SetSize(width, height);
        Canvas = new GameObject("canvas").AddComponent<Canvas>();
        Raycaster = Canvas.GameObject.AddComponent<UiRaycaster>();
    }

    public World World { get; } = new();

    public Canvas Canvas { get; }

    public UiRaycaster Raycaster { get; }

    /// <summary>An image of <paramref name="size"/> with both anchors at <paramref name="anchor"/>.</summary>
    public Image AddImage(string name, Vector2 anchor, Vector2 size, Vector2 anchoredPosition, Transform? parent = null)
    {
        var image = new GameObject(name, parent ?? Canvas.Transform).AddComponent<Image>();
        var rect = image.RectTransform;
        // With both anchors on one point, the size delta set next is the image's full size.
        rect.SetAnchors(anchor);
        rect.SizeDelta = size;
        rect.AnchoredPosition = anchoredPosition;
        return image;
    }

    /// <summary>
    /// Keeps the raycaster's order, so tests can compare names as a sequence; a miss gives an empty
    /// list.
    /// </summary>
    public List<string> HitNames(Vector2 point)
    {
        List<Widget> hits = [];
        Raycaster.Raycast(point, hits);
        List<string> names = [];
        foreach (var w in hits)
        {
            names.Add(w.Name);
        }

        return names;
    }

    public void Dispose() => World.Dispose();
}
