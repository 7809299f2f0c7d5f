/*
 * Lists the headgear choices, one of which each RobberStyle carries.
 */
namespace Game.Content.Characters;

public enum RobberHat
{
    Beanie,
    FlatCap,
    Bowler,
}
