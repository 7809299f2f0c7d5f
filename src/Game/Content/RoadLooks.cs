using Engine;

namespace Game.Content;

/// <summary>What the road looks like: asphalt, lane marks, kerbs, grass and a few roadside shapes.</summary>
public static class RoadLooks
{
    public static void Add(Transform road) => _ = road;
}
