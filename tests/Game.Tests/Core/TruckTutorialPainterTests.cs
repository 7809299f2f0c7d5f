/*
 * Runs TruckTutorialPainter frame by frame and compares the colours of two renderers with the
 * expected points of its fades. The constructor gives both renderers the same authored material,
 * recolours the second and hands both to the painter. Tests start or stop the loop, advance time
 * with RunSeconds and read the current colour with Colour. Colours during and after a fade are
 * compared within FrameShort, while a resting colour must match exactly.
 */
using Core;
using Engine;
using Engine.Rendering;

namespace Game.Tests.Core;

/// <summary>The pulse of the tutorial's truck parts, on two renderers that share one authored material.</summary>
public sealed class TruckTutorialPainterTests : IDisposable
{
    /// <summary>
    /// At this step a fade of Duration takes 30 frames and the closing fade of half that time takes
    /// 15.
    /// </summary>
    private const float Step = 1f / 60f;
    private const float Duration = 0.5f;
    private static readonly Color Paint = new(1f, 0.5f, 0f);
    private static readonly Color Grey = new(0.4f, 0.4f, 0.4f);

    // A fade's last step falls a frame short of its target: a fifteenth of the way in the shortest fade here.
    private const float FrameShort = 0.07f;

    private readonly World _world = new(seed: 1);
    private readonly Material _authored = new("Bar", Grey);
    private readonly MeshRenderer _first;
    private readonly MeshRenderer _second;
    private readonly TruckTutorialPainter _painter;

    public TruckTutorialPainterTests()
    {
        var scene = _world.Scenes.CreateScene("Level");
        _first = Renderer(scene, "First");
        _second = Renderer(scene, "Second");
        // The second part starts in another colour; the first fade brings it to the first one's.
        _second.Material.SetColor(TruckTutorialPainter.BaseColor, Color.Black);
        _painter = scene.CreateObject("Painter").AddComponent<TruckTutorialPainter>();
        _painter.paintableRenderers = [_first, _second];
        _painter.paintColor = Paint;
        _painter.paintDuration = Duration;
        scene.Activate();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void PartsFadeToThePaintColourThenToWhiteAndBackEveryDurationOnTheirOwnMaterials()
    {
        _painter.StartLoopedPaint();
        // No frame has run yet, so starting the loop itself has moved the second part from black
        // to the first one's grey. From here on both fade in step.
        Assert.Equal(Grey, Colour(_second));
        Assert.Equal(_authored.GetColor(TruckTutorialPainter.HColor), _second.Material.GetColor(TruckTutorialPainter.HColor));

        RunSeconds(Duration);
        AssertNear(Paint, Colour(_first), FrameShort);
        AssertNear(Paint, _first.Material.GetColor(TruckTutorialPainter.HColor), FrameShort);
        AssertNear(Paint, Colour(_second), FrameShort);

        // Each further Duration reverses the fade: paint colour at 0.5 s, white at 1 s and paint
        // colour again at 1.5 s.
        RunSeconds(Duration);
        AssertNear(TruckTutorialPainter.DefaultColor, Colour(_first), FrameShort);
        RunSeconds(Duration);
        AssertNear(Paint, Colour(_first), FrameShort);
        Assert.True(_painter.IsPainting);

        // The authored material that the parts share is left as it was.
        Assert.Equal(Grey, _authored.Color);
    }

    [Fact]
    public void StoppingMidFadeGoesFromTheColourReachedToWhiteInHalfTheTimeAndStaysThere()
    {
        _painter.StartLoopedPaint();
        RunSeconds(Duration / 2f);
        // Kept as measured, since the closing fade must start from this colour and not from either
        // end of the interrupted one.
        var reached = Colour(_first);
        AssertNear(Color.Lerp(Grey, Paint, 0.5f), reached, FrameShort);

        _painter.StopLoopedAndResetToDefaultColor();
        // The painter stops counting as painting at once, although the fade to white is still to
        // run.
        Assert.False(_painter.IsPainting);
        // A quarter of Duration is half of the closing fade, so the colour should lie midway
        // between the one reached and white.
        RunSeconds(Duration / 4f);
        AssertNear(Color.Lerp(reached, Color.White, 0.5f), Colour(_first), FrameShort);

        RunSeconds(Duration / 4f);
        AssertNear(Color.White, Colour(_first), FrameShort);
        // The fade is over by now. Any loop still alive would move the colour during the next four
        // durations and break the exact match.
        var rest = Colour(_first);
        RunSeconds(Duration * 4f);
        Assert.Equal(rest, Colour(_first));
        Assert.Equal(rest, Colour(_second));
    }

    [Fact]
    public void StartingTwiceStillStopsForGood()
    {
        _painter.StartLoopedPaint();
        RunSeconds(Duration * 1.5f);
        // Starts again in the middle of a fade. If the first loop survived beside the second, the
        // stop would end only one of them and the colour would go on changing after rest is taken.
        _painter.StartLoopedPaint();
        RunSeconds(Duration / 2f);
        _painter.StopLoopedAndResetToDefaultColor();
        RunSeconds(Duration);
        var rest = Colour(_first);
        RunSeconds(Duration * 4f);
        Assert.Equal(rest, Colour(_first));
    }

    private MeshRenderer Renderer(Scene scene, string name)
    {
        var renderer = scene.CreateObject(name).AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box();
        renderer.SharedMaterial = _authored;
        return renderer;
    }

    /// <summary>
    /// Reads the material the renderer currently uses. Once the painter has coloured a part this is
    /// no longer _authored, so the check that the shared material is untouched must read _authored
    /// itself.
    /// </summary>
    private static Color Colour(Renderer renderer) => renderer.SharedMaterial!.GetColor(TruckTutorialPainter.BaseColor);

    /// <summary>
    /// Converts seconds to whole frames. Rounding before the cast keeps a quotient such as 29.999
    /// from losing a frame.
    /// </summary>
    private void RunSeconds(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Step); i++)
        {
            _world.Tick(Step);
        }
    }

    /// <summary>
    /// Compares each channel on its own, alpha included, so one channel out of tolerance is enough
    /// to fail.
    /// </summary>
    private static void AssertNear(Color expected, Color actual, float tolerance)
    {
        Assert.True(
            MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance
            && MathF.Abs(expected.B - actual.B) <= tolerance && MathF.Abs(expected.A - actual.A) <= tolerance,
            $"Expected {expected}, found {actual}.");
    }
}
