namespace Engine.Navigation;

/// <summary>A walkable axis-aligned rectangle on the ground at height <see cref="Y"/>.</summary>
public readonly record struct NavArea(float MinX, float MinZ, float MaxX, float MaxZ, float Y);
