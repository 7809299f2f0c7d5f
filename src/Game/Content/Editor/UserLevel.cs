using Game.Content.Levels;

namespace Game.Content.Editor;

/// <summary>A level in the user's levels folder: its name, and the level or, when it cannot be played, what is wrong with it.</summary>
public sealed record UserLevel(string Name, string Path, LevelFile? Level, string? Problem);
