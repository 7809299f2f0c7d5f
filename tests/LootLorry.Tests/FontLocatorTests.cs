using Engine.Desktop;

namespace LootLorry.Tests;

public class FontLocatorTests
{
    [Fact]
    public void FontconfigAnswersFirstThenTheUsualFoldersAreSearched()
    {
        const string fromFontconfig = "/opt/fonts/Rounded-Bold.ttf";
        const string dejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

        Assert.Equal(fromFontconfig, FontLocator.Find(_ => true, () => fromFontconfig));
        // An answer that is missing on disk or is not a TrueType file falls back to the folders.
        Assert.Equal(dejaVu, FontLocator.Find(p => p == dejaVu, () => fromFontconfig));
        Assert.Equal(dejaVu, FontLocator.Find(p => p == dejaVu || p.EndsWith(".pcf.gz"), () => "/usr/share/fonts/X11/misc/6x13.pcf.gz"));
        Assert.EndsWith("arialbd.ttf", FontLocator.Find(p => p.EndsWith("arialbd.ttf"), () => null));
        Assert.Null(FontLocator.Find(_ => false, () => null));
    }
}
