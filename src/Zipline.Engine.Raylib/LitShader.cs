using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zipline.Engine.Raylib;

/// <summary>Soft light for the primitives: a sky/ground ambient blend plus a wrapped key light from the upper left.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int _unlitLoc, _tilingLoc;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(LitShading.Vertex, LitShading.Fragment);
        Valid = IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        var loc = GetShaderLocation(Shader, "toLight");
        var l = LitShading.ToLight;
        SetShaderValue(Shader, loc, &l, ShaderUniformDataType.Vec3);
        _unlitLoc = GetShaderLocation(Shader, "unlit");
        _tilingLoc = GetShaderLocation(Shader, "tiling");
    }

    public Shader Shader { get; }

    /// <summary>False when the GPU refused the shader; the drawer then falls back to raylib's flat one.</summary>
    public bool Valid { get; }

    /// <summary>
    /// Values persist until the next call; before the first, tiling is 0 and samples a single
    /// texture point.
    /// </summary>
    public void Set(bool unlit, float tiling)
    {
        var u = unlit ? 1f : 0f;
        SetShaderValue(Shader, _unlitLoc, &u, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _tilingLoc, &tiling, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (Valid) UnloadShader(Shader);
    }
}

/// <summary>The primitives' shading: its sources and light, for the engine and for a baseline that shades the same way without it.</summary>
public static class LitShading
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 toLight;
        uniform float unlit;
        uniform float tiling;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * tiling) * colDiffuse;
            vec3 n = normalize(fragNormal);
            float wrap = clamp(dot(n, toLight) * 0.5 + 0.5, 0.0, 1.0);
            float skyward = n.y * 0.5 + 0.5;
            vec3 ambient = mix(vec3(0.66, 0.68, 0.80), vec3(0.96, 0.98, 1.0), skyward) * 0.62;
            vec3 key = vec3(1.0, 0.96, 0.88) * (wrap * wrap) * 0.5;
            vec3 lit = base.rgb * (ambient + key);
            finalColor = vec4(mix(lit, base.rgb, unlit), base.a);
        }
        """;

    // Light from the upper left, on the camera's side of the play plane.
    public static readonly Vector3 ToLight = Vector3.Normalize(new Vector3(-0.45f, 0.85f, -0.75f));
}
