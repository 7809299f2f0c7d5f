/*
 * Pins down which material instance a MeshRenderer hands out and how Material looks up its
 * properties. Reading Material gives a renderer a copy of its own, while SharedMaterial returns
 * the instance assigned until such a copy replaces it, so the tests compare references as well as
 * colours. No state is shared between tests; those that need game objects build and dispose their
 * own World.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void RendererMaterialIsAnOwnCopyMadeOnceAndSharedMaterialIsShared()
    {
        using var world = new World();
        var shared = new Material("Rope", Color.Red);
        var a = world.CreateObject("A").AddComponent<MeshRenderer>();
        var b = world.CreateObject("B").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        var own = a.Material;
        own.SetColor("_BaseColor", Color.Blue);

        // The first read of Material also changed what SharedMaterial returns: both now give the
        // copy, while b still holds the red one.
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.NotSame(shared, own);
        Assert.Equal(Color.Red, shared.GetColor(Material.BaseColorId));
        Assert.Equal(Color.Red, b.SharedMaterial!.Color);

        // Assigning SharedMaterial again discards the copy, so the next read of Material must not
        // bring the blue one back.
        a.SharedMaterial = shared;
        Assert.NotSame(own, a.Material);
    }

    [Fact]
    public void PropertiesAreFoundByNameOrIdAndMissingOnesReadAsZero()
    {
        var material = new Material();
        var id = Material.PropertyToID("_HColor");

        material.SetColor(id, Color.Green);
        material.SetFloat("_Glossiness", 0.4f);

        Assert.Equal(Material.HighlightColorId, id);
        Assert.Equal(Color.Green, material.GetColor("_HColor"));
        Assert.Equal(0.4f, material.GetFloat(Material.PropertyToID("_Glossiness")));
        Assert.Equal(Color.Black, material.GetColor("_Unknown"));
        Assert.Equal(0f, material.GetFloat("_Unknown"));
        Assert.False(material.HasProperty("_Unknown"));
    }

    [Fact]
    public void ACopyOfATemplateSharesTheTemplateMaterial()
    {
        using var world = new World();
        var template = world.CreateTemplate("Crate");
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("Wood", Color.Yellow);

        var copy = world.Instantiate(template).GetComponent<MeshRenderer>()!;
        // Reading Material splits this renderer off before the colour is written, so the template
        // stays yellow for later copies.
        copy.Material.Color = Color.Blue;

        Assert.Same(renderer.SharedMaterial, world.Instantiate(template).GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal(Color.Yellow, renderer.SharedMaterial!.Color);
    }
}
