namespace Game.Content.Ui;

/// <summary>Where the result bar's two markers stand: at their share of the bar, pushed apart where they would touch.</summary>
internal static class MarkerLayout
{
    /// <summary>
    /// The centres, from the bar's middle, of markers at the shares <paramref name="first"/> and
    /// <paramref name="second"/> of a bar <paramref name="width"/> wide, at least <paramref name="gap"/>
    /// apart and both on the bar.
    /// </summary>
    public static (float First, float Second) Place(float first, float second, float width, float gap)
    {
        var half = width / 2f;
        var a = (Math.Clamp(first, 0f, 1f) - 0.5f) * width;
        var b = (Math.Clamp(second, 0f, 1f) - 0.5f) * width;
        if (b - a >= gap)
        {
            return (a, b);
        }

        var middle = Math.Clamp((a + b) / 2f, -half + gap / 2f, half - gap / 2f);
        return (middle - gap / 2f, middle + gap / 2f);
    }
}
