/*
 * Checks the emoji bursts that pop up over characters' heads: how many emojis come out, how they
 * drift and fade, and how they are reused. The constructor adds a camera and a canvas with an
 * emoji spawner to a character scene. The tests then start the spawner's coroutine directly, or
 * let a robber or policeman set it off, and step the scene's clock. They read the outcome from the
 * active children of the spawner's parent layer and from the recorded haptic pulses. Positions are
 * compared in screen space, so a head's world position goes through the camera first.
 */
using System.Numerics;
using Engine;
using Engine.Haptics;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Builders;
using UI;

namespace Game.Tests.Core.Characters;

public sealed class EmojiTests : IDisposable
{
    private const float Frame = CharacterScene.Step;

    /// <summary>
    /// Built before the constructor body runs, which adds its own objects to this scene.
    /// </summary>
    private readonly CharacterScene _scene = new();
    private readonly Camera _camera;
    private readonly EmojiSpawner _spawner;

    public EmojiTests()
    {
        var camera = _scene.Scene.CreateObject("Main Camera");
        camera.Tag = RenderWorld.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 4f, -8f);
        // The camera stands 8 units back and looks at a point above the origin, so the heads used
        // here lie in front of it and have usable screen points.
        camera.Transform.LookAt(new Vector3(0f, 1.5f, 0f));
        _camera = camera.AddComponent<Camera>();
        var canvas = _scene.Scene.CreateObject("UI");
        canvas.AddComponent<Canvas>();
        _spawner = EmojiBuilder.AddEmojiSpawner(canvas.Transform);
        _scene.Run(1);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The cast holds only while the character scene gives its world a recording haptics service;
    /// with another kind, reading this throws.
    /// </summary>
    private RecordingHaptics Haptics => (RecordingHaptics)_scene.World.Services.Haptics;

    private int EmojiCount => Shown().Count;

    /// <summary>
    /// The row 4, 5 expects the lower count, equal bounds expect exactly that count, and 0, 0
    /// expects an empty burst that ends without a pulse.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 3)]
    [InlineData(4, 5, 4)]
    [InlineData(0, 0, 0)]
    public void ABurstHasItsCountOfEmojisEachWithALightPulseAndLastsThatManyDelays(int min, int max, int expected)
    {
        _spawner.emojiMinCount = min;
        _spawner.emojiMaxCount = max;

        var took = _scene.RunToEnd(_spawner, _spawner.SpawnEmojisCoroutine(Vector3.Zero));

        Assert.Equal(expected, EmojiCount);
        Assert.Equal(Enumerable.Repeat(HapticPulse.Light, expected), Haptics.Pulses);
        var duration = expected * _spawner.emojiSpawnDelay;
        // A wait ends only on a frame step, so each delay may overrun by up to one frame. Three
        // emojis may therefore take three delays plus four frames, and an empty burst at most one
        // frame.
        Assert.InRange(took, duration - Frame, duration + expected * Frame + Frame);
    }

    [Fact]
    public void AnEmojiStartsNearTheHeadOnTheScreenDriftsEverMoreSlowlyAndIsGoneAfterItsTime()
    {
        var head = new Vector3(0.5f, 2f, 0f);
        var screen = _camera.WorldToScreenPoint(head);
        // The coroutine runs to its first wait inside this call, which is why an emoji can be read
        // on the next line without a step.
        _spawner.StartRoutine(_spawner.SpawnEmojisCoroutine(head));
        var emoji = Shown()[0];
        var popup = emoji.GetComponent<EmojiPopup>()!;
        var start = emoji.Position;
        Assert.InRange(start.X - screen.X, -37.5f, 37.5f);
        Assert.InRange(start.Y - screen.Y, -75f, 75f);
        Assert.Equal(0f, start.Z);

        var steps = new List<float>();
        var previous = start;
        var lifetime = popup.disappearTime;
        // Stops two frames short of the lifetime, so the emoji must still be showing after the
        // loop. The four frames run afterwards carry it past its end.
        while (_scene.Now < lifetime - 2f * Frame)
        {
            _scene.Run(1);
            steps.Add(Vector3.Distance(previous, emoji.Position));
            previous = emoji.Position;
        }

        Assert.True(emoji.GameObject.ActiveSelf);
        Assert.True(previous.Y > start.Y);
        // Pairs each step's length with the next one: lengths 5, 4, 3 give (5, 4) and (4, 3). Two
        // equal steps would already fail.
        Assert.All(steps.Zip(steps.Skip(1)), pair => Assert.True(pair.Second < pair.First));
        _scene.RunSeconds(4f * Frame);
        Assert.False(emoji.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(1.5f, false)]
    public void AnEmojiIsGonePartWayThroughItsFadeOrBeforeItStarts(float startDisappearTime, bool fades)
    {
        // The times are set on the pool's prefab before the burst, so the emojis copied from it
        // carry them.
        var template = _spawner.emojiPool!.pooledPrefab!;
        template.startDisappearTime = startDisappearTime;
        template.disappearTime = 1f;
        _spawner.StartRoutine(_spawner.SpawnEmojisCoroutine(Vector3.Zero));
        var image = Shown()[0].GetComponent<Image>()!;

        // At about 0.97 s a fade begun at 0.3 s is under way, while one due at 1.5 s lies beyond
        // the 1 s lifetime and leaves the colour opaque until the emoji vanishes.
        _scene.RunSeconds(1f - 2f * Frame);

        Assert.True(image.GameObject.ActiveSelf);
        Assert.Equal(fades, image.Color.A < 1f);
        Assert.True(image.Color.A > 0f);
        Assert.Contains(image.Sprite, template.emojiSprites);
        _scene.RunSeconds(3f * Frame);
        Assert.False(image.GameObject.ActiveSelf);
    }

    [Fact]
    public void ALaterBurstReusesTheEmojisAndEachShowsAsANewOneWould()
    {
        _spawner.emojiMinCount = _spawner.emojiMaxCount = 3;
        _scene.RunToEnd(_spawner, _spawner.SpawnEmojisCoroutine(Vector3.Zero));
        var first = Shown();
        _scene.RunSeconds(2f);
        Assert.Empty(Shown());
        // Counts hidden copies too, so a second burst that made new objects instead of reusing
        // these would raise it.
        var copies = _spawner.emojiParent!.ChildCount;

        _scene.RunToEnd(_spawner, _spawner.SpawnEmojisCoroutine(Vector3.Zero));

        var again = Shown();
        Assert.Equal(copies, _spawner.emojiParent.ChildCount);
        Assert.Equal(first.Count, again.Count);
        Assert.All(again, e => Assert.Contains(e, first));
        // These copies have already been through a whole showing, so a reused one must get back
        // its full opacity and upward drift.
        Assert.All(again, e => Assert.Equal(1f, e.GetComponent<Image>()!.Color.A));
        Assert.All(again, e => Assert.True(e.GetComponent<EmojiPopup>()!.moveVector.Y > 0f));
    }

    [Fact]
    public void RobbersWhoSurrenderAndPolicemenWhoArriveTooLateGetABurstOverTheirHeads()
    {
        _spawner.emojiMinCount = _spawner.emojiMaxCount = 2;

        _scene.Closest.Surrender();
        AssertNewestEmojiOver(_scene.Closest.HeadPosition);
        // Lets the first burst vanish, because the next check demands exactly one visible emoji.
        _scene.RunSeconds(2f);

        var policeman = _scene.Policemen[0];
        policeman.GameObject.SetActive(true);
        _scene.RunToEnd(policeman, policeman.MoveAndGetAngryOnPlayerWin());
        AssertNewestEmojiOver(policeman.HeadPosition);
        // Gives the second burst time to bring out its other emoji: two bursts of two make the
        // four pulses.
        _scene.RunSeconds(0.5f);

        Assert.Equal(4, Haptics.Pulses.Count);
    }

    /// <summary>
    /// Lists visible emojis in child order, not in order of appearance. Index 0 is surely the
    /// newest only when a single one is showing.
    /// </summary>
    private List<Transform> Shown()
    {
        var shown = new List<Transform>();
        var layer = _spawner.emojiParent!;
        for (var i = 0; i < layer.ChildCount; i++)
        {
            if (layer.GetChild(i).GameObject.ActiveSelf)
            {
                shown.Add(layer.GetChild(i));
            }
        }

        return shown;
    }

    /// <summary>The burst's first emoji comes out in the step that announced the character, over his head as it is then.</summary>
    private void AssertNewestEmojiOver(Vector3 head)
    {
        Assert.Equal(1, EmojiCount);
        var screen = _camera.WorldToScreenPoint(head);
        var emoji = Shown()[0].Position;
        Assert.InRange(emoji.X - screen.X, -40f, 40f);
        Assert.InRange(emoji.Y - screen.Y, -80f, 80f);
    }
}
