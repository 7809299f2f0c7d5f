using System.Globalization;
using Core;
using Engine;
using Engine.UI;

namespace Utils;

/// <summary>A developer overlay: the average frame rate since the app started and the current one, coloured by how good they are.</summary>
public sealed class AverageFpsDisplay : Behaviour
{
    /// <summary>Level settings: the labels; the level name is optional.</summary>
    public Text? averageFpsText;
    public Text? currentFpsText;
    public Text? levelName;

    /// <summary>Level settings: seconds between two refreshes of each label.</summary>
    public float timeBeforeUpdateAverage = 1f;
    public float timeBeforeUpdateCurrent = 0.25f;

    public Color goodFpsColor = Color.Green;
    public Color averageFpsColor = Color.Yellow;
    public float averageFpsValue = 20f;
    public Color lowFpsColor = Color.Red;
    public float lowFpsValue = 10f;

    public float currentTimeToUpdateAverage;
    public float currentTimeToUpdateCurrent;

    /// <summary>The colour of a frame rate: low below <see cref="lowFpsValue"/>, average below <see cref="averageFpsValue"/>, good otherwise.</summary>
    public Color ColorFor(float fps) => fps < lowFpsValue ? lowFpsColor : fps < averageFpsValue ? averageFpsColor : goodFpsColor;

    protected override void Start()
    {
        if (levelName is not null)
        {
            levelName.Value = GameManager.Instance.CurrentSceneName;
        }

        currentTimeToUpdateAverage = timeBeforeUpdateAverage;
        currentTimeToUpdateCurrent = timeBeforeUpdateCurrent;
    }

    protected override void Update()
    {
        var time = World.Time;
        currentTimeToUpdateAverage -= time.DeltaTime;
        currentTimeToUpdateCurrent -= time.DeltaTime;

        // Before any game time or real step has passed there is no rate to show.
        if (currentTimeToUpdateAverage <= 0f && time.Time > 0f)
        {
            Show(averageFpsText, "Avg: ", time.FrameCount / time.Time);
            currentTimeToUpdateAverage = timeBeforeUpdateAverage;
        }

        if (currentTimeToUpdateCurrent <= 0f && time.UnscaledDeltaTime > 0f)
        {
            Show(currentFpsText, "Cur: ", 1f / time.UnscaledDeltaTime);
            currentTimeToUpdateCurrent = timeBeforeUpdateCurrent;
        }
    }

    private void Show(Text? label, string prefix, float fps)
    {
        if (label is null)
        {
            return;
        }

        label.Value = prefix + fps.ToString("F1", CultureInfo.InvariantCulture);
        label.Color = ColorFor(fps);
    }
}
