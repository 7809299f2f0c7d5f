namespace Engine.Input;

/// <summary>Where a finger is in its contact with the screen, this frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger touched the screen this frame.</summary>
    Began,

    /// <summary>The finger is down and moved since last frame.</summary>
    Moved,

    /// <summary>The finger is down and did not move since last frame.</summary>
    Stationary,

    /// <summary>The finger left the screen this frame.</summary>
    Ended,

    /// <summary>The system took the touch away this frame (a gesture, a call); treat it like a lift without acting on it.</summary>
    Canceled,
}
