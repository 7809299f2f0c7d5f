namespace Engine.Analytics;

/// <summary>A game analytics service that the game only starts.</summary>
public interface IGameStatsSdk
{
    void Initialize();
}
