using Utils.Extensions;

namespace UI;

/// <summary>How the money of a won level is split over the two markers and the full-bar burst.</summary>
public sealed record MoneyReward(int FirstMarkerMoney, int SecondMarkerMoney, int FinalPopupMoney)
{
    public MoneyReward()
        : this(0, 0, 0)
    {
    }

    /// <summary>
    /// A full bar pays <paramref name="markerMoneyRatio"/> at each marker and the rest at the end;
    /// a bar past the second marker splits the money over both markers; a shorter bar pays it all
    /// at the first.
    /// </summary>
    public static MoneyReward Split(float levelProgress, int totalMoney, float markerMoneyRatio, float secondMarker)
    {
        if (levelProgress.IsEqualPrecise(1f))
        {
            var markerShare = (int)MathF.Round(markerMoneyRatio * totalMoney, MidpointRounding.ToEven);
            return new MoneyReward(markerShare, markerShare, totalMoney - 2 * markerShare);
        }

        if (levelProgress >= secondMarker)
        {
            var half = totalMoney / 2;
            return new MoneyReward(half, half + (totalMoney - 2 * half == 1 ? 1 : 0), 0);
        }

        return new MoneyReward(totalMoney, 0, 0);
    }
}
