using System.Collections;
using System.Numerics;
using Engine;

namespace UI;

/// <summary>Stand-in for the emoji spawner of the characters branch: a burst takes its authored time and shows nothing.</summary>
public sealed class EmojiSpawner : Behaviour
{
    public float burstDuration = 0.5f;

    public IEnumerator SpawnEmojisCoroutine(Vector3 worldPosition)
    {
        yield return new WaitSeconds(burstDuration);
    }
}
