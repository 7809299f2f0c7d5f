/*
 * Runs the built game through WindowRun and judges it from outside, by exit code, printed text and
 * a saved screenshot. One test reads the screenshot's pixels, and the others cover a rejected
 * option and a run without a window. Data and screenshots go to a temp folder that Dispose
 * deletes.
 */
namespace LootLorry.Tests;

public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lootlorry-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void TheDesktopHostDrawsTheLevelInAPortraitWindow()
    {
        var shot = Path.Combine(_folder, "shot.png");

        var (exitCode, output) = WindowRun.Run(TimeSpan.FromMinutes(2),
            "--data-dir", Path.Combine(_folder, "data"), "--level", "Dev Playing", "--screenshot", shot, "--frames", "240");

        // Checked before the image is read, so a failed run reports the game's output and not a
        // missing file.
        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        var image = PngImage.Read(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));

        var distinct = new HashSet<int>();
        var truckPixels = 0;
        var middle = 0;
        // Every second pixel in both directions is enough: 270 by 480 samples. The middle third,
        // rows 320 to 639, holds 43,200 of them, so more than 2,160 must look like the truck.
        for (var y = 0; y < image.Height; y += 2)
        {
            for (var x = 0; x < image.Width; x += 2)
            {
                var rgb = image.GetRgb(x, y);
                distinct.Add(rgb);
                if (y >= image.Height / 3 && y < image.Height * 2 / 3)
                {
                    middle++;
                    truckPixels += IsTruckColour(rgb) ? 1 : 0;
                }
            }
        }

        // A shaded, anti-aliased scene has thousands of colours; a blank or failed frame has a handful.
        Assert.True(distinct.Count > 1000, $"only {distinct.Count} distinct colours");
        Assert.True(truckPixels > middle / 20, $"only {truckPixels} of {middle} pixels in the middle third have the truck's warm colours");
    }

    [Fact]
    public void BadOptionsPrintTheUsageAndExitWith2()
    {
        var (exitCode, output) = WindowRun.Run(TimeSpan.FromMinutes(1), "--window", "wide");

        Assert.Equal(2, exitCode);
        Assert.Contains("--window needs WIDTHxHEIGHT", output);
        Assert.Contains("Usage: LootLorry", output);
    }

    [Fact]
    public void AHeadlessRunOpensNoWindowAndEndsAfterItsFrames()
    {
        // WindowRun may supply a display here, so it is --headless that has to keep the window and
        // sound from starting.
        var (exitCode, output) = WindowRun.Run(TimeSpan.FromMinutes(1), "--headless", "--frames", "120", "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        Assert.DoesNotContain("INFO: DISPLAY", output);
        Assert.DoesNotContain("AUDIO", output);
    }

    /// <summary>The truck's red cab and orange bed, lit or shaded: a warm, saturated, bright colour.</summary>
    private static bool IsTruckColour(int rgb)
    {
        // Red is not masked, so the value must hold nothing above its low 24 bits. For example
        // 0xE08020 splits into 224, 128 and 32 and passes, while a grey fails because its channels
        // are equal.
        int r = rgb >> 16, g = (rgb >> 8) & 0xFF, b = rgb & 0xFF;
        return r > 150 && r > g + 40 && r > b + 70;
    }
}
