/*
 * Builds a level's stages without the rest of the game, so that tests can drive the state machine
 * directly and read off when things happened. The constructor builds the parts with the same
 * builders the content uses, attaches its listeners, activates the scene and runs a few frames.
 * From then on time moves only when a test calls one of the run methods, each of which ticks the
 * world by the fixed Step. The listeners write named entries with their game time to Log, which
 * TimeOf and CountOf search by exact text. Disposing the scene disposes its world.
 */
using Core;
using Core.Characters;
using Engine;
using Engine.Settings;
using Game.Content.Builders;
using Game.Content.Levels;
using Game.Tests.Content;

namespace Game.Tests.Stages;

/// <summary>
/// The stages of a level as the templates build them: the truck on its road, the camera rig, the
/// robbers and policemen, and the stage directors, ticked at 60 Hz. Records when the
/// characters' events and the state changes happen, in game time.
/// </summary>
internal sealed class StageScene : IDisposable
{
    public const float Step = 1f / 60f;

    public StageScene(int seed = 1, int robberLooks = 0)
    {
        World = new World(new MemorySettingsStore(), seed: seed);
        var scene = World.Scenes.CreateScene("Level");
        Game = ManagersBuilder.AddGameManager(scene);
        Level = ManagersBuilder.AddLevelManager(scene);
        Truck = TruckBuilder.Build(scene, LevelFileReader.Parse(LevelJson.Valid, "levels/Stage.json"), out _);
        RoadBuilder.Build(scene, Truck);
        Camera = CameraBuilder.Build(scene, Truck, startBehindTheTruck: false);
        var cast = CharacterBuilder.AddToLevel(scene, Truck);
        Stages = StageBuilder.AddStages(scene, cast);
        Closest = cast.ClosestRobber;
        Farthest = cast.FarthestRobber;
        Policemen = cast.Policemen;
        // Zero keeps all the looks the builder gave. A positive number keeps that many from the
        // front and must not exceed the meshes there are. The cut has to come before the scene is
        // activated, so that the robbers start with the shorter lists.
        if (robberLooks > 0)
        {
            Closest.robberMeshes = Closest.robberMeshes[..robberLooks];
            Farthest.robberMeshes = Farthest.robberMeshes[..robberLooks];
        }

        // Listening starts before the scene is activated, so events raised while it opens are
        // logged too.
        Robber.AllIn(World).InsideTruck.Listen(OnInsideTruck);
        Robber.AllIn(World).BecameSad.Listen(OnRobberSad);
        Robber.AllIn(World).PolicemenCanApproach.Listen(OnPolicemenCanApproach);
        Policeman.AllIn(World).PistolPointed.Listen(OnPistolPointed);
        Game.StateChanged.Listen(OnStateChanged);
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

    public Robber Closest { get; }

    public Robber Farthest { get; }

    public Policeman[] Policemen { get; }

    public float Now => World.Time.Time;

    /// <summary>What happened and when, in game time: "seated Farthest Robber", "state Playing", ...</summary>
    public List<(string What, float At)> Log { get; } = [];

    /// <summary>
    /// Gives the time of the first matching entry, even if the event happened again later. A
    /// missing entry throws with the whole log in the message, so a failed test shows what did
    /// happen.
    /// </summary>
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

    /// <summary>
    /// Rounds up to whole frames, so at least the asked time passes: 0.51 s is 30.6 frames and runs
    /// 31. Zero runs none.
    /// </summary>
    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / Step));

    /// <summary>Runs until <paramref name="done"/> holds, frame by frame; fails after <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(Func<bool> done, float maxSeconds = 20f)
    {
        // The condition is asked before each tick, so one that already holds costs no frame, and
        // one that comes true only on the very last tick still times out.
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
        World.Dispose();
    }

    /// <summary>
    /// Any robber other than Closest is named Farthest, which relies on the scene having just these
    /// two. Tests look up these exact strings.
    /// </summary>
    private string NameOf(Robber robber) => robber == Closest ? "Closest Robber" : "Farthest Robber";

    private void OnInsideTruck(Robber robber) => Log.Add(($"seated {NameOf(robber)}", Now));

    private void OnRobberSad(Robber robber) => Log.Add(($"sad {NameOf(robber)}", Now));

    private void OnPolicemenCanApproach() => Log.Add(("policemen can approach", Now));

    private void OnPistolPointed() => Log.Add(("pistol pointed", Now));

    private void OnStateChanged(GameState state) => Log.Add(($"state {state}", Now));
}
