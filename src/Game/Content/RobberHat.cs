/*
 * Lists the hats for a robber; the default value is Beanie.
 */
namespace Game.Content;

public enum RobberHat
{
    Beanie,
    FlatCap,
    Bowler,
}
