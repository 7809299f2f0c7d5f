using Engine.Physics;

namespace Engine.Rendering;

/// <summary>
/// Something the host draws with a material. <see cref="SharedMaterial"/> may be shared with other
/// renderers; reading <see cref="Material"/> gives this renderer its own copy the first time, so a
/// change to it colours this renderer only.
/// </summary>
public abstract class Renderer : Component
{
    [NotCloned] private bool _ownsMaterial;
    private Material? _sharedMaterial;

    public bool Enabled { get; set; } = true;

    /// <summary>Drawn this frame: enabled, on an object active in the hierarchy.</summary>
    public bool IsVisible => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>The material as assigned, possibly shared; null draws in plain white.</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material, copied from the shared one on first use.</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial || _sharedMaterial is null)
            {
                _sharedMaterial = _sharedMaterial is null ? new Material() : new Material(_sharedMaterial);
                _ownsMaterial = true;
            }

            return _sharedMaterial;
        }
        set => SharedMaterial = value;
    }

    /// <summary>Throws a soft blob shadow onto the receivers below it.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Takes the blob shadows of casters above it on its top face.</summary>
    public bool ReceiveShadows { get; set; }

    /// <summary>The world-space box around what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    internal override void GoLive() => World.GetSystem<RenderWorld>().RendererList.Add(this);

    internal override void GoDead() => World.GetSystem<RenderWorld>().RendererList.Remove(this);
}
