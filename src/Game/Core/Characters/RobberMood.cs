namespace Core.Characters;

/// <summary>Which head a robber wears.</summary>
public enum RobberMood
{
    None = 0,
    Angry = 1,
    Neutral = 2,
    Sad = 3,
}
