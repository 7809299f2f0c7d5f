namespace Game.Content.Levels;

/// <summary>What is wrong with a level, and the JSON path of the value it concerns, such as "$.goods[2].position".</summary>
public readonly record struct LevelProblem(string Path, string Message)
{
    /// <summary>Whether the problem is about the value at <paramref name="path"/> or one inside it.</summary>
    public bool Concerns(string path) =>
        Path.StartsWith(path, StringComparison.Ordinal) && (Path.Length == path.Length || Path[path.Length] is '.' or '[');

    public override string ToString() => $"{Path}: {Message}";
}
