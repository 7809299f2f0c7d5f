using System.Numerics;
using Core;
using Engine;
using Engine.UI;
using Game.Content.Ui;

namespace Game.Content.Editor;

/// <summary>
/// While the author tries the level: a button back to the editor at any time, and the way back on
/// its own a moment after the level is decided, so the result shows but no screen moves on to the
/// game's own levels.
/// </summary>
public sealed class EditorPlayReturn : Behaviour
{
    public const float ReturnDelay = 2.5f;

    private float _decidedFor;

    /// <summary>A canvas of its own over the game's, with the way back.</summary>
    public static void Add(Scene scene)
    {
        var canvasObject = scene.CreateObject("Editor Return Canvas");
        canvasObject.Layer = Layers.UI;
        canvasObject.AddComponent<Canvas>().ScaleMode = CanvasScaleMode.Expand;
        canvasObject.AddComponent<UiRaycaster>();
        var back = canvasObject.AddComponent<EditorPlayReturn>();
        UiWidgets.Button(canvasObject.Transform, "EditorButton", UiWidgets.TopLeft, new Vector2(150f, -300f), new Vector2(240f, 100f), UiSprites.Pill,
            UiPalette.Orange, UiPalette.OrangeDark, "EDITOR", 44f, back.Return);
    }

    public void Return() => EditorScenes.OpenEditor(World);

    protected override void Update()
    {
        var state = GameManager.HasInstance ? GameManager.Instance.State : GameState.None;
        if (state is GameState.Win or GameState.Lose or GameState.BeforeLose)
        {
            // Real time, so a paused or slowed game still comes back.
            _decidedFor += World.Time.UnscaledDeltaTime;
            if (_decidedFor >= ReturnDelay)
            {
                Return();
            }
        }
    }
}
