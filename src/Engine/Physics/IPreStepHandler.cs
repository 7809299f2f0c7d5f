namespace Engine.Physics;

/// <summary>Work that must run right before each physics step, such as laying or tuning a rope.</summary>
internal interface IPreStepHandler
{
    void BeforeStep(float deltaTime);
}
