using System.Collections;
using System.Numerics;
using Engine;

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

    /// <summary>Runs <paramref name="f"/> once, <paramref name="delay"/> seconds of game time later, as a routine of <paramref name="owner"/>.</summary>
    public static void InvokeU(Behaviour owner, Action f, float delay) => owner.StartRoutine(Delayed(f, delay));

    /// <summary>The scene name of a build index, or null (with an error line) when there is no such index.</summary>
    public static string? SceneNameFromIndex(int buildIndex)
    {
        var scenes = World.Current.Scenes;
        if (buildIndex >= 0 && buildIndex < scenes.SceneCount)
        {
            return BuildList.NameOfPath(scenes.GetScenePath(buildIndex));
        }

        World.Current.Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Incorrect buildIndex {0}!", buildIndex));
        return null;
    }

    public static bool IsInLayerMask(GameObject obj, int mask) => (mask & (1 << (obj.Layer % 32))) > 0;

    public static Vector3 ClosestPointOnSphere(Vector3 currentLoc, Vector3 sphereLoc, float radius)
    {
        var d = currentLoc - sphereLoc;
        var n = d.Length();
        return new Vector3(sphereLoc.X + 0.98f * radius * d.X / n, currentLoc.Y, sphereLoc.Z + 0.98f * radius * d.Z / n);
    }

    public static T GetRandom<T>(IReadOnlyList<T> items) => items[World.Current.Random.Range(0, items.Count)];

    private static IEnumerator Delayed(Action f, float delay)
    {
        yield return new WaitSeconds(delay);
        f();
    }
}
