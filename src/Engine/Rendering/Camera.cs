using System.Numerics;

namespace Engine;

/// <summary>A perspective camera looking along its forward axis (+Z); screen pixels have their origin at the bottom left.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 45f;

    public float NearClipPlane { get; set; } = 0.1f;

    public float FarClipPlane { get; set; } = 1000f;

    public int PixelWidth { get; set; } = 1080;

    public int PixelHeight { get; set; } = 1920;

    /// <summary>The first active camera of the loaded scenes.</summary>
    public static Camera? Main => World.Current.FindFirst<Camera>();

    private float TanHalfFov => MathF.Tan(FieldOfView * MathF.PI / 360f);

    private float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>The screen pixel of a world point; z is its depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var x = local.X / (local.Z * TanHalfFov * Aspect);
        var y = local.Y / (local.Z * TanHalfFov);
        return new Vector3((x + 1f) * 0.5f * PixelWidth, (y + 1f) * 0.5f * PixelHeight, local.Z);
    }

    /// <summary>The ray from the near plane through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var x = (screen.X / PixelWidth * 2f - 1f) * TanHalfFov * Aspect;
        var y = (screen.Y / PixelHeight * 2f - 1f) * TanHalfFov;
        var direction = Vector3.Normalize(Vector3.Transform(new Vector3(x, y, 1f), Transform.Rotation));
        return new Ray(Transform.Position + direction * NearClipPlane, direction);
    }
}
