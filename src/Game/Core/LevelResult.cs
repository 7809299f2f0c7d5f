namespace Core;

/// <summary>The outcome of a drive.</summary>
public enum LevelResult
{
    Best = 0,
    Average = 1,
    Lose = 2,
}
