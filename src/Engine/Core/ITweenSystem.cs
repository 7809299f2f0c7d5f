namespace Engine;

/// <summary>The tween runner's hook: advanced after routines and before LateUpdate.</summary>
public interface ITweenSystem : IWorldSystem
{
    void Advance(float deltaTime);
}
