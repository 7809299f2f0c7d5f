/*
 * Drives the level editor as a user would, with scripted mouse and key input, and checks the
 * session's document and the active scene afterwards. The constructor builds the world, session
 * and editor scene; OnScreen and Widget turn bed positions and widget names into screen points for
 * the pointer to aim at. Input takes effect only as the world ticks, so each action is followed by
 * Run before the asserts. The session lives outside the scenes, which is how the document lasts
 * through a trial play.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Builders;
using Game.Content.Editor;
using Game.Content.Levels;
using Game.Tests.Content;

namespace Game.Tests.Editor;

/// <summary>The editor's scene in a headless world, driven by a scripted mouse and keys.</summary>
public sealed class EditorSceneTests : IDisposable
{
    private const float Step = 1f / 60f;

    private readonly string _data = Directory.CreateTempSubdirectory("lootlorry-editor-scene-").FullName;
    private readonly World _world = new(seed: 1);
    private readonly ScriptedPointerSource _pointer = new();
    private readonly EditorSession _session;

    public EditorSceneTests()
    {
        _world.GetSystem<RenderWorld>().Headless = true;
        _world.GetSystem<PointerInput>().Source = _pointer;
        var store = new UserLevelStore(_data, LevelJson.ContentLevels());
        var level = EditDocument.NewLevel("levels/Scene.json") with
        {
            Goods = [new GoodsPlacement(GoodsKind.Safe, new Pose(new Vector3(0f, 0f, 0f), Vector3.Zero))],
        };
        _session = new EditorSession(store, new IdleSolver(), level, "Scene test");
        // GameLevels.Use must come first: it sets the factory that EditorScenes then wraps, so
        // both the editor's scene and the game's scenes can be built.
        GameLevels.Use(_world, LevelJson.ContentLevels());
        _world.Scenes.Factory = new EditorScenes(_session, _world.Scenes.Factory!);
        _world.Scenes.LoadScene(EditorScenes.EditorSceneName, EditorScenes.EditorPath);
        // A few frames let the scene load and its camera and widgets settle before a test asks
        // where they are on screen.
        Run(3);
    }

    public void Dispose()
    {
        _world.Dispose();
        _session.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private EditDocument Document => _session.Document;

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _world.Tick(Step);
        }
    }

    private Vector2 OnScreen(Vector3 bed)
    {
        // The argument is relative to the truck bed, so its origin is added to get a world point.
        var p = Camera.Main!.WorldToScreenPoint(TruckBuilder.BedOrigin + bed);
        return new Vector2(p.X, p.Y);
    }

    private Vector2 Widget(string name)
    {
        List<Widget> widgets = [];
        _world.FindAll(widgets);
        return widgets.First(w => w.Name == name).RectTransform.ScreenRect.Center;
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        _pointer.PressMouse(from);
        Run(2);
        _pointer.MoveMouse(to, 10);
        // Twelve frames outlast the ten given to the move, so the pointer has arrived before the
        // button is let go.
        Run(12);
        _pointer.ReleaseMouse();
        Run(2);
    }

    [Fact]
    public void TheMouseAndKeysEditAndUndo()
    {
        // Half the safe's height of 0.7, so the pointer is over its middle.
        var safe = OnScreen(new Vector3(0f, 0.35f, 0f));
        _pointer.MoveMouse(safe);
        _pointer.TurnWheel(2f);
        Run(2);
        // A wheel turn of 2 rotates the safe by 30 degrees, 15 for each unit; the R key below adds
        // 45 to reach 75.
        Assert.Equal(30f, Document.Level.Goods[0].Pose.Rotation.Y);

        _pointer.PressKey(Key.R);
        Run(2);
        Assert.Equal(75f, Document.Level.Goods[0].Pose.Rotation.Y);

        Drag(Widget("Palette Crate"), OnScreen(new Vector3(0f, 0f, -1f)));
        Assert.Equal(2, Document.Level.Goods.Count);
        // One decimal is enough, since the drop point comes from a screen position.
        Assert.Equal(-1f, Document.Level.Goods[1].Pose.Position.Z, 1);

        // A drag from the palette is one step to undo, however far it went.
        _pointer.PressKey(Key.Z, control: true);
        Run(2);
        Assert.Single(Document.Level.Goods);
        _pointer.PressKey(Key.Y, control: true);
        Run(2);
        Assert.Equal(2, Document.Level.Goods.Count);

        // Right click on the attachment bar removes it: the level now has a problem to show.
        _pointer.ClickMouse(OnScreen(new Vector3(EditDocument.BarSide, EditDocument.BarHeight, 1f)), MouseButton.Right);
        Run(2);
        Assert.Empty(Document.Level.AttachmentFrames);
        Assert.Contains(Document.Problems, p => p.Path == "$.attachmentFrames");
    }

    [Fact]
    public void PlayTriesTheLevelAndComingBackFindsTheEditorAsItWas()
    {
        Drag(Widget("Palette Bag"), OnScreen(new Vector3(0.6f, 0f, 0.8f)));
        // The revision is kept to prove that playing and returning makes no edit.
        var revision = Document.Revision;

        _pointer.PressMouse(Widget("PLAYButton"));
        Run(2);
        _pointer.ReleaseMouse();
        Run(30);
        Assert.Equal(EditorScenes.PlaySceneName, _world.Scenes.ActiveScene.Name);
        Assert.NotNull(_world.FindFirst<global::Core.BeltController>());

        _world.FindFirst<EditorPlayReturn>()!.Return();
        Run(5);
        Assert.Equal(EditorScenes.EditorSceneName, _world.Scenes.ActiveScene.Name);
        Assert.Equal((revision, 2), (Document.Revision, Document.Level.Goods.Count));
        Assert.True(Document.CanUndo);
    }

    [Fact]
    public void TheRetryKeyReplaysATriedLevelItselfAndLeavesThePointerAlone()
    {
        _pointer.PressMouse(Widget("PLAYButton"));
        Run(2);
        _pointer.ReleaseMouse();
        Run(30);
        var game = global::Core.GameManager.Instance;
        var pointer = (game.CurrentLevel, game.CurrentLevelIndex, game.CurrentSceneName);
        // Kept so that a different controller after the key press proves the scene was built anew.
        var tried = _world.FindFirst<global::Core.BeltController>();

        // The tried level is in no build list, so it is found again by its path.
        _pointer.PressKey(Key.R);
        Run(30);
        Assert.Equal(EditorScenes.PlaySceneName, _world.Scenes.ActiveScene.Name);
        Assert.True(game.IsRetry);
        Assert.NotSame(tried, _world.FindFirst<global::Core.BeltController>());
        Assert.Equal(pointer, (game.CurrentLevel, game.CurrentLevelIndex, game.CurrentSceneName));
    }

    private sealed class IdleSolver : ILevelSolver
    {
        /// <summary>
        /// Answers at once without searching, so that no real solver works behind the scene tests.
        /// </summary>
        public SolverAnswer Solve(LevelFile level, CancellationToken cancel) => new(level.Goods.Count, 0, [], 0, null, level.SecondMarker);
    }
}
