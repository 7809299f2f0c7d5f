using System.Numerics;
using Core;
using Engine;
using Engine.UI;
using UI;
using UI.Popups;
using UI.PopupSystem;
using Utils.UI;
using static Game.Content.Ui.UiWidgets;

namespace Game.Content.Ui;

/// <summary>
/// Builds a level's UI: a canvas laid out for a 1080 × 1920 portrait screen with <see cref="GameUI"/>
/// and one popup of each kind, all hidden until their state shows them.
/// </summary>
public static class UiBuilder
{
    public const string CanvasName = "UI";

    /// <summary>
    /// Adds the canvas with its popups as a root of <paramref name="scene"/>. Build it after the game
    /// manager and before the stage managers: the screen of a state must be up before the stage
    /// that the state starts reports to it (the drive announces its length as it starts). The
    /// popups find their other partners when first shown. The markers place the two marks on the
    /// win bar (fractions of the bar, 0 to 1).
    /// </summary>
    public static GameUI CreateGameUi(Scene scene, float firstMarker, float secondMarker)
    {
        var canvasObject = scene.CreateObject(CanvasName);
        canvasObject.Layer = Layers.UI;
        // Every screen shape shows the whole layout; a longer side only adds room around it.
        canvasObject.AddComponent<Canvas>().ScaleMode = CanvasScaleMode.Expand;
        canvasObject.AddComponent<UiRaycaster>();
        canvasObject.AddComponent<UiClicksChecker>();
        var root = canvasObject.Transform;
        var gameUi = canvasObject.AddComponent<GameUI>();
        // Built after the state screens below, so it is drawn over them; made first so play can open it.
        var pause = PauseScreen.Build(root);
        gameUi.popups =
        [
            StartScreen.Build(root),
            TutorialScreens.Build<FirstTutorialPopup>(root,
                "Drag a belt from the left bar\nover the goods to the right bar", dragAcross: true),
            TutorialScreens.Build<SecondTutorialPopup>(root,
                "Every belt uses up some supply.\nStrap the goods that matter!", dragAcross: true),
            PlayScreen.Build(root, gameUi),
            DrivingScreen.Build(root),
            WinScreen.Build(root, firstMarker, secondMarker, scene.World.Shared(static w => new RewardBuilder(w))),
            ArrestScreen.Build(root),
            LoseScreen.Build(root, firstMarker, secondMarker),
            pause,
        ];
        pause.Transform.SetAsLastSibling();
        canvasObject.AddComponent<PauseControl>().gameUi = gameUi;
        canvasObject.AddComponent<RetryKey>().gameUi = gameUi;
        return gameUi;
    }

    /// <summary>A hidden popup covering the whole canvas.</summary>
    internal static T Popup<T>(Transform canvas) where T : CustomPopup, new()
    {
        var rect = Stretch(canvas, typeof(T).Name);
        rect.GameObject.SetActive(false);
        return rect.GameObject.AddComponent<T>();
    }

    /// <summary>A pulse that waits for its popup to start it.</summary>
    internal static ScaleChange Pulse(Component widget, float endScale, float duration, bool startAtOnce = false)
    {
        var pulse = widget.GameObject.AddComponent<ScaleChange>();
        pulse.activateOnAwake = startAtOnce;
        pulse.isLooped = true;
        pulse.endScale = endScale;
        pulse.scaleChangeDuration = duration;
        return pulse;
    }

    internal static Vector2 Size(float width, float height) => new(width, height);
}
