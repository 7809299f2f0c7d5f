/*
 * Checks that a Mesh keeps its version, bounds and normals in step with edits, and that Set
 * refuses geometry that does not fit together.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshTests
{
    [Fact]
    public void EveryEditBumpsTheVersionAndRefreshesTheBounds()
    {
        var mesh = new Mesh();
        var v0 = mesh.Version;
        mesh.Set([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]);
        var v1 = mesh.Version;
        mesh.EditVertices()[1] = new Vector3(4f, 0f, 0f);
        // Writing through EditVertices is followed by MarkChanged, after which the bounds must
        // span x 0 to 4 and y 0 to 1.
        mesh.MarkChanged();

        Assert.True(v1 > v0);
        Assert.True(mesh.Version > v1);
        Assert.Equal(new Vector3(4f, 1f, 0f), mesh.Bounds.Size);
        Assert.Equal(Vector3.UnitZ, mesh.Normals[0]);
    }

    [Fact]
    public void BadGeometryIsRefusedWithTheReason()
    {
        var mesh = new Mesh("Crate");
        var three = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };

        // Three vertices allow indices 0 to 2, so 3 is the first one out of range.
        Assert.Contains("Index 3", Assert.Throws<ArgumentException>(() => mesh.Set(three, [0, 1, 3])).Message);
        Assert.Contains("multiple of 3", Assert.Throws<ArgumentException>(() => mesh.Set(three, [0, 1])).Message);
        Assert.Contains("2 normals", Assert.Throws<ArgumentException>(() => mesh.Set(three, [0, 1, 2], [Vector3.UnitZ, Vector3.UnitZ])).Message);
        Assert.Contains("65535", Assert.Throws<ArgumentException>(() => mesh.Set(new Vector3[70000], [])).Message);
        // The vertex count is still zero after four refusals, so a failed Set leaves no partial
        // geometry behind.
        Assert.Equal(0, mesh.VertexCount);
    }
}
