using Game.Content.Levels;

namespace Game.Content.Solving;

/// <summary>
/// Belts as a careless player ties them: pool-size sets, each belt pressed at a random point of a
/// random spawn bar and let go on an attachment bar that reaches its depth (any, when none does).
/// Seeded, so the same level always gets the same sets.
/// </summary>
public static class CarelessSets
{
    public static List<List<BeltPlacement>> Of(LevelFile level, int count, int seed)
    {
        var random = new Random(seed);
        var spawns = level.SpawnFrames.Select(f => BarLine.Of(f.Pose, f.Length, f.IsVertical)).ToList();
        var attachments = level.AttachmentFrames.Select(f => BarLine.Of(f.Pose, f.Length, isVertical: false)).ToList();
        List<List<BeltPlacement>> sets = [];
        for (var n = 0; n < count; n++)
        {
            List<BeltPlacement> set = [];
            for (var b = 0; b < level.Belts.PoolSize; b++)
            {
                var s = random.Next(spawns.Count);
                var depth = spawns[s].MinDepth + (float)random.NextDouble() * (spawns[s].MaxDepth - spawns[s].MinDepth);
                var reaching = Enumerable.Range(0, attachments.Count).Where(a => attachments[a].Reaches(depth)).ToList();
                var a = reaching.Count > 0 ? reaching[random.Next(reaching.Count)] : random.Next(attachments.Count);
                var release = Math.Clamp(attachments[a].Along(depth), -attachments[a].Reach, attachments[a].Reach);
                set.Add(new BeltPlacement(s, spawns[s].Along(depth), a, release));
            }

            sets.Add(set);
        }

        return sets;
    }
}
