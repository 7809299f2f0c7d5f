namespace Engine.Tweening;

/// <summary>Where an ended tween goes back, whatever its kind.</summary>
internal interface ITweenPool
{
    void Return(Tween tween);
}
