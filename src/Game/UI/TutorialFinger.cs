using System.Collections;
using System.Numerics;
using Core;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace UI;

/// <summary>
/// A finger that presses, drags and lifts over and over, showing the player what to do: the belt the
/// level's hint holds (one that wins, tied as shown), or across the screen where the level has none.
/// </summary>
public sealed class TutorialFinger : Behaviour
{
    /// <summary>Level setting: local position at the end of the drag, used where the level gives no belt to show.</summary>
    public Vector3 endLocalPosition;

    public float moveDuration = 1.2f;

    /// <summary>Level setting: uniform scale of the lifted finger; the pressed finger has scale 1.</summary>
    public float bigScale = 1.3f;

    /// <summary>Level setting: seconds of a press or a lift.</summary>
    public float normalizeDuration = 0.3f;

    private Vector3 _initialLocalPosition;
    private BeltHint? _hint;

    protected override void Awake()
    {
        _initialLocalPosition = Transform.LocalPosition;
        _hint = FindFirst<BeltHint>();
        Transform.LocalScale = new Vector3(bigScale);
        StartRoutine(FingerLoop());
    }

    private IEnumerator FingerLoop()
    {
        Transform.DoScale(1f, normalizeDuration);
        yield return WaitSeconds.For(normalizeDuration);
        while (true)
        {
            // Where the belt shows now: the camera may still be moving in.
            if (_hint is not null && _hint.TryGetPath(out var press, out var letGo))
            {
                Transform.Position = OnScreen(press);
                Transform.DoMove(OnScreen(letGo), moveDuration);
            }
            else
            {
                Transform.DoLocalMove(endLocalPosition, moveDuration);
            }

            yield return WaitSeconds.For(moveDuration);
            Transform.DoScale(bigScale, normalizeDuration);
            yield return WaitSeconds.For(normalizeDuration);
            Transform.LocalPosition = _initialLocalPosition;
            Transform.DoScale(1f, normalizeDuration);
            yield return WaitSeconds.For(normalizeDuration);
        }
    }

    // The canvas maps its units to screen pixels, so a screen point is a widget's world position.
    private Vector3 OnScreen(Vector3 world)
    {
        var camera = World.GetSystem<RenderWorld>().MainCamera;
        var p = camera?.WorldToScreenPoint(world) ?? Vector3.Zero;
        return new Vector3(p.X, p.Y, 0f);
    }
}
