using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Scenes;
using Utils.Extensions;

namespace Utils;

/// <summary>Shared constants and helpers of every subsystem.</summary>
public static partial class Util
{
    public static readonly Color WhiteTransparent = new(1f, 1f, 1f, 0f);
    public const string PlayerTag = "Player";
    public static readonly Vector3 StubVector = new(-1000f, -1000f, -1000f);
    public const float FloatComparisonTolerance = 0.01f;
    public const float PreciseFloatComparisonTolerance = 0.00001f;

    /// <summary>The desktop build is driven by the mouse.</summary>
    public static bool IsTouchInterface => false;

    public static RuntimePlatform Platform => RuntimePlatform.Desktop;

    /// <summary>
    /// Runs <paramref name="f"/> once, <paramref name="delay"/> seconds of game time later, as a
    /// routine of <paramref name="owner"/>: never from inside this call, and never once the owner's
    /// object has been deactivated or destroyed.
    /// </summary>
    public static void InvokeU(Behaviour owner, Action f, float delay) => owner.StartRoutine(Delayed(f, delay));

    /// <summary>The scene name of a build index, or null (with an error line) when there is no such index.</summary>
    public static string? SceneNameFromIndex(int buildIndex)
    {
        var scenes = World.Current.Scenes;
        if (buildIndex >= 0 && buildIndex < scenes.SceneCount)
        {
            return BuildList.NameOfPath(scenes.GetScenePath(buildIndex));
        }

        World.Current.Services.Log.Error(string.Format(CultureInfo.InvariantCulture, "Incorrect buildIndex {0}!", buildIndex));
        return null;
    }

    /// <summary>Whether the object's layer bit is set in <paramref name="mask"/> (layer 31 included).</summary>
    public static bool IsInLayerMask(GameObject obj, int mask) => (mask & (1 << (obj.Layer % 32))) != 0;

    /// <summary>A point just inside the sphere towards <paramref name="currentLoc"/>, at that point's own height.</summary>
    public static Vector3 ClosestPointOnSphere(Vector3 currentLoc, Vector3 sphereLoc, float radius)
    {
        var d = currentLoc - sphereLoc;
        var n = d.Length();
        return new Vector3(sphereLoc.X + 0.98f * radius * d.X / n, currentLoc.Y, sphereLoc.Z + 0.98f * radius * d.Z / n);
    }

    /// <summary>A random walkable point within <paramref name="range"/> of <paramref name="center"/>, trying up to <paramref name="iterationCount"/> times.</summary>
    public static bool RandomPointOnNavmesh(Vector3 center, float range, out Vector3 result, int iterationCount)
    {
        var world = World.Current;
        var mesh = world.GetSystem<NavMesh>();
        for (var i = 0; i < iterationCount; i++)
        {
            var probe = center + world.Services.Random.InsideUnitSphere() * range;
            if (mesh.SamplePosition(probe, range, out result))
            {
                return true;
            }
        }

        result = Vector3.Zero;
        return false;
    }

    /// <summary>A uniformly chosen element of a non-empty array or list.</summary>
    public static T GetRandom<T>(IReadOnlyList<T> items) => items.GetRandom();

    private static IEnumerator Delayed(Action f, float delay)
    {
        yield return WaitSeconds.For(delay);
        f();
    }
}
