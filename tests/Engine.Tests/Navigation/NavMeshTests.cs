/*
 * Queries a mesh of two separate rectangles, built anew for each test case, for the nearest point
 * on either, and checks that a reversed rectangle is turned away.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public sealed class NavMeshTests
{
    private readonly NavMesh _mesh = new();

    public NavMeshTests()
    {
        _mesh.Add(new NavArea(0, 0, 4, 4, 0f));
        _mesh.Add(new NavArea(10, 0, 12, 2, 1f));
    }

    /// <summary>
    /// From (7, 0, 1) the first area is 3 away and the second, which lies 1 higher, about 3.16, so
    /// (4, 0, 1) wins. From x = 6 the gap is exactly 2, so the limit is inclusive. A miss leaves
    /// the hit at zero.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f, 2f, 1f, true, 2f, 0f, 2f)]
    [InlineData(7f, 0f, 1f, 5f, true, 4f, 0f, 1f)]
    [InlineData(6f, 0f, 1f, 2f, true, 4f, 0f, 1f)]
    [InlineData(9f, 1f, 1f, 2f, true, 10f, 1f, 1f)]
    [InlineData(7f, 0f, 1f, 2f, false, 0f, 0f, 0f)]
    public void SamplePositionGivesTheNearestWalkablePointWithinTheDistance(
        float x, float y, float z, float maxDistance, bool found, float hx, float hy, float hz)
    {
        Assert.Equal(found, _mesh.SamplePosition(new Vector3(x, y, z), maxDistance, out var hit));
        Assert.Equal(new Vector3(hx, hy, hz), hit);
    }

    [Fact]
    public void AnAreaWithMinAboveMaxIsRefused()
    {
        var e = Assert.Throws<ArgumentException>(() => _mesh.Add(new NavArea(5, 0, 1, 1, 0f)));
        Assert.Contains("min", e.Message);
        Assert.Equal(2, _mesh.Areas.Count);
    }
}
