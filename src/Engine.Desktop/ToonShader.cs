/*
 * Compiles the toon shader, looks up its uniform locations once and wraps it in a material that
 * meshes are drawn with. SetScene uploads light, camera and fog, and SetMaterial the look of
 * whatever is drawn next. Both write to the same GPU program, which keeps each value until it is
 * overwritten, so they must run before the draws that rely on them. All of it needs raylib's
 * window to be open.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The toon surface shader: a lambert term cut into three bands, the base colour lit by the sun and
/// the ambient light, a stepped highlight in the highlight colour, a soft rim and distance fog that
/// melts far surfaces into the sky's horizon colour.
/// </summary>
internal sealed class ToonShader : IDisposable
{
    /// <summary>
    /// raylib binds these attributes and matrices by name, so renaming one leaves it unset.
    /// Position and normal are passed on in world space because the light and camera are given
    /// there. The 0.0 keeps translation out of the normal.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// lightDirection runs from light to surface, hence the minus, and must have length 1 because
    /// it is not normalised here. band is a step softened over 0.03: an ndl of -0.2 gives a ramp of
    /// 0, 0.3 gives 0.45 and 0.6 gives 1. Glossiness from 0 to 1 raises the exponent from 8 to 96,
    /// which shrinks the highlight. Fog is squared so it starts gently: halfway through fogRange it
    /// covers 0.25. The 0.001 floor prevents a division by zero when both ends are equal.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 baseColor;
        uniform vec4 highlightColor;
        uniform float glossiness;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;

        float band(float x, float edge)
        {
            return smoothstep(edge - 0.015, edge + 0.015, x);
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 l = -lightDirection;
            vec3 v = normalize(viewPosition - fragPosition);
            float ndl = dot(n, l);
            // Three flat bands: shade, half-light, full light.
            float ramp = 0.45 * band(ndl, 0.0) + 0.55 * band(ndl, 0.45);
            vec4 albedo = baseColor * fragColor;
            vec3 color = albedo.rgb * (ambientColor + lightColor * ramp);
            vec3 h = normalize(l + v);
            float spec = pow(max(dot(n, h), 0.0), mix(8.0, 96.0, glossiness));
            color += highlightColor.rgb * lightColor * highlightColor.a * band(spec, 0.5) * band(ndl, 0.0);
            // The rim lights silhouettes, not the ground or the tops of things seen at a glancing angle.
            float rim = band(1.0 - max(dot(n, v), 0.0), 0.72) * (0.25 + 0.75 * max(ndl, 0.0)) * smoothstep(0.85, 0.5, n.y);
            color += vec3(1.0) * rim * 0.18;
            float fog = clamp((length(viewPosition - fragPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            color = mix(color, fogColor, fog * fog);
            finalColor = vec4(color, albedo.a);
        }
        """;

    private readonly int _baseColor;
    private readonly int _highlightColor;
    private readonly int _glossiness;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _viewPosition;
    private readonly int _fogColor;
    private readonly int _fogRange;

    public ToonShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // These strings must match the GLSL uniform names exactly, or the value never reaches the
        // shader.
        _baseColor = Raylib.GetShaderLocation(Shader, "baseColor");
        _highlightColor = Raylib.GetShaderLocation(Shader, "highlightColor");
        _glossiness = Raylib.GetShaderLocation(Shader, "glossiness");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        var material = Raylib.LoadMaterialDefault();
        // The material is a struct, so the shader is set on the local copy before the property
        // stores it.
        material.Shader = Shader;
        Material = material;
    }

    public Shader Shader { get; }

    /// <summary>A raylib material that carries the shader into DrawMesh.</summary>
    public Raylib_cs.Material Material { get; }

    /// <summary>
    /// The rim, highlight and fog are measured from viewPosition, so it must be the drawing
    /// camera's world position. fogRange holds the start distance in X and the end in Y.
    /// </summary>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        Raylib.SetShaderValue(Shader, _lightDirection, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientColor, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Needed before each mesh whose look differs from the last, which would otherwise lend it its
    /// colours.
    /// </summary>
    public void SetMaterial(Engine.Color baseColor, Engine.Color highlight, float glossiness)
    {
        Raylib.SetShaderValue(Shader, _baseColor, ToVector(baseColor), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _highlightColor, ToVector(highlight), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _glossiness, glossiness, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        // The default material owns nothing but the shader, which raylib unloads with it.
        Raylib.UnloadMaterial(Material);
    }

    private static Vector4 ToVector(Engine.Color c) => new(c.R, c.G, c.B, c.A);
}
