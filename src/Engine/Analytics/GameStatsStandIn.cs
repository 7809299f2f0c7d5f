namespace Engine.Analytics;

/// <summary>Counts its starts, and writes them to a file when given one.</summary>
public sealed class GameStatsStandIn(JsonLinesFile? file = null) : IGameStatsSdk
{
    public int Initializations { get; private set; }

    public void Initialize()
    {
        Initializations++;
        file?.Append("gameStats", "Initialize");
    }
}
