namespace Game.Content.Levels;

/// <summary>The daylight a level is played in.</summary>
public enum LightPresetKind
{
    Noon,
    Morning,
    Afternoon,
    GoldenHour,
}
