/*
 * Checks the camera's mapping between world and screen, and how Camera.Main is chosen. MakeCamera
 * sets the screen size, aims a camera with a 50° view and returns it, and each test owns and
 * disposes its world. Screen points carry pixels in X and Y and the depth along the view in Z,
 * which is what allows the way back to a world point.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The default screen is portrait, 1080 x 1920, so its centre is (540, 960), the values that
    /// the tests below compare against.
    /// </summary>
    private static Camera MakeCamera(World world, Vector3 position, Vector3 target, int width = 1080, int height = 1920)
    {
        world.Services.Screen.SetSize(width, height);
        var go = world.CreateObject("Camera");
        go.Transform.Position = position;
        go.Transform.LookAt(target);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        return camera;
    }

    [Fact]
    public void TheCentreOfTheScreenLooksAlongForward()
    {
        using var world = new World();
        var camera = MakeCamera(world, new Vector3(1f, 6f, -7f), new Vector3(0f, 1f, 1f));

        var ray = camera.ScreenPointToRay(new Vector2(540f, 960f));

        Assert.True(Vector3.Distance(camera.Transform.Forward, ray.Direction) < 1e-4f);
        // A point 5 ahead on the axis must land on the centre pixel with Z = 5, so Z is a distance
        // in world units and not a 0 to 1 depth.
        var centre = camera.WorldToScreenPoint(camera.Transform.Position + camera.Transform.Forward * 5f);
        Assert.Equal(540f, centre.X, 2);
        Assert.Equal(960f, centre.Y, 2);
        Assert.Equal(5f, centre.Z, 3);
    }

    [Theory]
    [InlineData(0.5f, 1.2f, 0.3f)]
    [InlineData(-2f, 0f, 4f)]
    [InlineData(1.5f, 2.5f, -1f)]
    public void WorldToScreenAndBackLandsOnTheSamePoint(float x, float y, float z)
    {
        using var world = new World();
        var camera = MakeCamera(world, new Vector3(0f, 7f, -8f), new Vector3(0f, 1f, 1f), 540, 960);
        var point = new Vector3(x, y, z);

        var screen = camera.WorldToScreenPoint(point);
        var ray = camera.ScreenPointToRay(screen);
        // Uses the Z that WorldToScreenPoint returned; a pixel alone would fix only a ray, not a
        // point.
        var back = camera.ScreenToWorldPoint(screen);

        Assert.True(Vector3.Distance(point, back) < 1e-3f, $"{back} is not {point}");
        // Projects the point onto the ray, whose direction has unit length, to get the nearest
        // place on it. If the ray is right, that place is the point itself.
        var along = Vector3.Dot(point - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(point, ray.GetPoint(along)) < 1e-3f, "the ray through the pixel misses the point");
    }

    [Fact]
    public void ScreenYGrowsUpwardsAndXToTheRight()
    {
        using var world = new World();
        var camera = MakeCamera(world, new Vector3(0f, 0f, -10f), Vector3.Zero);

        var up = camera.WorldToScreenPoint(new Vector3(0f, 1f, 0f));
        var right = camera.WorldToScreenPoint(new Vector3(1f, 0f, 0f));
        // The camera stands at z = -10 looking towards +z, so this point is 10 behind it and its
        // depth must be negative.
        var behind = camera.WorldToScreenPoint(new Vector3(0f, 0f, -20f));

        Assert.True(up.Y > 960f);
        Assert.True(right.X > 540f);
        Assert.True(behind.Z < 0f);
    }

    [Fact]
    public void TheAspectFollowsTheScreenAndTheFovIsVertical()
    {
        using var world = new World();
        var camera = MakeCamera(world, Vector3.Zero, Vector3.UnitZ, 500, 1000);

        Assert.Equal(0.5f, camera.Aspect, 5);
        // A point at the top edge of a 50° view sits 25° above the axis.
        var top = camera.WorldToScreenPoint(new Vector3(0f, MathF.Tan(25f * MathF.PI / 180f), 1f));
        // At depth 1 the height tan(25°) is exactly the top edge, so Y equals the screen height of
        // 1000. A horizontal field of view would put it elsewhere on this 1:2 screen.
        Assert.Equal(1000f, top.Y, 1);

        // Resizing after the camera was made shows that the aspect follows the screen: 1000 / 500
        // = 2.
        world.Services.Screen.SetSize(1000, 500);
        Assert.Equal(2f, camera.Aspect, 5);
    }

    [Fact]
    public void MainIsTheCameraTaggedMainElseTheFirstLiveOne()
    {
        using var world = new World();
        var first = MakeCamera(world, Vector3.Zero, Vector3.UnitZ);
        Assert.Same(first, Camera.Main);

        var tagged = MakeCamera(world, Vector3.One, Vector3.UnitZ);
        tagged.GameObject.Tag = RenderWorld.MainCameraTag;
        Assert.Same(tagged, Camera.Main);

        // The tag does not help an inactive camera, so the choice falls back to the first one.
        tagged.GameObject.SetActive(false);
        Assert.Same(first, Camera.Main);
        world.DestroyImmediate(first.GameObject);
        // The tagged camera still exists but is inactive, so no candidate is left.
        Assert.Null(Camera.Main);
    }
}
