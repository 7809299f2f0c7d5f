using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A perspective view along its object's forward axis (+Z). Screen points are in pixels with the
/// origin at the bottom left; a screen point's z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    private float _fieldOfView = 60f;

    /// <summary>The main camera of the current world, or null when none is live.</summary>
    public static Camera? Main => World.Current.GetSystem<RenderWorld>().MainCamera;

    public bool Enabled { get; set; } = true;

    /// <summary>Vertical field of view in degrees, 1 to 179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 500f;

    public int PixelWidth => World.Services.Screen.Width;

    public int PixelHeight => World.Services.Screen.Height;

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>World to camera space: x right, y up, z forward; scale is ignored.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(pose, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera space to clip space, depth mapped to -1 (near) … 1 (far), w = distance in front.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var f = 1f / MathF.Tan(_fieldOfView * MathF.PI / 360f);
            float n = NearClipPlane, far = FarClipPlane;
            return new Matrix4x4(
                f / Aspect, 0f, 0f, 0f,
                0f, f, 0f, 0f,
                0f, 0f, (far + n) / (far - n), 1f,
                0f, 0f, -2f * far * n / (far - n), 0f);
        }
    }

    /// <summary>The pixel a world point lands on; z is its distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        var w = MathF.Abs(clip.W) > 1e-12f ? clip.W : 1e-12f;
        return new Vector3((clip.X / w + 1f) * 0.5f * PixelWidth, (clip.Y / w + 1f) * 0.5f * PixelHeight, clip.W);
    }

    /// <summary>The world point at distance <c>screen.Z</c> in front of the camera under the pixel (x, y).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var tan = MathF.Tan(_fieldOfView * MathF.PI / 360f);
        var x = (screen.X / PixelWidth * 2f - 1f) * tan * Aspect * screen.Z;
        var y = (screen.Y / PixelHeight * 2f - 1f) * tan * screen.Z;
        return Transform.Position + Vector3.Transform(new Vector3(x, y, screen.Z), Transform.Rotation);
    }

    /// <summary>The ray from the near plane through a pixel (z of the point is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, NearClipPlane));
        return new Ray(near, near - Transform.Position);
    }

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    internal override void GoLive() => World.GetSystem<RenderWorld>().CameraList.Add(this);

    internal override void GoDead() => World.GetSystem<RenderWorld>().CameraList.Remove(this);
}
