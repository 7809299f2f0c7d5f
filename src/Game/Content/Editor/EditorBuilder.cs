using Engine;
using Game.Content.Builders;
using Game.Content.Looks;

namespace Game.Content.Editor;

/// <summary>Builds the editor's scene: the bed seen from above and behind, the sun, the view of the level, its controls and canvas.</summary>
internal static class EditorBuilder
{
    // Above and behind the bed, tilted down, so the whole bed shows between the commands and the palette.
    private static readonly System.Numerics.Vector3 CameraPosition = new(0f, 9.2f, -6.4f);
    private static readonly System.Numerics.Vector3 CameraLookAt = new(0f, 0.4f, -1.75f);

    public static void Build(Scene scene, EditorSession session, Action play)
    {
        var camera = scene.CreateObject("Editor Camera");
        CameraLooks.Add(camera);
        camera.Transform.Position = CameraPosition;
        camera.Transform.LookAt(CameraLookAt);
        StageBuilder.AddLighting(scene, session.Document.Level.LightPreset);

        var view = scene.CreateObject("Editor View").AddComponent<EditorView>();
        view.session = session;
        var panel = EditorScreen.Build(scene, session, play);
        panel.view = view;
        var controller = scene.CreateObject("Editor Controls").AddComponent<EditorController>();
        controller.session = session;
        controller.raycaster = panel.GetComponent<Engine.UI.UiRaycaster>();
    }
}
