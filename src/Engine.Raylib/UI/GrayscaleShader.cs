using Raylib_cs;

namespace Engine.Raylib.UI;

/// <summary>Draws textures in shades of grey (the look of UI the player cannot use or afford). GLSL 330.</summary>
internal sealed class GrayscaleShader : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 color = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(vec3(dot(color.rgb, vec3(0.299, 0.587, 0.114))), color.a);
        }
        """;

    public GrayscaleShader()
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(null, FragmentSource);
        IsValid = Raylib_cs.Raylib.IsShaderValid(Shader);
    }

    public Shader Shader { get; }

    /// <summary>False when the shader did not compile; grey images are then drawn with a grey tint only.</summary>
    public bool IsValid { get; }

    public void Dispose()
    {
        if (IsValid)
            Raylib_cs.Raylib.UnloadShader(Shader);
    }
}
