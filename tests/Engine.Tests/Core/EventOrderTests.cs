/*
 * Checks that raising a delegate calls the handlers it held when the raise began, so one added by
 * a running handler waits for the next raise and then comes last.
 */
namespace Engine.Tests.Core;

public sealed class EventOrderTests
{
    [Fact]
    public void HandlerSubscribedDuringARaiseRunsFromTheNextRaise()
    {
        List<string> calls = [];
        Action? evt = null;
        void Late() => calls.Add("late");
        void First()
        {
            calls.Add("first");
            evt += Late;
        }

        evt += First;
        evt += () => calls.Add("second");
        evt?.Invoke();
        Assert.Equal(["first", "second"], calls);

        evt -= First;
        calls.Clear();
        evt?.Invoke();
        Assert.Equal(["second", "late"], calls);
    }
}
