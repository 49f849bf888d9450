/*
 * Compiles the shader pair below and holds the handles needed to draw with it. The constructor
 * builds the program on the current GL context, so the window must exist first, then looks up each
 * uniform's location once. Those locations are what Set takes as its first argument. Set writes
 * into the GL program itself, where a value stays until it is set again.
 */
using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The scene's shader: instanced meshes lit by one directional light (Lambert) and a soft ambient that is a little
/// brighter from above, with the material's emission added on top. GLSL 330.
/// </summary>
internal sealed unsafe class LitShader
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            // Normals follow the inverse transpose. The cofactor matrix points the same way (against it when the
            // placement mirrors), and stays defined when a scale is zero: a flattened box keeps its top lit.
            mat3 m = mat3(instanceTransform);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float mirror = dot(m[0], cofactor[0]) < 0.0 ? -1.0 : 1.0;
            fragNormal = cofactor * vertexNormal * mirror;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// lightDirection points the way the light travels, hence the minus, and is used as given, so
    /// it must have unit length. Ambient runs from 0.6 of ambientColor on a face turned straight
    /// down, through 0.8 on a wall, to 1.0 on one facing up. Brightness scales emission too, and a
    /// grayscale above 0.5 then reduces the result to its luma.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 emissionColor;
        uniform float grayscale;
        uniform float brightness;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = ambientColor * (0.8 + 0.2 * n.y);
            vec3 color = (albedo.rgb * (ambient + lightColor * diffuse) + emissionColor) * brightness;
            if (grayscale > 0.5)
                color = vec3(dot(color, vec3(0.299, 0.587, 0.114)));
            finalColor = vec4(color, albedo.a);
        }
        """;

    public LitShader()
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // raylib's instanced drawing takes the location of the per-instance matrix from the
        // MatrixModel slot. The Shader property returns a struct copy, but Locs is a pointer, so
        // this write reaches the table all copies share.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        LightDirection = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightDirection");
        LightColor = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightColor");
        AmbientColor = Raylib_cs.Raylib.GetShaderLocation(Shader, "ambientColor");
        EmissionColor = Raylib_cs.Raylib.GetShaderLocation(Shader, "emissionColor");
        Grayscale = Raylib_cs.Raylib.GetShaderLocation(Shader, "grayscale");
        Brightness = Raylib_cs.Raylib.GetShaderLocation(Shader, "brightness");
    }

    public Shader Shader { get; }

    /// <summary>
    /// raylib answers a failed compile with its default shader's id, so a nonzero id alone does not
    /// prove success.
    /// </summary>
    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    public int LightDirection { get; }

    public int LightColor { get; }

    public int AmbientColor { get; }

    public int EmissionColor { get; }

    public int Grayscale { get; }

    public int Brightness { get; }

    public void Set(int location, System.Numerics.Vector3 value) =>
        Raylib_cs.Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    public void Set(int location, float value) =>
        Raylib_cs.Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);
}
