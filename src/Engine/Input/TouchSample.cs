using System.Numerics;

namespace Engine.Input;

/// <summary>A finger as a pointer source reports it; phases are worked out from one sample to the next.</summary>
public readonly record struct TouchSample(int FingerId, Vector2 Position, TouchContact Contact = TouchContact.Down);
