namespace Engine.Rendering;

/// <summary>A directional light, shining along its object's forward axis (+Z).</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public bool Enabled { get; set; } = true;

    internal override void GoLive() => World.GetSystem<RenderWorld>().LightList.Add(this);

    internal override void GoDead() => World.GetSystem<RenderWorld>().LightList.Remove(this);
}
