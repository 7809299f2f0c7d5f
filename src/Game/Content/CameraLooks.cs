using Engine;

namespace Game.Content;

/// <summary>The lens of the level's camera, the sun and the sky.</summary>
public static class CameraLooks
{
    public static void Add(GameObject camera) => _ = camera;
}
