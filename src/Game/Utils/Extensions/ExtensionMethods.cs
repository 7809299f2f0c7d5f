using Engine.UI;

namespace Utils.Extensions;

public static class ExtensionMethods
{
    /// <summary>Changes only the opacity of an image or a text.</summary>
    public static void SetAlpha(this Widget graphic, float alpha) => graphic.Color = graphic.Color with { A = alpha };
}
