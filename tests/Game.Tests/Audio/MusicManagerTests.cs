/*
 * Checks which music track plays as the game state changes. The constructor builds a scene with
 * the game and audio managers, activates it, and only then reads MusicManager.Instance and gives
 * it two named clips. Tests set the state and read the playing sources at once, with no frame
 * between, so a track has to change within the state change itself.
 */
using Audio;
using Core;
using Engine;
using Engine.Audio;
using Engine.Settings;
using Game.Content.Builders;

namespace Game.Tests.Audio;

public sealed class MusicManagerTests : IDisposable
{
    private readonly World _world = new(new MemorySettingsStore(), seed: 3);
    private readonly GameManager _game;
    private readonly MusicManager _music;
    private readonly AudioClip _menu = new("menu", new float[1000], 100);
    private readonly AudioClip _play = new("play", new float[1000], 100);

    public MusicManagerTests()
    {
        var scene = _world.Scenes.CreateScene("Level");
        _game = ManagersBuilder.AddGameManager(scene);
        ManagersBuilder.AddAudio(scene);
        scene.Activate();
        _music = MusicManager.Instance;
        _music.menuTrack = _menu;
        _music.gameTrack = _play;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Names the clips of the sources that are playing; a track left running on the other player
    /// would show up as an extra name.
    /// </summary>
    private List<string> Playing()
    {
        List<AudioSource> sources = [];
        _world.FindAll(sources);
        return sources.Where(s => s.IsPlaying).Select(s => s.Clip!.Name).ToList();
    }

    [Fact]
    public void MenuTrackAtStartGameTrackAtPlayingNothingNewInTheCutScene()
    {
        _game.State = GameState.Start;
        Assert.Equal(["menu"], Playing());
        _game.State = GameState.StartCutScene;
        // The cut scene has no track of its own, so the menu music goes on.
        Assert.Equal(["menu"], Playing());
        _game.State = GameState.Playing;
        Assert.Equal(["play"], Playing());
    }

    [Fact]
    public void AMissingTrackKeepsTheOldOneAndMusicOffPlaysNothing()
    {
        _game.State = GameState.Start;
        _music.gameTrack = null;
        _game.State = GameState.Playing;
        Assert.Equal(["menu"], Playing());

        // The menu track is still playing here and would hide the result; once it is stopped, an
        // empty list means that no new track began.
        AudioManager.Instance.StopMusic();
        _music.musicOn = false;
        _game.State = GameState.Start;
        Assert.Empty(Playing());
    }
}
