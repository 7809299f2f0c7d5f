using System.Numerics;
using Core;
using Engine;
using UI;
using UI.Popups;
using static Game.Content.Ui.UiBuilder;
using static Game.Content.Ui.UiWidgets;

namespace Game.Content.Ui;

/// <summary>The win screen: banner, the bar of goods kept with its two markers, the reward and continue.</summary>
internal static class WinScreen
{
    private const float BarWidth = 840f;
    private const float MarkerSize = 130f;
    private const float MarkerGap = 6f;

    public static WinPopup Build(Transform canvas, float firstMarker, float secondMarker, RewardBuilder rewards)
    {
        var popup = Popup<WinPopup>(canvas);
        var t = popup.Transform;
        // From the top: banner, the panel with the bar and the reward, then continue near the bottom.
        popup.banner = Banner(t, "Banner", Top, new Vector2(0f, -300f), Size(800f, 190f), UiPalette.Gold, UiPalette.GoldDark).Transform;
        popup.bannerText = Label(t, "BannerText", Top, new Vector2(0f, -294f), Size(840f, 170f), "GREAT HEIST!", 104f, outline: 10f).Transform;
        popup.bannerScaleDuration = 0.45f;

        var progress = Node(t, "Progress", Center, new Vector2(0f, 330f), Size(BarWidth + 40f, 300f));
        popup.progressUi = progress.GameObject;
        // The panel comes with the bar, so it never shows empty while the banner grows in.
        Image(progress.Transform, "Backdrop", Center, new Vector2(0f, -180f), Size(980f, 760f), UiSprites.Rounded, UiPalette.SolidPanel);
        Label(progress.Transform, "Caption", Center, new Vector2(0f, 100f), Size(800f, 70f), "GOODS SAVED", 50f, outline: 5f);
        popup.progressFill = Bar(progress.Transform, "Bar", Center, Vector2.Zero, Size(BarWidth, 96f), UiPalette.Green, out var bar);
        popup.levelProgressPercentText = Label(progress.Transform, "Percent", Center, new Vector2(0f, -100f), Size(300f, 90f), "0", 72f);
        popup.levelProgressPercentTextFormat = "{0}%";
        popup.keptText = Label(progress.Transform, "Kept", Center, new Vector2(0f, -180f), Size(700f, 70f), "", 56f, UiPalette.GoldLight, 5f);
        popup.progressFillMaxAnimationDuration = 2f;
        (popup.firstMarker, popup.secondMarker) = Markers(bar.Transform, firstMarker, secondMarker, popup.progressFill.RectTransform.SizeDelta.X);
        popup.finalPopupSpawnTransform = Node(bar.Transform, "FinalSpawn", Right, new Vector2(-30f, 0f), Size(10f, 10f)).Transform;

        var reward = Image(t, "Reward", Center, new Vector2(0f, 20f), Size(640f, 130f), UiSprites.Pill, Color.Black.WithAlpha(0.35f));
        popup.rewardUi = reward.GameObject;
        popup.endPosition = Coin(reward.Transform, "Coin", Left, new Vector2(70f, 0f), 110f).Transform;
        popup.rewardText = Label(reward.Transform, "RewardText", Center, new Vector2(70f, 0f), Size(440f, 110f), "Reward: 0", 66f);
        popup.rewardTextFormat = "Reward: {0}";
        // The images wait on a holder that is live from the load, so they are made with the level.
        var images = canvas.World.CreateObject("RewardImages", canvas).Transform;
        // Both markers may be passed in one frame, so two bursts of coins can fly at once.
        popup.rewardPopupPool = RewardImages(images, rewards.Coin, 2 * popup.spawnCount);
        popup.finalRewardPopupPool = RewardImages(images, rewards.Note, popup.spawnCount);
        popup.rewardPopupMoneyRatio = 0.25f;

        popup.continueButton = Button(t, "ContinueButton", Bottom, new Vector2(0f, 420f), Size(640f, 180f), UiSprites.Pill,
            UiPalette.Green, UiPalette.GreenDark, "CONTINUE", 90f, popup.NextLevel);
        Pulse(popup.continueButton, 1.06f, 0.55f);
        popup.continueButtonScaleDuration = 0.35f;
        return popup;
    }

    private static RewardImagePool RewardImages(Transform holder, RewardPopupUI template, int count)
    {
        var pool = holder.GameObject.AddComponent<RewardImagePool>();
        pool.pooledPrefab = template;
        pool.objectCountToPool = count;
        return pool;
    }

    /// <summary>The two stars on a result bar whose fill is <paramref name="fillWidth"/> wide, never touching.</summary>
    public static (ProgressMarker First, ProgressMarker Second) Markers(Transform bar, float firstMarker, float secondMarker, float fillWidth)
    {
        var (first, second) = MarkerLayout.Place(firstMarker, secondMarker, fillWidth, MarkerSize + MarkerGap);
        return (Marker(bar, "FirstMarker", first), Marker(bar, "SecondMarker", second));
    }

    // A star on the bar, at x from the bar's middle: grey until the bar passes it, then gold with a glow.
    private static ProgressMarker Marker(Transform bar, string name, float x)
    {
        var node = Node(bar, name, Center, new Vector2(x, 0f), Size(MarkerSize, MarkerSize));
        var marker = node.GameObject.AddComponent<ProgressMarker>();
        var unlit = Image(node.Transform, "NotFilled", Center, Vector2.Zero, Size(MarkerSize, MarkerSize), UiSprites.Star, UiPalette.GreyDark);
        Image(unlit.Transform, "Face", Center, new Vector2(0f, 2f), Size(MarkerSize * 0.8f, MarkerSize * 0.8f), UiSprites.Star, UiPalette.Grey);
        marker.notFilledImage = unlit;
        var lit = Image(node.Transform, "Filled", Center, Vector2.Zero, Size(MarkerSize, MarkerSize), UiSprites.Star, UiPalette.GoldDark);
        Image(lit.Transform, "Face", Center, new Vector2(0f, 2f), Size(MarkerSize * 0.8f, MarkerSize * 0.8f), UiSprites.Star, UiPalette.Gold);
        Image(lit.Transform, "Shine", Center, new Vector2(0f, 6f), Size(MarkerSize * 0.42f, MarkerSize * 0.42f), UiSprites.Star, UiPalette.GoldLight);
        marker.filledImage = lit;
        return marker;
    }
}
