using System.Numerics;

namespace Engine;

/// <summary>Stand-in for the tween facility until it lands: eased moves and local rotations of transforms.</summary>
public static class TransformTweens
{
    public static void DoMove(this Transform target, Vector3 endValue, float duration) =>
        target.World.GetSystem<StandInTweens>().Add(target, true, target.Position, endValue, duration);

    public static void DoLocalRotate(this Transform target, Vector3 endValue, float duration) =>
        target.World.GetSystem<StandInTweens>().Add(target, false, target.LocalEulerAngles, endValue, duration);

    public static void DoRotate(this Transform target, Quaternion endValue, float duration) =>
        target.World.GetSystem<StandInTweens>().AddRotation(target, endValue, duration);
}
