using Utils.Patterns;

namespace Utils;

/// <summary>Where developer screenshots go and how much larger than the screen they are; the game itself captures nothing.</summary>
public sealed class ScreenshotCapturer : Singleton<ScreenshotCapturer>
{
    public bool hasCustomPath;
    public string path = "";
    public int resolutionIncreaseFactor = 1;
    public string fileName = "Screenshot";
    public string defaultPath = "Screenshots";
}
