using System.Numerics;
using Core;
using Core.Characters;
using Core.StageManagers;
using Engine;
using Game.Content;
using UI;

namespace Game.Tests.Stages;

/// <summary>
/// The stages of a level around a bare truck: the camera rig and the stage anchors from the
/// templates, two robbers and two policemen cast on them, ticked at 60 Hz. Records when the
/// characters' events and the state changes happen, in game time.
/// </summary>
internal sealed class StageScene : IDisposable
{
    public const float Step = 1f / 60f;

    public StageScene(int seed = 1, int robberLooks = 3, int policemen = 2)
    {
        World = new World(new MemorySettingsStore(), seed: seed);
        var scene = World.Scenes.CreateScene("Level");
        Game = LevelTemplates.AddGameManager(scene);
        Level = LevelTemplates.AddLevelManager(scene);
        Truck = AddTruck(scene);
        Camera = CameraTemplate.Build(scene, Truck, startBehindTheTruck: false);
        Stages = StageTemplates.AddStages(scene, Truck);
        Emojis = scene.CreateObject("Emojis").AddComponent<EmojiSpawner>();
        Closest = AddRobber(scene, "Closest Robber", robberLooks);
        Farthest = AddRobber(scene, "Farthest Robber", robberLooks);
        Policemen = new Policeman[policemen];
        for (var i = 0; i < policemen; i++)
        {
            Policemen[i] = scene.CreateObject($"Policeman {i + 1}").AddComponent<Policeman>();
        }

        StageTemplates.Cast(Stages, Closest, Farthest, Policemen);
        Robber.InsideTruck += OnInsideTruck;
        Robber.BecameSad += OnRobberSad;
        Robber.PolicemenCanApproach += OnPolicemenCanApproach;
        Policeman.PistolPointed += OnPistolPointed;
        Game.StateChanged += OnStateChanged;
        scene.Activate();

        // Past the game manager's own opening state.
        Run(10);
    }

    public World World { get; }

    public GameManager Game { get; }

    public LevelManager Level { get; }

    public Truck Truck { get; }

    public CameraController Camera { get; }

    public LevelStages Stages { get; }

    public EmojiSpawner Emojis { get; }

    public Robber Closest { get; }

    public Robber Farthest { get; }

    public Policeman[] Policemen { get; }

    public float Now => World.Time.Time;

    /// <summary>What happened and when, in game time: "seated Farthest Robber", "state Playing", ...</summary>
    public List<(string What, float At)> Log { get; } = [];

    public float TimeOf(string what)
    {
        foreach (var (entry, at) in Log)
        {
            if (entry == what)
            {
                return at;
            }
        }

        throw new InvalidOperationException($"'{what}' never happened; log: {string.Join(", ", Log)}");
    }

    public int CountOf(string what)
    {
        var count = 0;
        foreach (var (entry, _) in Log)
        {
            count += entry == what ? 1 : 0;
        }

        return count;
    }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Tick(Step);
        }
    }

    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / Step));

    /// <summary>Runs until <paramref name="done"/> holds, frame by frame; fails after <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(Func<bool> done, float maxSeconds = 20f)
    {
        for (var t = 0f; t < maxSeconds; t += Step)
        {
            if (done())
            {
                return;
            }

            World.Tick(Step);
        }

        throw new TimeoutException($"Gave up after {maxSeconds} s; log: {string.Join(", ", Log)}");
    }

    public void Dispose()
    {
        Robber.InsideTruck -= OnInsideTruck;
        Robber.BecameSad -= OnRobberSad;
        Robber.PolicemenCanApproach -= OnPolicemenCanApproach;
        Policeman.PistolPointed -= OnPistolPointed;
        World.Dispose();
    }

    private static Truck AddTruck(Scene scene)
    {
        var truck = scene.CreateObject("Truck").AddComponent<Truck>();
        var t = truck.Transform;
        truck.approachPoint = Anchor(t, "Approach Point", new Vector3(-2.4f, 0f, -1f));
        truck.insideTruckTransforms = [Anchor(t, "Seat Near", new Vector3(-0.5f, 1f, -2f)), Anchor(t, "Seat Far", new Vector3(0.5f, 1f, 0.2f))];
        truck.jumpOffTransform = Anchor(t, "Jump Off Point", new Vector3(-2.6f, 0f, -2.6f));
        truck.initialDriveAwayTransform = scene.CreateObject("Drive Away End").Transform;
        truck.initialDriveAwayTransform.Position = new Vector3(0f, 0f, 14f);
        return truck;
    }

    private static Transform Anchor(Transform parent, string name, Vector3 localPosition)
    {
        var anchor = parent.World.CreateObject(name, parent).Transform;
        anchor.LocalPosition = localPosition;
        return anchor;
    }

    private static Robber AddRobber(Scene scene, string name, int looks)
    {
        var robber = scene.CreateObject(name).AddComponent<Robber>();
        robber.robberMeshes = new GameObject[looks];
        for (var i = 0; i < looks; i++)
        {
            robber.robberMeshes[i] = scene.World.CreateObject($"Look {i}", robber.Transform);
        }

        robber.headTransform = Anchor(robber.Transform, "Head", new Vector3(0f, 1.7f, 0f));
        return robber;
    }

    private void OnInsideTruck(Robber robber) => Log.Add(($"seated {robber.GameObject.Name}", Now));

    private void OnRobberSad(Robber robber) => Log.Add(($"sad {robber.GameObject.Name}", Now));

    private void OnPolicemenCanApproach() => Log.Add(("policemen can approach", Now));

    private void OnPistolPointed() => Log.Add(("pistol pointed", Now));

    private void OnStateChanged(GameState state) => Log.Add(($"state {state}", Now));
}
