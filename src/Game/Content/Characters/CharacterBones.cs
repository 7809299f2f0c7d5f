using Engine;

namespace Game.Content.Characters;

/// <summary>One copy of the character skeleton: its root object and its bones.</summary>
public readonly record struct CharacterBones(
    Transform Root,
    Transform Hips,
    Transform Spine,
    Transform Head,
    Transform ArmL,
    Transform ArmR,
    Transform LegL,
    Transform LegR);
