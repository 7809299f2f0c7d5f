using Core;
using Engine;
using Engine.Scenes;
using Game.Content.Levels;

namespace Game.Content.Editor;

/// <summary>
/// The scene factory once the editor is in the game: the editor's scene, the level being edited
/// played in the real game, and every other scene built by the level builder as before.
/// </summary>
public sealed class EditorScenes(EditorSession session, ISceneFactory levels) : ISceneFactory
{
    public const string EditorPath = "editor:edit";
    public const string PlayPath = "editor:play";
    public const string EditorSceneName = "Level Editor";
    public const string PlaySceneName = "Level Editor Play";

    public const string UserLevelPrefix = "user:";

    public EditorSession Session => session;

    /// <summary>Whether the start screen offers the editor (on a desktop, not headless).</summary>
    public bool OffersEditor { get; init; }

    /// <summary>The scene path of the player's own level <paramref name="name"/>.</summary>
    public static string UserLevelPath(string name) => UserLevelPrefix + name;

    public void Build(Scene scene, string path)
    {
        switch (path)
        {
            case EditorPath:
                EditorBuilder.Build(scene, session, () => Play(scene.World));
                break;
            case PlayPath:
                LevelBuilder.BuildToPlay(scene, AsTried(session.Document.Level), showsFrameRate: false);
                EditorPlayReturn.Add(scene);
                break;
            case var user when user.StartsWith(UserLevelPrefix, StringComparison.Ordinal):
                // Read again at every load: the file may have been saved since, or broken.
                var found = session.Store.Find(user[UserLevelPrefix.Length..]) ?? throw new InvalidDataException($"{user}: there is no such level of yours");
                LevelBuilder.BuildToPlay(scene, AsPlayersOwn(found.Level ?? throw new InvalidDataException(found.Problem)), showsFrameRate: false);
                break;
            default:
                levels.Build(scene, path);
                break;
        }
    }

    /// <summary>A level the player made, as the game plays it: a win moves the player on to nothing and saves nothing.</summary>
    public static LevelFile AsPlayersOwn(LevelFile level) => level with { Tutorial = TutorialLevel.None, CountsTowardProgress = false };

    /// <summary>Straight into play, without the start screen and its cut scene: the author tries the layout at once.</summary>
    private static LevelFile AsTried(LevelFile level) => AsPlayersOwn(level) with { InitialState = GameState.Playing };

    /// <summary>Whether the world's scenes come from this factory, so the editor can be opened.</summary>
    public static bool IsIn(World world) => world.Scenes.Factory is EditorScenes;

    /// <summary>Loads the player's own level <paramref name="name"/>, unless a load is already under way.</summary>
    public static void PlayUserLevel(string name) => GameManager.Instance.PlayLevelAt(name, UserLevelPath(name));

    public static void OpenEditor(World world)
    {
        if (!world.Scenes.IsLoading)
        {
            world.Services.Log.Info("Editor: open.");
            world.Scenes.LoadSceneAsync(EditorSceneName, EditorPath);
        }
    }

    private void Play(World world)
    {
        if (session.Document.Problems.Count > 0)
        {
            session.Message = "Fix the problems first: a level with problems cannot be played.";
            return;
        }

        session.Document.EndGesture();
        if (!world.Scenes.IsLoading)
        {
            world.Services.Log.Info("Editor: trying the level in the game.");
            // Through the game's own load, so the level starts in the state it hands the run.
            GameManager.Instance.PlayLevelAt(PlaySceneName, PlayPath);
        }
    }
}
