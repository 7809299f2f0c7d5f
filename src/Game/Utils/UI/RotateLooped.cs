using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Utils.UI;

/// <summary>Turns a widget to a rotation and back, for ever.</summary>
public sealed class RotateLooped : Behaviour
{
    /// <summary>Level setting: local Euler angles in degrees.</summary>
    public Vector3 targetRotation;

    public float duration = 1f;

    public Ease ease = Ease.InOutSine;

    protected override void Awake() =>
        Transform.DoLocalRotate(targetRotation, duration).SetEase(ease).SetLoops(-1, LoopType.Yoyo);
}
