using System.Numerics;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>One part baked into a merged mesh that throws its own blob shadow: its mesh's box and where it sits in the merged mesh.</summary>
internal readonly record struct ShadowPart(Bounds LocalBounds, Matrix4x4 ToRenderer);
