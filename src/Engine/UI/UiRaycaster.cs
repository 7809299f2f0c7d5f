using System.Numerics;

namespace Engine.UI;

/// <summary>The hit test of the canvas on the same object.</summary>
public sealed class UiRaycaster : Component
{
    [NotCloned] private readonly List<Widget> _candidates = [];

    /// <summary>
    /// Adds every raycast-target widget under <paramref name="screenPoint"/> (pixels from the bottom
    /// left) to <paramref name="results"/>, topmost first. Inactive objects, disabled widgets and
    /// branches under a transparent or non-blocking group are skipped.
    /// </summary>
    public void Raycast(Vector2 screenPoint, List<Widget> results)
    {
        var canvas = GetComponent<Canvas>() ?? throw new InvalidOperationException($"The UI raycaster on {Name} needs a canvas on the same object.");
        if (!canvas.IsActiveAndEnabled)
        {
            return;
        }

        _candidates.Clear();
        canvas.GetHittable(_candidates);
        for (var i = _candidates.Count - 1; i >= 0; i--)
        {
            if (_candidates[i].ContainsScreenPoint(screenPoint))
            {
                results.Add(_candidates[i]);
            }
        }

        _candidates.Clear();
    }
}
