/*
 * Drives a running game with a scripted pointer and checks how it answers actions it refuses,
 * together with some neighbouring cues: the drag guide, the hover growth and the out-of-belt
 * message. Most tests start from Playing(), aim by projecting world points onto the screen, and
 * act through taps, drags or button presses. AssertRefusedBy then judges a refusal by its sound
 * and by a shake it samples frame by frame, so it has to be called right after the action, with a
 * rest position read before it.
 */
using System.Numerics;
using Core;
using Engine;
using Engine.Audio;
using Engine.UI;
using Game.Content.Builders;
using Game.Tests.Support;
using UI;
using UI.Popups;
using Utils;

namespace Game.Tests.UI;

/// <summary>Every refused action shakes what refused it and sounds a soft "no"; the play screen tells what can be done.</summary>
public sealed class RefusalFeedbackTests
{
    /// <summary>
    /// Raises an aim point by half the bar's thickness above its origin, so the pointer is aimed at
    /// the upper face and not at the inside of the bar.
    /// </summary>
    private static readonly float Top = BeltBuilder.FrameThickness * 0.5f;

    [Fact]
    public void ATapOnAnAttachmentBarIsRefused()
    {
        using var game = Playing();
        var bar = game.Find<AttachmentFrame>().Transform;
        // Read before the tap: the shake moves LocalPosition, and the check needs the place the
        // bar must return to.
        var rest = bar.LocalPosition;

        game.Tap(game.ScreenPoint(bar.Position + Vector3.UnitY * Top));

        AssertRefusedBy(game, bar, rest);
        Assert.False(game.Find<BeltController>().IsDragging);
    }

    [Fact]
    public void APressOnAnAttachmentBarFlashesTheSpawnBarsToUseInstead()
    {
        using var game = Playing();
        var flash = game.Find<SpawnBarFlash>();
        var rest = flash.mark.SharedMaterial!.Color;
        var bar = game.Find<AttachmentFrame>().Transform;

        game.Pointer.ClickMouse(game.ScreenPoint(bar.Position + Vector3.UnitY * Top));
        // A single frame handles the click, so the colour is compared while the flash is still
        // running.
        game.Run(1);
        Assert.True(flash.IsFlashing);
        Assert.NotEqual(rest, flash.mark.SharedMaterial.Color);

        game.RunSeconds(1f);
        Assert.False(flash.IsFlashing);
        Assert.Equal(rest, flash.mark.SharedMaterial.Color);

        // A refused release on the spawn bar itself says no, but points nowhere else.
        var spawn = game.Find<SpawnFrame>().Transform;
        var truck = game.Find<Truck>().Transform;
        // Working in the truck's own space keeps the 0.6 offsets running along the bar however the
        // truck stands in the world.
        var local = truck.InverseTransformPoint(spawn.Position);
        game.Drag(truck.TransformPoint(local + new Vector3(0f, Top, -0.6f)), truck.TransformPoint(local + new Vector3(0f, Top, 0.6f)));
        Assert.False(flash.IsFlashing);
    }

    [Fact]
    public void WhileABeltIsDraggedALineShowsTheDepthItsEndIsHeldToAndThePressGlowsNeutral()
    {
        using var game = Playing();
        var guide = game.Find<BeltController>().depthGuide!;
        var truck = game.Find<Truck>().Transform;
        var spawn = truck.InverseTransformPoint(game.Find<SpawnFrame>().Transform.Position);
        var attachment = truck.InverseTransformPoint(game.Find<AttachmentFrame>().Transform.Position);
        Assert.False(guide.IsShown);

        game.Pointer.PressMouse(game.ScreenPoint(truck.TransformPoint(new Vector3(spawn.X, spawn.Y + Top, 0.3f))));
        game.Run(2);
        // Looked up after the press has had its frames, because the checks below are about the
        // belt being held.
        var belt = game.Find<BeltControl>();
        Assert.True(guide.IsShown);
        // The guide stands at the depth the belt started from; three decimals leave room for float
        // rounding in the transforms.
        Assert.Equal(belt.InitialPosition.Z, guide.Transform.Position.Z, 3);
        Assert.Equal(belt.draggingColor, belt.circlesPs!.StartColor);
        Assert.NotEqual(Color.Red, belt.draggingColor);

        // A diagonal drag: the end stays on the line, and over the attachment bar the glow says "let go".
        game.Pointer.MoveMouse(game.ScreenPoint(truck.TransformPoint(new Vector3(attachment.X, attachment.Y + Top, -0.5f))), 30);
        // The pointer's travel and the belt that follows it both take time, so the end is measured
        // after these frames and not on its way.
        game.Run(75);
        // The pointer went from 0.3 to -0.5 along the truck, yet the belt's end must still be at
        // the guide's depth.
        Assert.Equal(guide.Transform.Position.Z, belt.Transform.Position.Z, 3);
        Assert.Equal(belt.readyToTieColor, belt.circlesPs.StartColor);

        game.Pointer.ReleaseMouse();
        game.Run(2);
        Assert.False(guide.IsShown);
    }

    [Fact]
    public void LettingGoOnTheBarTheBeltCameFromIsRefusedAndTheBeltSpringsBack()
    {
        using var game = Playing();
        var bar = game.Find<SpawnFrame>().Transform;
        var truck = game.Find<Truck>().Transform;
        var local = truck.InverseTransformPoint(bar.Position);
        var rest = bar.LocalPosition;
        // Along the bar, from its back half to its front half.
        game.Drag(truck.TransformPoint(local + new Vector3(0f, Top, -0.6f)), truck.TransformPoint(local + new Vector3(0f, Top, 0.6f)));

        AssertRefusedBy(game, bar, rest);
        Assert.Equal(0, game.Find<BeltController>().BeltsAttachedCount);
    }

    [Fact]
    public void TyingABeltIsNotRefused()
    {
        using var game = Playing();
        game.TieBeltAcross(0f);
        Assert.DoesNotContain(game.World.GetSystem<AudioSystem>().Voices, v => v.Clip?.Name == RefusalFeedback.SoundName);
    }

    [Fact]
    public void AnUpgradeThePlayerCannotAffordIsRefusedAndEveryCardSaysWhatItsNextLevelGives()
    {
        using var game = new GameHarness("Dev Start");
        game.RunUntilState(GameState.Start, 3f);
        game.Run(5);
        var cards = game.Find<UpgradePanelUI>().upgradeUis;
        // The level's own numbers: a belt supply of 100 and a full load paying 2 × 10 + 20.
        Assert.Equal(("Belt +10%\n100 → 110", "Income +10%\n40 → 44"), (cards[0].upgradeEffectText.Value, cards[1].upgradeEffectText.Value));

        var card = cards[0];
        var rest = card.Transform.LocalPosition;
        game.Press(card.GetComponent<Button>()!);

        AssertRefusedBy(game, card.Transform, rest);
        // Index 0 is the upgrade behind cards[0]; a refused purchase must leave it at level 1.
        Assert.Equal(1, global::Core.UpgradeSystem.UpgradeManager.Instance.GetUpgrades()[0].CurrentLevel);
    }

    [Fact]
    public void AHoveredTiedBeltsBuckleGrowsSayingItCanBeTakenAgain()
    {
        using var game = Playing();
        game.TieBeltAcross(0f);
        var hover = game.Find<TiedBeltHover>();
        var belt = game.Find<BeltControl>();
        // The buckle is reached through the belt's binding, so a belt has to be tied before this
        // line.
        var buckle = belt.binding!.Transform;

        game.Pointer.MoveMouse(game.ScreenPoint(belt.Transform.Position));
        game.Run(2);
        Assert.Same(belt, hover.Hovered);
        // One number fills all three axes, so the buckle must grow evenly.
        Assert.Equal(new Vector3(hover.hoverScale), buckle.LocalScale);

        game.Pointer.MoveMouse(new Vector2(5f, 5f));
        game.Run(2);
        Assert.Null(hover.Hovered);
        Assert.Equal(Vector3.One, buckle.LocalScale);
    }

    [Fact]
    public void TheOutOfBeltMessageStandsOutFromAnyBackground()
    {
        using var game = Playing();
        var play = game.Find<GamePopup>();
        var (text, plate) = (play.supplyRanOutText, play.supplyRanOutBackdrop);
        // The message sits whole on an opaque plate, so the plate is its only background: 7:1 against it is 7:1 everywhere.
        Assert.Same(plate.Transform, text.Transform.Parent);
        // Contrast ignores alpha, so its result holds for the screen only while the plate lets
        // nothing behind it show through.
        Assert.Equal(1f, plate.Color.A);
        Assert.True(Contrast(text.Color, plate.Color) >= 7f, $"contrast {Contrast(text.Color, plate.Color)}");
        Assert.True(plate.RectTransform.SizeDelta.X >= text.RectTransform.SizeDelta.X && plate.RectTransform.SizeDelta.Y >= text.RectTransform.SizeDelta.Y);
    }

    /// <summary>
    /// Three seconds is the limit for reaching play, not a fixed wait. The caller owns the returned
    /// game and must dispose it.
    /// </summary>
    private static GameHarness Playing()
    {
        var game = new GameHarness();
        game.RunUntilState(GameState.Playing, 3f);
        return game;
    }

    /// <summary>The "no" sounded, and the refuser shakes off its place and comes back to <paramref name="rest"/>.</summary>
    private static void AssertRefusedBy(GameHarness game, Transform refuser, Vector3 rest)
    {
        // The sound is looked for first, because the frames run below could outlast its voice.
        Assert.Contains(game.World.GetSystem<AudioSystem>().Voices, v => v.Clip?.Name == RefusalFeedback.SoundName);
        // Starts from the offset already reached, since the refused action may itself have run
        // some frames of the shake.
        var farthest = Vector3.Distance(refuser.LocalPosition, rest);
        var start = game.World.Time.Time;
        // Looking at each frame catches a movement that the first and last positions alone would
        // hide. The extra 0.1 s lets the shake end before the rest position is compared exactly.
        while (game.World.Time.Time - start < RefusalFeedback.ShakeDuration + 0.1f)
        {
            game.Run(1);
            farthest = MathF.Max(farthest, Vector3.Distance(refuser.LocalPosition, rest));
        }

        Assert.True(farthest > 0f, $"{refuser.GameObject.Name} did not shake");
        Assert.Equal(rest, refuser.LocalPosition);
    }

    /// <summary>
    /// Contrast ratio as WCAG defines it. The lighter colour goes on top, so the order of the
    /// arguments does not matter: white on black gives (1 + 0.05) / (0 + 0.05) = 21 and equal
    /// colours give 1. The added 0.05 also keeps black from dividing by zero.
    /// </summary>
    private static float Contrast(Color a, Color b)
    {
        static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
        // Undoes the sRGB curve of a channel between 0 and 1, because the luminance weights apply
        // to linear light; 0.5 becomes about 0.214.
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        var (l1, l2) = (Luminance(a), Luminance(b));
        return (MathF.Max(l1, l2) + 0.05f) / (MathF.Min(l1, l2) + 0.05f);
    }
}
