namespace Engine;

/// <summary>
/// A facility that plugs into the frame loop (physics, input, ...). Systems run in the order they
/// were added; each hook has an empty default.
/// </summary>
public interface IWorldSystem
{
    /// <summary>Called once when the system is added to its world.</summary>
    void Attach(World world)
    {
    }

    /// <summary>First thing in a frame, before any behaviour runs (input sampling).</summary>
    void BeginFrame()
    {
    }

    /// <summary>One fixed step of game time, after the behaviours' FixedUpdate.</summary>
    void FixedStep(float deltaTime)
    {
    }

    /// <summary>After LateUpdate, before scene loading and end-of-frame destruction.</summary>
    void EndFrame()
    {
    }

    /// <summary>Called when the world shuts down.</summary>
    void Shutdown()
    {
    }
}
