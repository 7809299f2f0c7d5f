using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Textured, coloured quads through raylib's batch, which draws them in as few calls as it can.</summary>
internal static class ImmediateQuads
{
    private const int Quads = 0x0007;

    public static void Begin(uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(Quads);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One quad a-b-c-d with texture corners (0,0) (1,0) (1,1) (0,1).</summary>
    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color color)
    {
        Quad(a, b, c, d, color, color);
    }

    /// <summary>A quad whose first edge (a-b) has one colour and whose second (c-d) another.</summary>
    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color first, Raylib_cs.Color second)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Vertex(a, 0f, 0f, first);
        Vertex(b, 1f, 0f, first);
        Vertex(c, 1f, 1f, second);
        Vertex(d, 0f, 1f, second);
    }

    private static void Vertex(Vector3 p, float u, float v, Raylib_cs.Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
