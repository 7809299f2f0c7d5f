using Core.Characters;

namespace Game.Content.Builders;

/// <summary>The characters of a level, for the stage managers that direct them.</summary>
public sealed record LevelCast(Robber ClosestRobber, Robber FarthestRobber, Policeman[] Policemen);
