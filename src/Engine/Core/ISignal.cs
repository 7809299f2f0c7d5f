namespace Engine;

/// <summary>A signal as the behaviours that listen to it see it: one that lets them go.</summary>
internal interface ISignal
{
    /// <summary>Drops every listener <paramref name="owner"/> added.</summary>
    void Release(Behaviour owner);
}
