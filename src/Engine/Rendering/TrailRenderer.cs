namespace Engine;

/// <summary>Stand-in until the rendering data lands: a trail that emits or not.</summary>
public sealed class TrailRenderer : Behaviour
{
    public bool Emitting { get; set; } = true;
}
