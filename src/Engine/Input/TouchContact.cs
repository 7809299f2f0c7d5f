namespace Engine.Input;

/// <summary>What a pointer source says about a finger it reports.</summary>
public enum TouchContact
{
    /// <summary>On the screen now.</summary>
    Down,

    /// <summary>Lifted since the last sample (possibly after touching down since then).</summary>
    Lifted,

    /// <summary>Taken away by the system since the last sample.</summary>
    Canceled,
}
