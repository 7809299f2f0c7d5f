namespace Game.Content.Levels;

/// <summary>
/// One belt as a player ties it: pressed on a spawn bar and let go over an attachment bar, each
/// point given as metres along its bar from the bar's middle. Frames are numbered in the order of
/// the level file.
/// </summary>
public readonly record struct BeltPlacement(int SpawnFrame, float Tap, int AttachmentFrame, float Release);
