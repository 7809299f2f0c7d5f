/*
 * Fills the active scene with primitive shapes: ground and road, randomly placed plants, and a
 * loaded truck, along with a light and a camera. Build sets up the surroundings, merges their
 * meshes and then hands its material lookup to BuildTruck and BuildLoad, which share it. BuildLoad
 * needs the truck that BuildTruck returns, as the goods hang from it. Shapes go through AddPart,
 * which makes one child object per shape, so positions are relative to the parent. The plants draw
 * from the world's random numbers, so their layout follows the order of those draws.
 */
using System.Numerics;
using Engine;

namespace LootLorry.Demo;

/// <summary>
/// A stand-in level built in code until the game's level files exist: a road through a meadow, a
/// truck with an open bed, goods and money bags on it and a belt over them.
/// </summary>
public static class DemoScene
{
    private static readonly Color Meadow = Color.FromHex("#8FD97A");
    private static readonly Color Road = Color.FromHex("#6F7B91");
    private static readonly Color Stripe = Color.FromHex("#F4F1E6");
    private static readonly Color Cab = Color.FromHex("#FF6B57");
    private static readonly Color Bed = Color.FromHex("#FFB347");
    private static readonly Color Trim = Color.FromHex("#3E4A61");
    private static readonly Color Glass = Color.FromHex("#9FE3FF");
    private static readonly Color Tyre = Color.FromHex("#2E3440");
    private static readonly Color Hub = Color.FromHex("#D8DEE9");
    private static readonly Color[] Leaves = [Color.FromHex("#3DBE6C"), Color.FromHex("#5CCB5F"), Color.FromHex("#2E9E5B"), Color.FromHex("#7ED957")];

    public static void Build(World world)
    {
        var scene = world.Scenes.ActiveScene;
        var settings = world.GetSystem<RenderWorld>().Settings;
        settings.AmbientLight = new Color(0.56f, 0.58f, 0.68f);
        settings.Skybox.SetColor(RenderSettings.SkyTopColorId, Color.FromHex("#5FB4FF"));
        settings.Skybox.SetColor(RenderSettings.SkyBottomColorId, Color.FromHex("#D9F1FF"));
        settings.FogStart = 30f;
        settings.FogEnd = 110f;

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-0.5f, 0.9f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#FFF6E5");
        light.Intensity = 0.5f;

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = RenderWorld.MainCameraTag;
        // The position comes first because LookAt aims from where the camera stands. From z -9.4
        // it looks along +Z, down on the tail of the truck.
        cameraObject.Transform.Position = new Vector3(0f, 6.4f, -9.4f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.9f, 2.4f));
        cameraObject.AddComponent<Camera>().FieldOfView = 55f;

        var materials = new Dictionary<Color, Material>();
        // Hands out one material per colour and keeps it for later calls, so parts of the same
        // colour share an instance and a change to it shows on all of them.
        Material MaterialOf(Color c)
        {
            if (!materials.TryGetValue(c, out var m))
            {
                materials[c] = m = new Material($"Toon {c}", c);
            }

            return m;
        }

        var ground = scene.CreateObject("Ground");
        AddPart(ground, Primitives.Quad(), MaterialOf(Meadow), new Vector3(0f, 0f, 140f), new Vector3(400f, 1f, 400f), receive: true, cast: false);
        var road = scene.CreateObject("Road");
        // The centres rise from 0 for the ground to 0.01 for the road and 0.025 for the stripes,
        // so the flat surfaces do not lie in one plane and flicker.
        AddPart(road, Primitives.Box(), MaterialOf(Road), new Vector3(0f, 0.01f, 140f), new Vector3(5.5f, 0.02f, 400f), receive: true, cast: false);
        // Stripes stand 5 units apart, from z -20 to 125. The last is about 134 units ahead of the
        // camera, beyond FogEnd at 110.
        for (var i = 0; i < 30; i++)
        {
            AddPart(road, Primitives.Box(), MaterialOf(Stripe), new Vector3(0f, 0.025f, -20f + i * 5f), new Vector3(0.18f, 0.01f, 2.2f), cast: false);
        }

        var rng = world.Random;
        var bushes = scene.CreateObject("Bushes");
        var bush = Primitives.Sphere(16, 12);
        for (var i = 0; i < 40; i++)
        {
            // Even bushes go left and odd ones right. x starts at 4.5 while the road's edge is at
            // 2.75, so even the widest bush, 1.8 across, stays off the road.
            var side = i % 2 == 0 ? -1f : 1f;
            var x = side * rng.Range(4.5f, 14f);
            var z = rng.Range(-8f, 60f);
            var s = rng.Range(0.8f, 1.8f);
            // The index must stay from 0 to 3, so this relies on Range leaving out its upper bound
            // for integers.
            var green = Leaves[rng.Range(0, Leaves.Length)];
            AddPart(bushes, bush, MaterialOf(green), new Vector3(x, s * 0.35f, z), new Vector3(s, s * 0.8f, s));
        }

        var trees = scene.CreateObject("Trees");
        var trunk = Primitives.Cylinder(10);
        var crown = Primitives.Cone(14);
        var round = Primitives.Sphere(14, 10);
        for (var i = 0; i < 26; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            // A tree takes four draws: x, z, size and leaf colour. An extra draw here would shift
            // the later trees, but not the bushes, which are drawn before.
            var x = side * rng.Range(5f, 16f);
            var z = rng.Range(-2f, 70f);
            var s = rng.Range(0.9f, 1.5f);
            AddPart(trees, trunk, MaterialOf(Color.FromHex("#A9744F")), new Vector3(x, 0.5f * s, z), new Vector3(0.3f * s, s, 0.3f * s));
            var leaves = Leaves[rng.Range(0, Leaves.Length)];
            // Every third tree, counting from the first, gets one round crown, 9 of the 26; the
            // other 17 get two stacked cones.
            if (i % 3 == 0)
            {
                AddPart(trees, round, MaterialOf(leaves), new Vector3(x, 1.6f * s, z), new Vector3(1.5f * s, 1.4f * s, 1.5f * s));
            }
            else
            {
                AddPart(trees, crown, MaterialOf(leaves), new Vector3(x, 1.3f * s, z), new Vector3(1.2f * s, 0.9f * s, 1.2f * s));
                AddPart(trees, crown, MaterialOf(leaves), new Vector3(x, 1.9f * s, z), new Vector3(0.9f * s, 0.8f * s, 0.9f * s));
            }
        }

        // Merging waits until the parts of all four groups are in place, since a part added
        // afterwards would not be in the merged mesh.
        MeshMerger.Merge(trees);
        MeshMerger.Merge(ground);
        MeshMerger.Merge(road);
        MeshMerger.Merge(bushes);

        var truck = BuildTruck(scene, MaterialOf);
        BuildLoad(scene, truck, MaterialOf);
    }

    /// <summary>
    /// Builds the truck facing +Z, with the cab in front and the bed behind it, and returns the
    /// root. Body holds the solid parts only; the exhaust and later the load are its siblings, so
    /// merging body leaves them alone.
    /// </summary>
    private static GameObject BuildTruck(Scene scene, Func<Color, Material> materialOf)
    {
        var truck = scene.CreateObject("Truck");
        var body = new GameObject("Body", truck.Transform);
        var rounded = Primitives.RoundedBox(0.12f, 3);
        AddPart(body, rounded, materialOf(Cab), new Vector3(0f, 1.45f, 2.55f), new Vector3(2.3f, 1.7f, 1.7f));
        // The cab's back is at 2.55 - 0.85 = 1.70 and this rear window reaches 1.66, so it stands
        // 0.04 proud of the cab.
        AddPart(body, Primitives.RoundedBox(0.08f, 2), materialOf(Glass), new Vector3(0f, 1.85f, 1.69f), new Vector3(1.9f, 0.62f, 0.06f), cast: false);
        AddPart(body, Primitives.RoundedBox(0.06f, 2), materialOf(Trim), new Vector3(0f, 0.62f, 0.2f), new Vector3(2.2f, 0.3f, 5.2f));
        AddPart(body, Primitives.RoundedBox(0.05f, 2), materialOf(Bed), new Vector3(0f, 0.86f, -0.55f), new Vector3(2.4f, 0.18f, 3.3f), receive: true);
        AddPart(body, Primitives.RoundedBox(0.05f, 2), materialOf(Cab), new Vector3(-1.15f, 1.15f, -0.55f), new Vector3(0.1f, 0.45f, 3.3f), cast: false);
        AddPart(body, Primitives.RoundedBox(0.05f, 2), materialOf(Cab), new Vector3(1.15f, 1.15f, -0.55f), new Vector3(0.1f, 0.45f, 3.3f), cast: false);
        AddPart(body, Primitives.RoundedBox(0.05f, 2), materialOf(Cab), new Vector3(0f, 1.15f, 1.15f), new Vector3(2.4f, 0.45f, 0.1f), cast: false);
        AddPart(body, Primitives.RoundedBox(0.05f, 2), materialOf(Cab), new Vector3(0f, 1.05f, -2.15f), new Vector3(2.4f, 0.28f, 0.1f), cast: false);
        AddPart(body, Primitives.RoundedBox(0.08f, 2), materialOf(Trim), new Vector3(0f, 0.62f, -2.3f), new Vector3(2.45f, 0.22f, 0.2f), cast: false);
        AddPart(body, Primitives.RoundedBox(0.04f, 2), materialOf(Color.FromHex("#FF3B3B")), new Vector3(-0.95f, 0.86f, -2.23f), new Vector3(0.32f, 0.14f, 0.06f), cast: false);
        AddPart(body, Primitives.RoundedBox(0.04f, 2), materialOf(Color.FromHex("#FF3B3B")), new Vector3(0.95f, 0.86f, -2.23f), new Vector3(0.32f, 0.14f, 0.06f), cast: false);
        AddPart(body, Primitives.RoundedBox(0.04f, 2), materialOf(Color.FromHex("#FFF3B0")), new Vector3(-0.8f, 0.95f, 3.42f), new Vector3(0.34f, 0.2f, 0.06f), cast: false);
        AddPart(body, Primitives.RoundedBox(0.04f, 2), materialOf(Color.FromHex("#FFF3B0")), new Vector3(0.8f, 0.95f, 3.42f), new Vector3(0.34f, 0.2f, 0.06f), cast: false);
        var wheel = Primitives.Cylinder(28);
        var hub = Primitives.Cylinder(16);
        foreach (var z in new[] { 2.45f, -1.45f })
        {
            foreach (var x in new[] { -1.08f, 1.08f })
            {
                // A quarter turn about Z lays the cylinder's upright axis along X, the axle. Scale
                // applies before rotation, so 0.36 is the tyre's width and 0.9 its diameter, and a
                // centre at 0.45 puts its lowest point at 0.
                var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                AddPart(body, wheel, materialOf(Tyre), new Vector3(x, 0.45f, z), new Vector3(0.9f, 0.36f, 0.9f), rotation: rotation);
                AddPart(body, hub, materialOf(Hub), new Vector3(x * 1.09f, 0.45f, z), new Vector3(0.42f, 0.08f, 0.42f), rotation: rotation);
            }
        }

        MeshMerger.Merge(body);

        var exhaust = new GameObject("Exhaust", truck.Transform);
        exhaust.Transform.LocalPosition = new Vector3(0.8f, 0.5f, -2.5f);
        exhaust.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.1f);
        var smoke = exhaust.AddComponent<ParticleSystem>();
        smoke.Looping = true;
        smoke.BurstCount = 0;
        // At 9 particles a second, each living 1.6 seconds, about 14 are in the air at once.
        smoke.RateOverTime = 9f;
        smoke.StartLifetime = 1.6f;
        smoke.StartSpeedMin = 0.5f;
        smoke.StartSpeedMax = 0.9f;
        smoke.StartSizeMin = 0.16f;
        smoke.StartSizeMax = 0.26f;
        smoke.EndSizeFactor = 3f;
        smoke.GravityModifier = -0.03f;
        smoke.Drag = 0.6f;
        smoke.ConeAngle = 14f;
        smoke.StartColor = Color.FromHex("#C9D3DF").WithAlpha(0.8f);
        smoke.StartColorAlternate = Color.FromHex("#F2F5FA").WithAlpha(0.7f);
        smoke.Play();
        return truck;
    }

    private static void BuildLoad(Scene scene, GameObject truck, Func<Color, Material> materialOf)
    {
        var load = new GameObject("Load", truck.Transform);
        var crate = Primitives.RoundedBox(0.08f, 2);
        var bag = Primitives.Sphere(20, 14);
        (Vector3 Position, Vector3 Size, string Color, float Yaw)[] crates =
        [
            (new(-0.55f, 1.27f, -1.35f), new(0.8f, 0.65f, 0.8f), "#5DADE2", 8f),
            (new(0.5f, 1.22f, -1.6f), new(0.7f, 0.55f, 0.9f), "#AF7AC5", -12f),
            (new(0.45f, 1.3f, 0.35f), new(0.85f, 0.7f, 0.6f), "#F5CD47", 5f),
            (new(-0.5f, 1.15f, 0.3f), new(0.6f, 0.4f, 0.6f), "#EC7063", 20f),
        ];
        foreach (var (position, size, color, yaw) in crates)
        {
            // Yaw is listed in degrees and turned into radians here, so 20 becomes about 0.35. The
            // listed heights set the crates on the bed, whose top is at 0.95: the one 0.7 tall has
            // its centre at 1.3.
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
            AddPart(load, crate, materialOf(Color.FromHex(color)), position, size, rotation: rotation);
        }

        foreach (var (x, z) in new[] { (0f, -0.6f), (-0.45f, -0.45f), (0.6f, -0.5f) })
        {
            // The bag object stays at the load's origin and the offsets are on its parts, so its
            // own position does not tell where the bag is.
            var money = new GameObject("Money Bag", load.Transform);
            AddPart(money, bag, materialOf(Color.FromHex("#EFC77E")), new Vector3(x, 1.25f, z), new Vector3(0.62f, 0.55f, 0.62f));
            AddPart(money, Primitives.Cylinder(14), materialOf(Color.FromHex("#B9783C")), new Vector3(x, 1.53f, z), new Vector3(0.2f, 0.06f, 0.2f), cast: false);
            AddPart(money, Primitives.Cone(14), materialOf(Color.FromHex("#E3B76A")), new Vector3(x, 1.63f, z), new Vector3(0.3f, 0.16f, 0.3f), cast: false);
        }

        var belt = new GameObject("Belt", load.Transform);
        // This component supplies the belt's points and sits on the same object as the renderer.
        // The points run through the object's transform, so the belt goes where the truck goes; it
        // spans x -1.2 to 1.2, the bed's full width.
        belt.AddComponent<DemoStrap>();
        var strap = belt.AddComponent<StrapRenderer>();
        strap.Material.Color = Color.FromHex("#FF4F9A");
        strap.Material.SetColor(Material.HighlightColorName, Color.FromHex("#FFC2DD").WithAlpha(0.6f));
    }

    /// <summary>
    /// Adds one shape as a child of parent, named after its mesh. Parts cast shadows but do not
    /// receive them unless told otherwise. The rotation is nullable because Quaternion.Identity is
    /// no compile-time constant and cannot be a default value.
    /// </summary>
    private static void AddPart(GameObject parent, Mesh mesh, Material material, Vector3 position, Vector3 scale,
        Quaternion? rotation = null, bool receive = false, bool cast = true)
    {
        var part = new GameObject(mesh.Name, parent.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.ReceiveShadows = receive;
        renderer.CastShadows = cast;
    }
}
