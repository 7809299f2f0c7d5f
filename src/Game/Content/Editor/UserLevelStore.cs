using System.Text;
using Engine.Storage;
using Game.Content.Levels;

namespace Game.Content.Editor;

/// <summary>
/// The levels a player made, in <c>levels/</c> in the data folder. A name is a plain file name
/// the store checks, so nothing it writes leaves that folder; a name a shipped level has is
/// refused, so a user level never stands in for one; a save is written whole or not at all
/// (<see cref="AtomicFile"/>), so a failed save leaves the last good file.
/// </summary>
public sealed class UserLevelStore(string dataFolder, string shippedFolder)
{
    public const int MaxNameLength = 40;

    private static readonly string[] ReservedNames =
        ["CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9", "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9"];

    public string Folder { get; } = Path.Combine(Path.GetFullPath(dataFolder), "levels");

    public string ShippedFolder => shippedFolder;

    /// <summary>Why <paramref name="name"/> cannot name a user level, or null when it can.</summary>
    public string? NameProblem(string name)
    {
        if (name.Length == 0 || name.Trim().Length != name.Length)
        {
            return "a level's name cannot be empty or begin or end with a space";
        }

        if (name.Length > MaxNameLength)
        {
            return $"a level's name holds at most {MaxNameLength} characters";
        }

        foreach (var c in name)
        {
            if (!(char.IsLetterOrDigit(c) || c is ' ' or '-' or '_' or '(' or ')'))
            {
                return $"a level's name holds letters, digits, spaces, '-', '_' and brackets only, not '{c}'";
            }
        }

        if (Array.Exists(ReservedNames, r => string.Equals(r, name, StringComparison.OrdinalIgnoreCase)))
        {
            return $"'{name}' is a name the system keeps for itself";
        }

        if (IsShipped(name))
        {
            return $"'{name}' is the name of one of the game's own levels; give yours another";
        }

        return null;
    }

    /// <summary>Whether one of the game's own level files has this name (in any case).</summary>
    public bool IsShipped(string name) =>
        Directory.Exists(shippedFolder)
        && Directory.EnumerateFiles(shippedFolder, "*.json").Any(f => string.Equals(Path.GetFileNameWithoutExtension(f), name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The file of user level <paramref name="name"/>; <see cref="ArgumentException"/> for a name that cannot be one.</summary>
    public string PathOf(string name)
    {
        if (NameProblem(name) is { } problem)
        {
            throw new ArgumentException(problem, nameof(name));
        }

        var path = Path.GetFullPath(Path.Combine(Folder, name + ".json"));
        return Path.GetDirectoryName(path) == Folder ? path : throw new ArgumentException($"'{name}' does not name a file in {Folder}", nameof(name));
    }

    /// <summary>
    /// Writes <paramref name="level"/> as user level <paramref name="name"/>: the whole file or
    /// nothing. Throws <see cref="ArgumentException"/> for a bad name and <see cref="IOException"/>
    /// when the folder cannot be written.
    /// </summary>
    public LevelFile Save(string name, LevelFile level)
    {
        var path = PathOf(name);
        var saved = level with { Name = "levels/" + name + ".json" };
        var bytes = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(LevelFileWriter.Write(saved));
        try
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.Write(path, stream => stream.Write(bytes));
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"cannot write {path}: {e.Message}", e);
        }

        return saved;
    }

    /// <summary>Every user level by name, each read and checked: one that cannot be played says why, and the rest are unaffected.</summary>
    public IReadOnlyList<UserLevel> List()
    {
        if (!Directory.Exists(Folder))
        {
            return [];
        }

        List<UserLevel> levels = [];
        foreach (var path in Directory.EnumerateFiles(Folder, "*.json").Order(StringComparer.OrdinalIgnoreCase))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            levels.Add(NameProblem(name) is { } bad ? new UserLevel(name, path, null, bad) : Read(name, path));
        }

        return levels;
    }

    /// <summary>The user level <paramref name="name"/>, read and checked; null when there is none (a folder by its name is one that cannot be read).</summary>
    public UserLevel? Find(string name) =>
        NameProblem(name) is null && (File.Exists(PathOf(name)) || Directory.Exists(PathOf(name))) ? Read(name, PathOf(name)) : null;

    /// <summary>User level <paramref name="name"/> to edit, problems and all; <see cref="InvalidDataException"/> when it is no level file at all.</summary>
    public LevelFile OpenForEditing(string name) => LevelFileReader.ReadShape(PathOf(name));

    /// <summary>A shipped level to edit: a copy with no user name yet, so saving it asks for one.</summary>
    public LevelFile OpenShippedCopy(string name)
    {
        var path = Path.Combine(shippedFolder, Path.GetFileName(name) + ".json");
        return LevelFileReader.Read(path) with { Name = $"levels/{Path.GetFileName(name)} (copy).json", InitialState = null, Tutorial = TutorialLevel.None };
    }

    private static UserLevel Read(string name, string path)
    {
        try
        {
            return new UserLevel(name, path, LevelFileReader.Read(path), null);
        }
        catch (InvalidDataException e)
        {
            return new UserLevel(name, path, null, e.Message);
        }
    }
}
