using System.Numerics;
using Audio;
using Engine;
using Engine.Tweening;

namespace Utils;

/// <summary>What a refused action looks and sounds like: a short sideways shake of what refused it and a soft "no".</summary>
public static class RefusalFeedback
{
    /// <summary>The sound group played on a refusal.</summary>
    public const string SoundName = "No";

    public const float ShakeDuration = 0.3f;

    private const float Volume = 0.6f;

    /// <param name="strength">How far the shake goes, in the units of <paramref name="refuser"/>'s parent.</param>
    public static void Play(Transform refuser, float strength)
    {
        // A shake still running would be taken as the rest position and leave the object off its place.
        refuser.DoKill(complete: true);
        refuser.DoShakePosition(ShakeDuration, new Vector3(strength, strength * 0.25f, 0f), vibrato: 16);
        if (AudioManager.HasInstance)
        {
            AudioManager.Instance.PlaySound2D(SoundName, Volume);
        }
    }
}
