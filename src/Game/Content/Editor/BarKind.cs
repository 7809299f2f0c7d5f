namespace Game.Content.Editor;

/// <summary>The two kinds of bar: where a belt is taken, and where it is tied.</summary>
public enum BarKind
{
    Spawn,
    Attachment,
}
