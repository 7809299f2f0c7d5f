using System.Collections;
using System.Numerics;
using Engine;

namespace Core.Characters;

/// <summary>
/// Stand-in for the robber of the characters branch, with only what the stages call: the runs and
/// jumps take authored times instead of animation clips, and there is no look beyond the mesh index.
/// </summary>
public sealed class Robber : Behaviour
{
    public GameObject[] robberMeshes = [];
    public float approachTruckDuration = 1f;
    public float approachJumpOffPositionDuration = 0.6f;

    /// <summary>Stand-in for the length of every jump clip.</summary>
    public float jumpLength = 0.5f;

    public Transform? headTransform;

    private Truck? _truck;

    public static event Action<Robber>? InsideTruck;

    public static event Action<Robber>? BecameSad;

    public static event Action? PolicemenCanApproach;

    public int RobberMeshCount => robberMeshes.Length;

    public int RobberMeshIndex { get; private set; }

    public float RunningSpeed { get; private set; } = 1f;

    public bool Surrendered { get; private set; }

    public Vector3 HeadPosition => (headTransform ?? Transform).Position;

    public void SetRobberMesh(int index)
    {
        foreach (var mesh in robberMeshes)
        {
            mesh.SetActive(false);
        }

        robberMeshes[index].SetActive(true);
        RobberMeshIndex = index;
    }

    public void SetRunningSpeed(float speedMultiplier) => RunningSpeed = speedMultiplier;

    public IEnumerator RunningToTruckCoroutine(Transform insideTruckTransform, AnimationType jumpAnimation)
    {
        var p = _truck?.ApproachPoint?.Position ?? Transform.Position;
        Transform.DoMove(p, approachTruckDuration).SetEase(Ease.Linear);
        yield return new WaitSeconds(approachTruckDuration);
        yield return new WaitSeconds(1.3f * jumpLength);
        PutInTruck(insideTruckTransform);
    }

    public void PutInTruck(Transform insideTruckTransform)
    {
        Transform.SetPositionAndRotation(insideTruckTransform.Position, insideTruckTransform.Rotation);
        InsideTruck?.Invoke(this);
    }

    public IEnumerator JumpOffTruckCoroutine()
    {
        var p = _truck?.JumpOffTransform?.Position ?? Transform.Position;
        Transform.DoMove(p, approachJumpOffPositionDuration);
        yield return new WaitSeconds(approachJumpOffPositionDuration);
        yield return new WaitSeconds(0.5f * jumpLength);
        PolicemenCanApproach?.Invoke();
        yield return new WaitSeconds(0.5f * jumpLength);
    }

    public void Surrender()
    {
        Surrendered = true;
        BecameSad?.Invoke(this);
    }

    protected override void Awake() => _truck = FindFirst<Truck>();
}
