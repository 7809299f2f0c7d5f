namespace Core;

/// <summary>One move of the flow table: from a state to another, and what makes it.</summary>
public sealed record GameMove(GameState From, GameState To, string By);
