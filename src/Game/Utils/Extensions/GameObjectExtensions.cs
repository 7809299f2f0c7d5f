using System.Numerics;
using Engine;

namespace Utils.Extensions;

public static class GameObjectExtensions
{
    public static bool IsInLayerMask(this GameObject obj, int mask) => Util.IsInLayerMask(obj, mask);

    /// <summary>Queues every child's object for destruction, last child first.</summary>
    public static void DestroyChildren(this GameObject obj) => obj.Transform.DestroyChildren();

    /// <summary>The element nearest to <paramref name="centerObj"/>; the first of equally near ones; null when there is none.</summary>
    public static T? GetClosest<T>(this GameObject centerObj, IEnumerable<T> elements) where T : Component
    {
        var center = centerObj.Transform.Position;
        var bestDistance = float.MaxValue;
        T? best = null;
        foreach (var element in elements)
        {
            var distance = Vector3.Distance(element.Transform.Position, center);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = element;
            }
        }

        return best;
    }
}
