namespace Game.Content.Characters;

/// <summary>What tells the robbers apart: shirt, trousers, gloves, and what they wear on their heads; colours as hex.</summary>
public readonly record struct RobberStyle(string Name, string Shirt, string Stripe, string Trousers, string Gloves, RobberHat Hat, string HatColor, string MaskColor);
