namespace Game.Content.Levels;

/// <summary>Which of the two tutorial levels a level is, if any.</summary>
public enum TutorialLevel
{
    None,
    First,
    Second,
}
