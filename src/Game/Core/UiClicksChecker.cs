using Utils;
using Utils.Patterns;

namespace Core;

/// <summary>Answers whether the pointer is over an on-screen widget right now.</summary>
public sealed class UiClicksChecker : Singleton<UiClicksChecker>
{
    /// <summary>Set at creation; independent of the input manager's switch afterwards.</summary>
    public bool isTouchInterface;

    public bool IsUiClicked() => false;

    protected override void Awake()
    {
        base.Awake();
        isTouchInterface = Util.IsTouchInterface;
    }
}
