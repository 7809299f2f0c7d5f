/*
 * Checks that a light preset reaches the renderer, both from a LightPresetChanger placed by hand
 * and from a level file's lightPreset. The first two tests build a scene in a bare World, activate
 * it and tick once before comparing sun, ambient light and sky with the preset. The last one stops
 * at the parser and checks its refusal.
 */
using Core;
using Engine;
using Engine.Rendering;
using Game.Content.Levels;
using Game.Content.Looks;
using Game.Tests.Content;

namespace Game.Tests.Stages;

public sealed class LightPresetTests : IDisposable
{
    private readonly World _world = new(seed: 1);

    public void Dispose() => _world.Dispose();

    private RenderSettings Settings => _world.GetSystem<RenderWorld>().Settings;

    [Fact]
    public void APresetLightsOnlyTheFirstSunAndApplyingItTwiceChangesNothingMore()
    {
        var scene = _world.Scenes.CreateScene("Level");
        // Created before the lamp, as the test expects the first of the two lights to be the one
        // taken for the sun.
        var sun = scene.CreateObject("Sun").AddComponent<Light>();
        var lamp = scene.CreateObject("Lamp").AddComponent<Light>();
        var changer = scene.CreateObject("Light Preset").AddComponent<LightPresetChanger>();
        var preset = LightPresets.Get(LightPresetKind.GoldenHour);
        // Set before the scene is activated, because the changer applies its preset without being
        // called, and the first pass below relies on that.
        changer.lightPreset = preset;
        scene.Activate();
        _world.Tick(1f / 60f);

        // The first pass checks what the changer did by itself, the second what the explicit call
        // did on top.
        for (var applied = 1; applied <= 2; applied++)
        {
            Assert.Equal(preset.DirectionalLightColor, sun.Color);
            Assert.Equal(preset.DirectionalLightIntensity, sun.Intensity);
            Assert.Equal(preset.DirectionalLightEulerAngles.X, sun.Transform.EulerAngles.X, 0.01f);
            Assert.Equal(preset.AmbientLightColor, Settings.AmbientLight);
            Assert.Same(preset.SkyboxMaterial, Settings.Skybox);
            // White at intensity 1 is what the lamp must still show after the preset is applied.
            Assert.Equal((Color.White, 1f), (lamp.Color, lamp.Intensity));
            changer.ActivateLightPreset();
        }
    }

    [Theory]
    [InlineData(null, LightPresetKind.Noon)]
    [InlineData("\"Morning\"", LightPresetKind.Morning)]
    [InlineData("\"Afternoon\"", LightPresetKind.Afternoon)]
    [InlineData("\"GoldenHour\"", LightPresetKind.GoldenHour)]
    public void ALevelIsLitByThePresetItsFileNames(string? name, LightPresetKind kind)
    {
        // The names carry their own JSON quotes because they go into the text as they are; the
        // null row names no preset and expects Noon.
        var json = name is null ? LevelJson.Valid : LevelJson.With($$"""{"lightPreset": {{name}}}""");
        var scene = _world.Scenes.CreateScene("Level");
        LevelBuilder.Build(scene, LevelFileReader.Parse(json, "levels/Lit.json"));
        scene.Activate();
        _world.Tick(1f / 60f);

        var preset = LightPresets.Get(kind);
        Assert.Equal(preset.AmbientLightColor, Settings.AmbientLight);
        // The sky is compared by its two colours, so it need not be the same material object as
        // the preset's.
        Assert.Equal(preset.SkyboxMaterial.GetColor(RenderSettings.SkyTopColorId), Settings.Skybox.GetColor(RenderSettings.SkyTopColorId));
        Assert.Equal(preset.SkyboxMaterial.GetColor(RenderSettings.SkyBottomColorId), Settings.Skybox.GetColor(RenderSettings.SkyBottomColorId));
        Assert.Equal(preset.DirectionalLightColor, _world.GetSystem<RenderWorld>().Sun!.Color);
    }

    [Fact]
    public void AnUnknownPresetRefusesTheFileSayingWhichOnesThereAre()
    {
        var e = Assert.Throws<InvalidDataException>(() => LevelFileReader.Parse(LevelJson.With("""{"lightPreset": "Dusk"}"""), "levels/Lit.json"));

        // The whole message is compared: the file name given to Parse, the JSON path, the refused
        // value and the known presets in order, so adding a preset changes this text.
        Assert.Equal("levels/Lit.json: $.lightPreset: unknown light preset 'Dusk' (known: Noon, Morning, Afternoon, GoldenHour)", e.Message);
    }
}
