using Engine.Audio;

namespace Audio;

/// <summary>The variants of one named sound.</summary>
public sealed record SoundGroup(string GroupID, AudioClip[] Group);
