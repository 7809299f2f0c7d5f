using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Core;

/// <summary>
/// Lays a thin trigger box along its belt each time the belt is tied, and turns it about its z
/// axis until the box's bounds take in both ends of the belt.
/// </summary>
public sealed class DynamicCollider : Behaviour
{
    private const float TurnDegreesPerSecond = 15f;
    private const float Height = 0.06f;
    private const float Depth = 0.01f;

    /// <summary>Level setting: the belt's start point.</summary>
    public Transform? startPoint;

    /// <summary>Level setting: the belt whose ties this box follows.</summary>
    public BeltControl? beltControl;

    [NotCloned] private RunHandle _turning;

    // Made with the belt at the level's start and switched on at its first tie; later ties resize it.
    [NotCloned] private BoxCollider? _box;

    // Made with the box, so the belt's attachment switched on at every take subscribes without allocating.
    private readonly Action _onBeltAttached;

    public DynamicCollider() => _onBeltAttached = OnBeltAttached;

    protected override void Awake()
    {
        _box = GetComponent<BoxCollider>() ?? GameObject.AddComponent<BoxCollider>();
        _box.Enabled = false;
        _box.IsTrigger = true;
        _box.Center = Vector3.Zero;
    }

    protected override void OnEnable() => beltControl?.BeltAttached.Listen(this, _onBeltAttached);

    private void OnBeltAttached()
    {
        if (startPoint is null || beltControl is null)
        {
            return;
        }

        var start = startPoint.Position;
        var end = beltControl.Transform.Position;
        Transform.Position = (start + end) * 0.5f;
        StopRoutine(_turning);
        var box = _box!;
        box.Size = new Vector3(MathF.Max(Vector3.Distance(end, start), 0.001f), Height, Depth);
        box.Enabled = true;
        _turning = StartRoutine(RotateCapsuleCoroutine(box));
    }

    private IEnumerator RotateCapsuleCoroutine(BoxCollider box)
    {
        while (true)
        {
            var euler = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = euler with { Z = euler.Z + TurnDegreesPerSecond * World.Time.DeltaTime };
            var bounds = box.Bounds;
            if (bounds.Contains(startPoint!.Position) && bounds.Contains(beltControl!.Transform.Position))
            {
                yield break;
            }

            yield return null;
        }
    }
}
