/*
 * Compiles the edge-smoothing pass once, in the constructor, and holds its handle until Dispose.
 * FxaaTarget.ResolveToWindow uses it per resolve: it calls SetTexelSize with the target's size,
 * then draws the offscreen texture while the shader is active. IsValid records whether compilation
 * gave a program of its own, and Dispose relies on it.
 */
using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Fast approximate anti-aliasing over a finished image: where the luma of a pixel's four diagonal neighbours shows an
/// edge, it samples along the edge and keeps the blend unless it reaches outside the neighbourhood's range (a thin line
/// or a corner, which a blend would wash out). Flat areas leave after five reads. GLSL 330.
/// </summary>
internal sealed unsafe class FxaaShader : IDisposable
{
    /// <summary>
    /// With white above and black below (NW = NE = 1, SW = SE = 0), dir starts as (-2, 0), along
    /// the edge. reduce is 0.0625, which keeps the division finite when one component is zero;
    /// scale becomes 16, and -32 is clamped to -8 texels. The near pair then reads about 1.3 texels
    /// either side and the far pair 4. The edge threshold follows brightness: 0.05 at lumaMax 0.8,
    /// with 1/64 as the floor below 0.25.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        out vec4 finalColor;

        const float SpanMax = 8.0;
        const float ReduceMultiply = 1.0 / 8.0;
        const float ReduceMinimum = 1.0 / 128.0;
        const float EdgeThreshold = 1.0 / 16.0;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec4 centre = texture(texture0, uv);
            float lumaM = luma(centre.rgb);
            float lumaNW = luma(texture(texture0, uv + vec2(-1.0, -1.0) * texelSize).rgb);
            float lumaNE = luma(texture(texture0, uv + vec2(1.0, -1.0) * texelSize).rgb);
            float lumaSW = luma(texture(texture0, uv + vec2(-1.0, 1.0) * texelSize).rgb);
            float lumaSE = luma(texture(texture0, uv + vec2(1.0, 1.0) * texelSize).rgb);
            float lumaMin = min(lumaM, min(min(lumaNW, lumaNE), min(lumaSW, lumaSE)));
            float lumaMax = max(lumaM, max(max(lumaNW, lumaNE), max(lumaSW, lumaSE)));
            if (lumaMax - lumaMin < max(EdgeThreshold * lumaMax, 1.0 / 64.0))
            {
                finalColor = vec4(centre.rgb, 1.0);
                return;
            }

            vec2 dir = vec2(-((lumaNW + lumaNE) - (lumaSW + lumaSE)), (lumaNW + lumaSW) - (lumaNE + lumaSE));
            float reduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * 0.25 * ReduceMultiply, ReduceMinimum);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-SpanMax), vec2(SpanMax)) * texelSize;

            vec3 near = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb
                + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 far = near * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lumaFar = luma(far);
            finalColor = vec4(lumaFar < lumaMin || lumaFar > lumaMax ? near : far, 1.0);
        }
        """;

    private readonly int _texelSize;

    public FxaaShader()
    {
        // A null vertex source selects raylib's default vertex stage, which supplies fragTexCoord
        // and fragColor.
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(null, FragmentSource);
        // raylib hands back its default shader when compilation fails, so a nonzero id alone does
        // not prove success.
        IsValid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        _texelSize = Raylib_cs.Raylib.GetShaderLocation(Shader, "texelSize");
    }

    public Shader Shader { get; }

    public bool IsValid { get; }

    public void SetTexelSize(int width, int height)
    {
        // Float division matters: integer 1 / width would be 0 for widths above 1, putting all
        // five luma reads on the same texel. Both sizes must be positive.
        var texel = new System.Numerics.Vector2(1f / width, 1f / height);
        Raylib_cs.Raylib.SetShaderValue(Shader, _texelSize, &texel, ShaderUniformDataType.Vec2);
    }

    public void Dispose()
    {
        if (IsValid)
            Raylib_cs.Raylib.UnloadShader(Shader);
    }
}
