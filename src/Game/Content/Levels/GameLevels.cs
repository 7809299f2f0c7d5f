using Engine;
using Engine.Scenes;
using Game.Content.Builders;

namespace Game.Content.Levels;

/// <summary>The game's levels: the build list from the levels folder, built by the level builder.</summary>
public static class GameLevels
{
    /// <summary>
    /// Sets up <paramref name="world"/> to load levels from <paramref name="levelsFolder"/>. A level
    /// file that is not in the build list (a development level) may be named as
    /// <paramref name="firstLevel"/>: it is put ahead of the list. <paramref name="showFrameRate"/>
    /// adds the developers' frame-rate overlay to every level. A broken build list throws
    /// <see cref="InvalidDataException"/>; an unknown first level or one with folder parts, <see cref="ArgumentException"/>.
    /// </summary>
    public static void Use(World world, string levelsFolder, string? firstLevel = null, bool showFrameRate = false)
    {
        var list = BuildList.Load(levelsFolder);
        if (firstLevel is not null && list.IndexOf(firstLevel) < 0)
        {
            // A name with folder parts would open a file outside the levels folder.
            var isPlainName = firstLevel.Length > 0 && firstLevel == Path.GetFileName(firstLevel) && !firstLevel.Contains("..", StringComparison.Ordinal);
            if (!isPlainName)
            {
                throw new ArgumentException($"A level is named by its file name alone, such as \"Dev Playing\"; '{firstLevel}' holds folder parts.");
            }

            var file = Path.Combine(levelsFolder, firstLevel + ".json");
            if (!File.Exists(file))
            {
                throw new ArgumentException($"There is no level named '{firstLevel}' in {levelsFolder}; see content/levels for the names.");
            }

            List<string> paths = [file];
            for (var i = 0; i < list.Count; i++)
            {
                paths.Add(list.GetPath(i));
            }

            list = new BuildList(paths);
        }

        world.Scenes.BuildList = list;
        world.Scenes.Factory = new LevelBuilder { ShowsFrameRate = showFrameRate };
        RunBuilder.Build(world);
    }
}
