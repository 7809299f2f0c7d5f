using Core;

namespace Game.Content.Autoplay;

/// <summary>What one autoplayed attempt at a level came to.</summary>
/// <param name="Level">The level's name.</param>
/// <param name="Strategy">How the load was secured.</param>
/// <param name="Goods">Goods on the truck at the start.</param>
/// <param name="Rows">Depths the goods stand at, one belt each under the row strategy.</param>
/// <param name="BeltsTied">Belts the bot managed to tie.</param>
/// <param name="Kept">Goods still in the truck when the drive ended.</param>
/// <param name="Outcome">The state the drive ended in: <see cref="GameState.Win"/> or <see cref="GameState.BeforeLose"/>.</param>
/// <param name="Ratio">The level's result ratio.</param>
/// <param name="MarkersFilled">Progress markers the ratio reaches.</param>
/// <param name="Money">Money paid for the attempt.</param>
public sealed record AutoplayResult(
    string Level,
    AutoplayStrategy Strategy,
    int Goods,
    int Rows,
    int BeltsTied,
    int Kept,
    GameState Outcome,
    float Ratio,
    int MarkersFilled,
    int Money);
