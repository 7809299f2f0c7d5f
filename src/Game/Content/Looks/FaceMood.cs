namespace Game.Content.Looks;

/// <summary>The expressions a character's face is built with.</summary>
internal enum FaceMood
{
    Neutral,
    Sad,
    Angry,
    Stern,
}
