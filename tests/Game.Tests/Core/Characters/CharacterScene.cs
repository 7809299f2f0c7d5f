/*
 * Builds a small level world for character tests and steps it by hand, so time passes only when a
 * test asks for it. The constructor assembles the objects, activates the scene, attaches the
 * recorders and runs one frame; tests then advance it with Run, RunSeconds or RunToEnd and read
 * the recorded lists. The event handlers stamp their entries with Now, the world's own clock, so
 * they can be compared with one another and with a routine's duration. Whoever creates the scene
 * must dispose it, which disposes the world.
 */
using System.Collections;
using System.Numerics;
using Core;
using Core.Characters;
using Engine;
using Engine.Animation;
using Engine.Settings;
using Game.Content.Builders;

namespace Game.Tests.Core.Characters;

/// <summary>
/// A level scene with the game manager, a bare truck with its anchors, the two robbers and the
/// policemen from the character templates, activated and ticked at 60 Hz. It records when the
/// characters' class-wide events were raised.
/// </summary>
internal sealed class CharacterScene : IDisposable
{
    public const float Step = 1f / 60f;

    public static readonly Vector3 ApproachPoint = new(-2.4f, 0f, -1f);
    /// <summary>
    /// Same order as the truck's seat anchors, near seat first. The array is shared by all scenes,
    /// so its elements must stay unchanged.
    /// </summary>
    public static readonly Vector3[] Seats = [new(-0.5f, 1f, -2f), new(0.5f, 1f, 0.2f)];
    public static readonly Vector3 JumpOffPoint = new(1f, 1f, -1.9f);

    public CharacterScene()
    {
        // Property initializers run before the constructor body, so Log already exists here. The
        // fixed seed makes the world's random sequence repeatable.
        World = new World(new MemorySettingsStore(), Log, seed: 1);
        Scene = World.Scenes.CreateScene("Level");
        Game = ManagersBuilder.AddGameManager(Scene);
        // The robbers are built against the truck and the policemen against the stop below, so
        // each must exist before its characters.
        Truck = AddTruck(Scene);
        (Closest, Farthest) = CharacterBuilder.AddRobbers(Scene, Truck);
        var stop = Scene.CreateObject("Drive Away End").Transform;
        stop.Position = new Vector3(0f, 0f, 14f);
        Policemen = CharacterBuilder.AddPolicemen(Scene, stop);
        Scene.Activate();
        // Attached after activation but before the first frame: an event raised while activating
        // is not recorded, one raised in that frame is.
        Robber.AllIn(World).InsideTruck.Listen(OnInsideTruck);
        Robber.AllIn(World).BecameSad.Listen(OnRobberSad);
        Robber.AllIn(World).PolicemenCanApproach.Listen(OnPolicemenCanApproach);
        Policeman.AllIn(World).PistolPointed.Listen(OnPistolPointed);
        Policeman.AllIn(World).BecameSad.Listen(OnPolicemanSad);
        Run(1);
    }

    public MemoryLog Log { get; } = new();

    public World World { get; }

    public Scene Scene { get; }

    public GameManager Game { get; }

    public Truck Truck { get; }

    public Robber Closest { get; }

    public Robber Farthest { get; }

    public Policeman[] Policemen { get; }

    public float Now => World.Time.Time;

    public List<(Robber Robber, float Time)> Seated { get; } = [];

    public List<(Robber Robber, float Time)> SadRobbers { get; } = [];

    public List<float> PolicemenCalled { get; } = [];

    public List<float> PistolsPointed { get; } = [];

    public List<(Policeman Policeman, float Time)> SadPolicemen { get; } = [];

    public static Animator AnimatorOf(Component character) => character.GetComponent<Animator>()!;

    public static CharacterAnimationController AnimationOf(Component character) => character.GetComponent<CharacterAnimationController>()!;

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Tick(Step);
        }
    }

    /// <summary>
    /// Rounds up to whole frames so that no less than the requested time is stepped: 0.02 s is 1.2
    /// steps and runs 2 frames.
    /// </summary>
    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / Step));

    /// <summary>Runs <paramref name="routine"/> on <paramref name="owner"/> until it ends; returns the seconds it took.</summary>
    public float RunToEnd(Behaviour owner, IEnumerator routine, float maxSeconds = 10f)
    {
        // A routine that has already ended when StartRoutine returns takes 0 s. The limit is
        // tested before each tick, so a routine that outlasts maxSeconds fails the assertion.
        var start = Now;
        var handle = owner.StartRoutine(routine);
        while (handle.IsRunning)
        {
            Assert.True(Now - start < maxSeconds, "the sequence did not end");
            World.Tick(Step);
        }

        return Now - start;
    }

    public void Dispose()
    {
        World.Dispose();
    }

    private static Truck AddTruck(Scene scene)
    {
        var root = scene.CreateObject("Truck");
        var truck = root.AddComponent<Truck>();
        truck.approachPoint = Anchor(root.Transform, "Approach Point", ApproachPoint);
        truck.insideTruckTransforms = [Anchor(root.Transform, "Seat Near", Seats[0]), Anchor(root.Transform, "Seat Far", Seats[1])];
        truck.jumpOffTransform = Anchor(root.Transform, "Jump Off Point", JumpOffPoint);
        return truck;
    }

    private static Transform Anchor(Transform parent, string name, Vector3 position)
    {
        // The position is local to the parent, so an anchor follows the truck when it moves.
        var anchor = parent.World.CreateObject(name, parent).Transform;
        anchor.LocalPosition = position;
        return anchor;
    }

    private void OnInsideTruck(Robber robber) => Seated.Add((robber, Now));

    private void OnRobberSad(Robber robber) => SadRobbers.Add((robber, Now));

    private void OnPolicemenCanApproach() => PolicemenCalled.Add(Now);

    private void OnPistolPointed() => PistolsPointed.Add(Now);

    private void OnPolicemanSad(Policeman policeman) => SadPolicemen.Add((policeman, Now));
}
