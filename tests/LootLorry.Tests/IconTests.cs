/*
 * Exports the icon by calling Program.Main in the test process, then reads the PNG back through
 * PngImage and judges it by counting pixels. Exact colours count only where alpha is 255, so
 * blended edge pixels land in the partly covered count instead. xUnit makes a new instance for
 * each test, so each works in its own temporary folder, which Dispose removes.
 */
namespace LootLorry.Tests;

public sealed class IconTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lootlorry-icon-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TheIconIsTheStrappedTruckOnABadgeWithSmoothEdges()
    {
        // Nothing has made the "icons" folder yet, so exit code 0 also shows that the export
        // creates missing parent folders.
        var path = Path.Combine(_folder, "icons", "lootlorry.png");

        Assert.Equal(0, Program.Main(["--export-icon", path]));

        var icon = PngImage.Read(path);
        Assert.Equal((256, 256), (icon.Width, icon.Height));
        Assert.Equal([0, 0, 0, 0], new[] { icon.GetAlpha(0, 0), icon.GetAlpha(255, 0), icon.GetAlpha(0, 255), icon.GetAlpha(255, 255) });
        int cab = 0, strap = 0, tyre = 0, partlyCovered = 0;
        for (var y = 0; y < icon.Height; y++)
        {
            for (var x = 0; x < icon.Width; x++)
            {
                var alpha = icon.GetAlpha(x, y);
                partlyCovered += alpha is > 0 and < 255 ? 1 : 0;
                var rgb = icon.GetRgb(x, y);
                cab += alpha == 255 && rgb == 0xFF6B57 ? 1 : 0;
                strap += alpha == 255 && rgb == 0xFFB300 ? 1 : 0;
                tyre += alpha == 255 && rgb == 0x2E3440 ? 1 : 0;
            }
        }

        // The cab, two straps and two wheels each take a visible share of the picture.
        Assert.True(cab > 3000, $"{cab} cab pixels");
        Assert.True(strap > 800, $"{strap} strap pixels");
        Assert.True(tyre > 1500, $"{tyre} tyre pixels");
        // The badge's rounded corners are blended into the transparent background, not stepped.
        Assert.True(partlyCovered > 200, $"{partlyCovered} partly covered pixels");
    }

    [Fact]
    public void AnIconPathThatCannotBeWrittenIsExitCode6()
    {
        var file = Path.Combine(_folder, "a-file");
        File.WriteAllText(file, "");

        // Three targets that cannot be opened as a file: one below a regular file, an existing
        // folder, and the root folder.
        Assert.Equal(6, Program.Main(["--export-icon", Path.Combine(file, "icon.png")]));
        Assert.Equal(6, Program.Main(["--export-icon", _folder]));
        Assert.Equal(6, Program.Main(["--export-icon", "/"]));
    }
}
