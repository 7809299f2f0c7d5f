/*
 * Runs small UI effects in a real world that the constructor creates with one active scene, and
 * Dispose tears down after the test. Each test builds its widget in code and compares the result
 * with numbers from the effect's settings. The timed tests move the clock only through Run, which
 * ticks the world in fixed 1/60 s steps, so they do not depend on the machine's speed. The click
 * tests need no ticks, because they check what Click or AddComponent does at once.
 */
using System.Numerics;
using Engine;
using Engine.Haptics;
using Engine.UI;
using UI;
using Utils.UI;

namespace Game.Tests.UI;

public sealed class WidgetMotionTests : IDisposable
{
    private const float Step = 1f / 60f;
    private readonly World _world = new();
    private readonly Scene _scene;

    public WidgetMotionTests()
    {
        _scene = _world.Scenes.CreateScene("Level");
        _scene.Activate();
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(false, 0.5f, 1.5f)] // grows once and stays
    [InlineData(false, 1.5f, 1.5f)]
    [InlineData(true, 0.5f, 1.5f)] // there ...
    [InlineData(true, 1f, 1f)] // ... and back
    public void ScaleChangeGrowsToItsScaleOnceOrBackAndForth(bool looped, float after, float expected)
    {
        // The widget stays inactive while its fields are set, so the effect first becomes active
        // with its final scale, duration and loop flag.
        var widget = new GameObject("Widget");
        widget.SetActive(false);
        var pulse = widget.AddComponent<ScaleChange>();
        pulse.isLooped = looped;
        pulse.endScale = 1.5f;
        pulse.scaleChangeDuration = 0.5f;
        widget.SetActive(true);

        Run(after);

        Assert.Equal(expected, pulse.Transform.LocalScale.X, 0.02f);
    }

    [Fact]
    public void AButtonClickEffectVibratesLightlyOnEveryClick()
    {
        var haptics = new RecordingHaptics();
        _world.Services.Haptics = haptics;
        var button = new GameObject("Button").AddComponent<Button>();
        button.GameObject.AddComponent<ButtonClickEffect>();

        button.Click();
        button.Click();

        Assert.Equal([HapticPulse.Light, HapticPulse.Light], haptics.Pulses);
    }

    [Fact]
    public void AButtonClickEffectWithoutAButtonIsRefused()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new GameObject("Lonely").AddComponent<ButtonClickEffect>());
        Assert.Contains("Lonely", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AFlyingImageReportsItsMoneyJustBeforeArrivalAndIsGoneRightAfterEveryFlight()
    {
        var image = new GameObject("Coin").AddComponent<Image>();
        var flying = image.GameObject.AddComponent<RewardPopupUI>();
        flying.moneyImage = image;
        flying.moveDuration = 0.8f;
        flying.endAlpha = 0.5f;
        List<(int Money, float At)> reports = [];
        void Heard(int money) => reports.Add((money, _world.Time.Time));
        // One listener serves both flights, so the list is cleared at the start of each pass and
        // Assert.Single counts that flight alone.
        RewardPopupUI.AllIn(_world).ReachedDestination.Listen(Heard);
        // A pooled image flies again from where it is shown, looking as it did the first time.
        foreach (var money in new[] { 25, 40 })
        {
            reports.Clear();
            image.GameObject.SetActive(true);
            image.Transform.Position = Vector3.Zero;
            var started = _world.Time.Time;
            flying.Initialize(new Vector3(100f, 200f, 0f), money, true);
            Run(0.1f);
            Assert.True(image.Color.A is < 1f and > 0.5f);
            // The flight is now 47 ticks old, about 0.783 s: past the report at 0.97 × 0.8 = 0.776
            // s, but short of the full 0.8 s, so the image must still be active. The next two
            // ticks take it past the end.
            Run(0.69f);
            Assert.True(image.GameObject.ActiveSelf);
            Run(0.03f);

            var (reported, at) = Assert.Single(reports);
            Assert.Equal(money, reported);
            Assert.InRange(at - started, 0.97f * 0.8f, 0.97f * 0.8f + Step);
            Assert.False(image.GameObject.ActiveSelf);
            Assert.Equal(new Vector3(100f, 200f, 0f), image.Transform.Position);
            Assert.Equal(new Vector3(0.6f), image.Transform.LocalScale);
        }
    }

    private void Run(float seconds)
    {
        // Stopping half a step early rounds to the nearest whole tick and absorbs float error in
        // the sum: 0.1 s gives 6 ticks, 0.69 s gives 41.
        for (var t = 0f; t < seconds - Step / 2f; t += Step)
        {
            _world.Tick(Step);
        }
    }
}
