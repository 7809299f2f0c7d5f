using Engine;
using Engine.Tweening;

namespace Utils.UI;

/// <summary>Grows or shrinks a widget to a uniform scale, once or back and forth for ever.</summary>
public sealed class ScaleChange : Behaviour
{
    /// <summary>Level setting: start at creation.</summary>
    public bool activateOnAwake = true;

    /// <summary>Level setting: repeat without end, there and back.</summary>
    public bool isLooped = true;

    public float endScale = 1.1f;

    public float scaleChangeDuration = 0.5f;

    /// <summary>Starts one more scale tween; running ones are left alone.</summary>
    public void Activate()
    {
        var tween = Transform.DoScale(endScale, scaleChangeDuration).SetEase(Ease.Linear);
        if (isLooped)
        {
            tween.SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>Starts the pulse of the widget's <see cref="ScaleChange"/>; a widget without one is logged and left still.</summary>
    public static void ActivateOn(Component widget)
    {
        if (widget.GetComponent<ScaleChange>() is { } pulse)
        {
            pulse.Activate();
        }
        else
        {
            widget.World.Services.Log.Error($"'{widget.Name}' has no ScaleChange to pulse with.");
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
