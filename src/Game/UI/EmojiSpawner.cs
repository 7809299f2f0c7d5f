using System.Collections;
using System.Numerics;
using Core.Characters;
using Engine;
using Engine.Haptics;
using Engine.Rendering;

namespace UI;

/// <summary>Puts bursts of emojis over characters' heads: over robbers who surrender and policemen who arrive too late.</summary>
public sealed class EmojiSpawner : Behaviour
{
    /// <summary>Level setting: parent of every emoji, on a screen-space canvas.</summary>
    public Transform? emojiParent;

    /// <summary>Level setting: the emojis, copies of one template, ready-made under <see cref="emojiParent"/>.</summary>
    public EmojiPool? emojiPool;

    /// <summary>Level setting: seconds between two emojis of a burst.</summary>
    public float emojiSpawnDelay = 0.08f;

    /// <summary>Level setting: the smallest number of emojis in a burst.</summary>
    public int emojiMinCount = 3;

    /// <summary>Level setting: one more than the largest number of emojis in a burst.</summary>
    public int emojiMaxCount = 6;

    private Camera? _mainCamera;

    /// <summary>One burst over <paramref name="spawnWorldPosition"/>; not started. It lasts its count times the spawn delay.</summary>
    public IEnumerator SpawnEmojisCoroutine(Vector3 spawnWorldPosition)
    {
        var n = World.Services.LooksRandom.Range(emojiMinCount, emojiMaxCount);
        for (var i = 0; i < n; i++)
        {
            CreateEmoji(spawnWorldPosition);
            World.Services.Haptics.Pulse(HapticPulse.Light);
            yield return WaitSeconds.For(emojiSpawnDelay);
        }
    }

    protected override void Awake() => _mainCamera = Camera.Main;

    protected override void OnEnable()
    {
        Robber.AllIn(World).BecameSad.Listen(this, SpawnEmojisForRobber);
        Policeman.AllIn(World).BecameSad.Listen(this, SpawnEmojisForPoliceman);
    }

    private void SpawnEmojisForRobber(Robber robber) => StartRoutine(SpawnEmojisCoroutine(robber.HeadPosition));

    private void SpawnEmojisForPoliceman(Policeman policeman) => StartRoutine(SpawnEmojisCoroutine(policeman.HeadPosition));

    private void CreateEmoji(Vector3 spawnWorldPosition)
    {
        if (emojiPool?.pooledPrefab is null)
        {
            return;
        }

        var popup = emojiPool.Get(Vector3.Zero, Quaternion.Identity);
        popup.Show();
        var emoji = popup.Transform;
        // A canvas built before the camera wakes first and finds none yet.
        _mainCamera ??= Camera.Main;
        var screen = _mainCamera?.WorldToScreenPoint(spawnWorldPosition) ?? Vector3.Zero;
        var u = World.Services.LooksRandom.Range(-2.5f, 2.5f);
        var v = World.Services.LooksRandom.Range(-2.5f, 2.5f);
        emoji.Position = new Vector3(screen.X, screen.Y, 0f) + new Vector3(15f * u, 30f * v, 0f);
    }
}
