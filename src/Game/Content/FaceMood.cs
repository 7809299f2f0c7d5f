namespace Game.Content;

/// <summary>The expressions a character's face is built with.</summary>
internal enum FaceMood
{
    Neutral,
    Sad,
    Angry,
    Stern,
}
