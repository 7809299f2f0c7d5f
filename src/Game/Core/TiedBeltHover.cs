using System.Numerics;
using Engine;
using Engine.Physics;

namespace Core;

/// <summary>
/// While the pointer hovers over a tied belt's buckle in play, the buckle grows, saying the belt
/// can be picked up again. Only a pointer that hovers (the mouse) shows it.
/// </summary>
public sealed class TiedBeltHover : Behaviour
{
    private const float RayDistance = 1000f;

    /// <summary>Level setting: the buckle's scale while hovered.</summary>
    public float hoverScale = 1.6f;

    private InputManager? _inputManager;
    private BeltController? _beltController;
    private PhysicsWorld? _physics;
    private BeltControl? _hovered;

    /// <summary>The tied belt under the pointer, if any.</summary>
    public BeltControl? Hovered => _hovered;

    protected override void Awake()
    {
        _inputManager = FindFirst<InputManager>();
        _beltController = GetComponent<BeltController>() ?? FindFirst<BeltController>();
        _physics = World.GetSystem<PhysicsWorld>();
    }

    protected override void Update() => SetHovered(FindHovered());

    protected override void OnDisable() => SetHovered(null);

    private BeltControl? FindHovered()
    {
        if (_inputManager is not { } input || _beltController is not { IsDragging: false } controller || input.Ray.Direction == Vector3.Zero
            || !GameManager.HasInstance || !GameManager.Instance.IsPlaying)
        {
            return null;
        }

        var ray = input.Ray;
        if (!_physics!.Raycast(ray.Origin, ray.Direction, out var hit, RayDistance, controller.controlPointLayer, hitTriggers: true))
        {
            return null;
        }

        var belt = hit.Collider.GetComponentInChildren<BeltControl>();
        return belt is { binding.ActiveSelf: true } ? belt : null;
    }

    private void SetHovered(BeltControl? belt)
    {
        if (belt == _hovered)
        {
            return;
        }

        if (_hovered?.binding is { } previous)
        {
            previous.Transform.LocalScale = Vector3.One;
        }

        _hovered = belt;
        if (belt?.binding is { } binding)
        {
            binding.Transform.LocalScale = new Vector3(hoverScale);
        }
    }
}
