using Engine;

namespace Core;

/// <summary>A one-shot length threshold: the first time a belt grows past it, it asks for a rope rebuild.</summary>
public sealed class UpdateLength : ICloneableData
{
    /// <summary>Level setting: the belt length, in world units, that trips the threshold.</summary>
    public float MinLength;

    public UpdateLength()
    {
    }

    public UpdateLength(float minLength) => MinLength = minLength;

    /// <summary>Set the first time the threshold is passed; never reset.</summary>
    public bool Triggered { get; private set; }

    public Signal MinLengthAcquired { get; } = new();

    /// <summary>True exactly once: the first call with a length of at least <see cref="MinLength"/>.</summary>
    public bool TryCheckMinLengthPassed(float currentLength)
    {
        if (Triggered || currentLength < MinLength)
        {
            return false;
        }

        Triggered = true;
        MinLengthAcquired.Raise();
        return true;
    }

    // Each belt copied from a template trips its own thresholds.
    object ICloneableData.CloneWith(Func<object?, object?> remap) => new UpdateLength(MinLength);
}
