/*
 * Turns an object its caller has already created and placed into the tagged main camera, with a
 * fixed field of view.
 */
using Engine;

namespace Game.Content;

/// <summary>The lens of the level's camera.</summary>
public static class CameraLooks
{
    public const float FieldOfView = 46f;

    public static void Add(GameObject camera)
    {
        camera.Tag = RenderWorld.MainCameraTag;
        camera.AddComponent<Camera>().FieldOfView = FieldOfView;
    }
}
