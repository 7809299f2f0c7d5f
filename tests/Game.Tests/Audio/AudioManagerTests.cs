/*
 * Runs the audio manager inside a real world to check its stored switches, the crossfade between
 * two music players and the choice of clips from a named group. Start builds and activates one
 * scene holding the sound library and the manager. The test then calls the manager and reads the
 * settings store, the voices or the two sources. A stored switch has to be written before Start,
 * and fades advance as the test ticks the world.
 */
using Audio;
using Engine;
using Engine.Audio;
using Engine.Settings;

namespace Game.Tests.Audio;

public sealed class AudioManagerTests : IDisposable
{
    private readonly MemorySettingsStore _settings = new();
    private World? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// The groups and the volume are assigned before the scene is activated, so they are in place
    /// when activation starts it.
    /// </summary>
    private AudioManager Start(float musicVolume = 0.5f)
    {
        _world = new World(_settings, seed: 7);
        var scene = _world.Scenes.CreateScene("Level");
        var go = scene.CreateObject("Audio");
        go.AddComponent<SoundLibrary>().soundGroups =
        [
            new SoundGroup("Pop", [Clip("a"), Clip("b"), Clip("c")]),
        ];
        var manager = go.AddComponent<AudioManager>();
        manager.musicVolumePercent = musicVolume;
        scene.Activate();
        return manager;
    }

    /// <summary>
    /// A silent clip at 100 samples per second: the default 10 s gives 1000 zero samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 10f) => new(name, new float[(int)(seconds * 100)], 100);

    private AudioSource[] MusicSources(AudioManager manager) =>
        [manager.Transform.Find("Music Source 1")!.GetComponent<AudioSource>()!, manager.Transform.Find("Music Source 2")!.GetComponent<AudioSource>()!];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PlayingSoundsNeverMovesTheRulesRandomStream(bool sfxOn)
    {
        var manager = Start();
        manager.TurnSfxActive(sfxOn);
        for (var i = 0; i < 5; i++)
        {
            manager.PlaySound2D("Pop");
        }

        // The same seed with no sound played draws the same next number for the rules.
        using var silent = new World(seed: 7);
        // Both worlds begin at seed 7. Had choosing a "Pop" variant drawn from this stream, the
        // played world would be up to five draws ahead and the numbers would differ.
        Assert.Equal(silent.Services.Random.Range(0, 1_000_000), _world!.Services.Random.Range(0, 1_000_000));
    }

    [Fact]
    public void FirstStartTurnsBothOnAndWritesTheKeys()
    {
        var manager = Start();
        Assert.True(manager.MusicActive);
        Assert.True(manager.SfxActive);
        Assert.Equal(1, _settings.GetInt("MusicOn"));
        Assert.Equal(1, _settings.GetInt("SfxOn"));
    }

    [Fact]
    public void StoredMusicOffMutesTheMusicPlayersButEffectsStillPlay()
    {
        _settings.SetInt("MusicOn", 0);
        _settings.SetInt("SfxOn", 1);
        var manager = Start();
        Assert.False(manager.MusicActive);
        Assert.All(MusicSources(manager), s => Assert.True(s.Mute));

        manager.PlaySound2D("Pop");
        // Counting by clip name leaves any voice of a music player out of the count.
        Assert.Single(_world!.GetSystem<AudioSystem>().Voices, v => v.Clip?.Name is "a" or "b" or "c");
        Assert.Equal(0, _settings.GetInt("MusicOn"));
    }

    [Fact]
    public void AStoredSwitchThatIsNeitherZeroNorOneIsOnWithOneLogLine()
    {
        _settings.SetInt("MusicOn", 7);
        var manager = Start();

        Assert.True(manager.MusicActive);
        var log = (MemoryLog)_world!.Services.Log;
        Assert.Contains("\"MusicOn\" is 7, neither 0 nor 1", Assert.Single(log.Lines));
    }

    [Fact]
    public void CrossfadeRaisesTheNewTrackWhileTheOldFallsAndALaterTrackTakesTheOldPlayer()
    {
        var manager = Start(musicVolume: 0.5f);
        var sources = MusicSources(manager);
        manager.PlayMusic(Clip("A"), 1f, looped: true);
        // 70 ticks of 1/60 s make about 1.17 s, just past the 1 s fade.
        for (var i = 0; i < 70; i++)
        {
            _world!.Tick(1f / 60f);
        }

        Assert.Equal("A", sources[1].Clip!.Name);
        Assert.Equal(0.5f, sources[1].Volume, 3);
        Assert.Equal(0f, sources[0].Volume, 3);

        manager.PlayMusic(Clip("B"), 1f, looped: true);
        // 30 ticks are half the fade, so B stands near 0.25, half of the 0.5 volume, when C
        // interrupts it.
        for (var i = 0; i < 30; i++)
        {
            _world!.Tick(1f / 60f);
        }

        Assert.InRange(sources[0].Volume, 0.2f, 0.3f);
        manager.PlayMusic(Clip("C"), 1f, looped: true);
        for (var i = 0; i < 70; i++)
        {
            _world!.Tick(1f / 60f);
        }

        Assert.Equal("C", sources[1].Clip!.Name);
        Assert.Equal(0.5f, sources[1].Volume, 3);
        Assert.Equal(0f, sources[0].Volume, 3);
    }

    [Fact]
    public void EffectsOffStartsNoEffectAndAnUnknownNamePlaysNothing()
    {
        var manager = Start();
        // The unknown name is played while effects are still on, so its silence is due to the name
        // and that of "Pop" to the switch.
        manager.PlaySound2D("Nope");
        manager.TurnSfxActive(false);
        manager.PlaySound2D("Pop");
        Assert.Empty(_world!.GetSystem<AudioSystem>().Voices);
        Assert.Equal(0, _settings.GetInt("SfxOn"));
    }

    [Fact]
    public void AGroupOfThreeGivesEachVariantAboutEqually()
    {
        Start();
        Dictionary<string, int> counts = [];
        for (var i = 0; i < 3000; i++)
        {
            var name = SoundLibrary.Instance.GetClipFromName("Pop")!.Name;
            counts[name] = counts.GetValueOrDefault(name) + 1;
        }

        // An even choice gives about 1000 each with a standard deviation near 26, so a margin of
        // 150 leaves room for chance.
        Assert.Equal(3, counts.Count);
        Assert.All(counts.Values, c => Assert.InRange(c, 850, 1150));
    }
}
