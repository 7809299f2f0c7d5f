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
        popup.progressFillMaxAnimationDuration = 2f;
        popup.firstMarker = Marker(bar.Transform, "FirstMarker", firstMarker, popup.progressFill.RectTransform.SizeDelta.X);
        popup.secondMarker = Marker(bar.Transform, "SecondMarker", secondMarker, popup.progressFill.RectTransform.SizeDelta.X);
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

    // A coin on the bar at its fraction of the fill: grey until the bar passes it, then gold.
    private static ProgressMarker Marker(Transform bar, string name, float fraction, float fillWidth)
    {
        var position = new Vector2((Math.Clamp(fraction, 0f, 1f) - 0.5f) * fillWidth, 0f);
        var node = Node(bar, name, Center, position, Size(116f, 116f));
        var marker = node.GameObject.AddComponent<ProgressMarker>();
        var unlit = Image(node.Transform, "NotFilled", Center, Vector2.Zero, Size(104f, 104f), UiSprites.Circle, UiPalette.GreyDark);
        Image(unlit.Transform, "Face", Center, new Vector2(0f, 4f), Size(90f, 90f), UiSprites.Circle, UiPalette.Grey);
        Label(unlit.Transform, "Sign", Center, new Vector2(0f, 4f), Size(90f, 90f), "$", 52f, UiPalette.GreyDark, 0f);
        marker.notFilledImage = unlit;
        var lit = Coin(node.Transform, "Filled", Center, Vector2.Zero, 116f);
        Image(lit.Transform, "Glow", Center, Vector2.Zero, Size(150f, 150f), UiSprites.ThinRing, UiPalette.GoldLight.WithAlpha(0.7f));
        marker.filledImage = lit;
        return marker;
    }
}
