namespace Engine.Input;

/// <summary>Where mouse and touch input comes from: the host's devices, or a script in tests.</summary>
public interface IPointerSource
{
    /// <summary>Fills <paramref name="sample"/> with what happened since the last call; called once per frame.</summary>
    void Sample(PointerSample sample);
}
