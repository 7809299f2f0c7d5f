using Game.Content.Simulation;

namespace Game.Tests.Content.Solving;

/// <summary>Which goods a strap across the bed crosses and holds, by the goods' footprints and what stands on what.</summary>
public sealed class LoadPlanTests
{
    [Theory]
    // A safe 0.7 deep at z 0: crossed from its front edge to its back edge, not beyond.
    [InlineData("""{"kind": "Safe", "position": [0, 0, 0]}""", 0.33f, true)]
    [InlineData("""{"kind": "Safe", "position": [0, 0, 0]}""", 0f, true)]
    [InlineData("""{"kind": "Safe", "position": [0, 0, 0]}""", -0.33f, true)]
    [InlineData("""{"kind": "Safe", "position": [0, 0, 0]}""", 0.37f, false)]
    [InlineData("""{"kind": "Safe", "position": [0, 0, 0]}""", -0.37f, false)]
    // Turned by 45°, a 0.7 crate reaches about 0.49 from its middle along z.
    [InlineData("""{"kind": "Crate", "position": [0, 0, 0], "rotation": [0, 45, 0]}""", 0.47f, true)]
    [InlineData("""{"kind": "Crate", "position": [0, 0, 0], "rotation": [0, 45, 0]}""", 0.51f, false)]
    public void AStrapCrossesAGoodWhereItsDepthLiesWithinTheFootprint(string goods, float depth, bool crossed)
    {
        var plan = new LoadPlan(SolverLevels.WithGoods(goods));

        Assert.Equal(crossed ? 1UL : 0UL, plan.Crossed(depth, -1.15f, 1.15f));
    }

    [Fact]
    public void AStrapCrossesOnlyTheGoodsBetweenItsBars()
    {
        var plan = new LoadPlan(SolverLevels.WithGoods("""{"kind": "Vase", "position": [-0.6, 0, 0]}, {"kind": "Vase", "position": [0.6, 0, 0]}"""));

        Assert.Equal(0b01UL, plan.Crossed(0f, -1.15f, 0f));
        Assert.Equal(0b11UL, plan.Crossed(0f, 1.15f, -1.15f));
    }

    [Fact]
    public void AHeldGoodHoldsEverythingStackedUnderItButNotWhatStandsOnIt()
    {
        // Gold bars on the bed and a safe on them reaching further towards the cab.
        var plan = new LoadPlan(SolverLevels.WithGoods("""
            {"kind": "GoldBars", "position": [0, 0, 0]},
            {"kind": "Safe", "position": [0, 0.5, 0.2]},
            {"kind": "Crate", "position": [0.7, 0, -0.9]}
            """));

        // Across the front of the safe, beyond the gold: the gold under the safe is held too.
        Assert.Equal(0b010UL, plan.Crossed(0.52f, -1.15f, 1.15f));
        Assert.Equal(0b011UL, plan.Held(0.52f, -1.15f, 1.15f));
        // Across the gold alone, behind the safe: nothing above it is held.
        Assert.Equal(0b001UL, plan.Held(-0.2f, -1.15f, 1.15f));
        Assert.Equal(0b100UL, plan.Held(-0.9f, -1.15f, 1.15f));
    }
}
