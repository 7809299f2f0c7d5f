/*
 * Checks the level editor's document: an edit replaces its current level, records a step for Undo
 * and Redo, and brings the list of problems up to date. Document() gives the tests a common start
 * with a safe at index 0 and a crate at index 1, and the indices in the edits refer to these.
 * Levels are compared as the text LevelFileWriter makes of them, by single values, or by reference
 * where the very same object must come back.
 */
using System.Numerics;
using Core;
using Game.Content.Editor;
using Game.Content.Levels;
using Game.Tests.Content;

namespace Game.Tests.Editor;

public sealed class EditDocumentTests
{
    private static EditDocument Document()
    {
        var document = new EditDocument(EditDocument.NewLevel("levels/New.json"), name: null);
        document.PlaceGoods(GoodsKind.Safe, new Vector2(-0.4f, 0f));
        document.PlaceGoods(GoodsKind.Crate, new Vector2(0.4f, -0.8f));
        return document;
    }

    /// <summary>
    /// Each value must differ from what Document() and a new level already hold, because the test
    /// also fails when an edit changes nothing. The name goes into that failure message.
    /// </summary>
    public static TheoryData<string, Action<EditDocument>> Edits => new()
    {
        { "place", d => d.PlaceGoods(GoodsKind.Vase, new Vector2(0.5f, 0.5f)) },
        { "move", d => d.MoveGoods(1, new Vector2(0.5f, 0.9f)) },
        { "turn", d => d.TurnGoods(0, 90f) },
        { "stack", d => d.StackGoods(1, 0) },
        { "remove", d => d.RemoveGoods(0) },
        { "add a bar", d => d.AddBar(BarKind.Attachment, 0.6f) },
        { "drag a bar", d => d.MoveBar(BarKind.Spawn, 0, 0.4f) },
        { "shorten a bar", d => d.ResizeBar(BarKind.Spawn, 0, 1f) },
        { "remove a bar", d => d.RemoveBar(BarKind.Attachment, 0) },
        { "truck", d => d.SetTruck(TruckKind.Lorry) },
        { "drive", d => d.SetDriveDuration(6f) },
        { "light", d => d.SetLight(LightPresetKind.GoldenHour) },
        { "pool", d => d.SetPoolSize(2) },
        { "capacity", d => d.SetCapacity(70f) },
        { "cost", d => d.SetCostPerDiagonal(55f) },
        { "markers", d => d.SetMarkers(0.3f, 0.5f) },
        { "add a bump", d => d.AddBump() },
        { "sway", d => d.SetSway(2f, 3f) },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void EachEditIsUndoneAndRedone(string edit, Action<EditDocument> apply)
    {
        var document = Document();
        var before = LevelFileWriter.Write(document.Level);
        apply(document);
        var after = LevelFileWriter.Write(document.Level);
        Assert.True(before != after, edit + " changed nothing");

        document.Undo();
        Assert.Equal(before, LevelFileWriter.Write(document.Level));
        document.Redo();
        Assert.Equal(after, LevelFileWriter.Write(document.Level));
    }

    [Fact]
    public void BumpsAreEditedAndRemovedStepByStep()
    {
        var document = Document();
        document.AddBump();
        document.SetBump(0, new RoadBump(1f, 0.1f, 0.3f));
        Assert.Equal([new RoadBump(1f, 0.1f, 0.3f)], document.Level.Road.Bumps);
        document.RemoveBump(0);
        Assert.Empty(document.Level.Road.Bumps);
        // Three steps were made: add, set, remove. Two undos take back the removal and the set,
        // which leaves the bump with the values AddBump gave it.
        document.Undo();
        document.Undo();
        Assert.Equal([new RoadBump(0.8f, 0.048f, 0.2f)], document.Level.Road.Bumps);
    }

    [Fact]
    public void ADragIsOneStepToUndo()
    {
        var document = Document();
        var before = document.Level;
        // The ten moves between BeginGesture and EndGesture end at z = -0.8 + 10 * 0.1 = 0.2, and
        // a single Undo goes back past all of them.
        document.BeginGesture();
        for (var i = 1; i <= 10; i++)
        {
            document.MoveGoods(1, new Vector2(0.4f, -0.8f + i * 0.1f));
        }

        document.EndGesture();
        Assert.Equal(0.2f, document.Level.Goods[1].Pose.Position.Z, 3);
        document.Undo();
        Assert.Same(before, document.Level);
    }

    [Fact]
    public void GoodsStackWhereTheyArePutAndComeDownWhenTheirSupportGoes()
    {
        var document = Document();
        document.PlaceGoods(GoodsKind.MoneyBag, new Vector2(-0.35f, 0.05f));
        // The spot lies over the safe, so the bag rests on its top at 0.7 instead of on the bed.
        Assert.Equal(0.7f, document.Level.Goods[2].Pose.Position.Y, 3);
        Assert.Empty(document.Problems);

        // Moving the safe carries the bag on it.
        document.MoveGoods(0, new Vector2(-0.4f, 0.6f));
        Assert.Equal(new Vector3(-0.35f, 0.7f, 0.65f), document.Level.Goods[2].Pose.Position);

        // The crate lands on the bag that already stands on the safe: a stack too tall for a belt.
        document.StackGoods(1, 0);
        // The bag adds 0.6 to the safe's 0.7, so the crate stands at 1.3.
        Assert.Equal(new Vector3(-0.4f, 1.3f, 0.6f), document.Level.Goods[1].Pose.Position);
        Assert.Contains(document.Problems, p => p.Path == "$.goods[1]" && p.Message.Contains("belts tied at the bars ride over goods up to", StringComparison.Ordinal));

        // Without the safe the crate comes down to the bed and the bag onto the crate.
        document.RemoveGoods(0);
        // Removing index 0 shifts the others down: the crate is now 0 at height 0, and the bag is
        // 1 on the crate's top at 0.65.
        Assert.Equal([0f, 0.65f], document.Level.Goods.Select(g => g.Pose.Position.Y));
        Assert.Empty(document.Problems);
    }

    [Fact]
    public void ProblemsFollowEveryEdit()
    {
        var document = Document();
        Assert.Empty(document.Problems);

        document.MoveGoods(1, new Vector2(-0.3f, 0f));
        Assert.Contains(document.Problems, p => p.Concerns("$.goods[1]"));
        document.MoveBar(BarKind.Spawn, 0, 1.9f);
        document.ResizeBar(BarKind.Spawn, 0, 0.5f);
        Assert.Contains(document.Problems, p => p.Concerns("$.spawnFrames[0]"));

        // One undo for each of the three edits: two on the bar, one on the crate.
        document.Undo();
        document.Undo();
        document.Undo();
        Assert.Empty(document.Problems);
    }

    [Fact]
    public void ALayoutEditDropsTheRecordedBestAndALightChangeKeepsIt()
    {
        var document = Document();
        document.RecordBest([new BeltPlacement(0, 0f, 0, 0f)]);
        document.SetLight(LightPresetKind.Morning);
        Assert.Single(document.Level.BestPlacement);
        // The best placement holds for one layout: light does not affect it, but moved goods do.
        document.MoveGoods(0, new Vector2(-0.5f, 0f));
        Assert.Empty(document.Level.BestPlacement);
    }
}
