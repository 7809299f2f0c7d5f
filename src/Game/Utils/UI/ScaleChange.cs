using System.Numerics;
using Engine;
using Engine.Tweens;

namespace Utils.UI;

/// <summary>Grows or shrinks a widget to a uniform scale, once or back and forth for ever.</summary>
public sealed class ScaleChange : Behaviour
{
    /// <summary>Editor setting: start at creation.</summary>
    public bool activateOnAwake = true;

    /// <summary>Editor setting: repeat without end, there and back.</summary>
    public bool isLooped = true;

    public float endScale = 1.1f;

    public float scaleChangeDuration = 0.5f;

    /// <summary>Starts one more scale tween; running ones are left alone.</summary>
    public void Activate()
    {
        var tween = Transform.TweenScale(new Vector3(endScale), scaleChangeDuration).SetEase(Ease.Linear);
        if (isLooped)
        {
            tween.SetLoops(-1, LoopType.Yoyo);
        }
    }

    protected override void Awake()
    {
        if (activateOnAwake)
        {
            Activate();
        }
    }
}
