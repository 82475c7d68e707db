using System.Numerics;
using Raylib_cs;

namespace Unknot.Desktop.Render;

/// <summary>
/// The one shader of the 3D scene: a soft key light with a sky/ground ambient, a gentle highlight and a rim, and
/// the material's two colours mixed by its pattern mask. Cheap enough for a software renderer at phone sizes.
/// Attribute and uniform names are raylib's own, so raylib wires them without help.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Lighting is worked out per vertex: on a software renderer the fragment stage is where the time goes, and
    // the board's shapes are smooth enough that nobody sees the difference.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        out vec2 fragTexCoord;
        out vec4 fragColorA;
        out vec4 fragColorB;
        out vec3 fragLight;
        out vec3 fragGlow;
        void main() {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 l = -lightDir;
            vec3 v = normalize(viewPos - position);
            float diffuse = max(dot(n, l), 0.0);
            vec3 ambient = mix(vec3(0.40, 0.38, 0.44), vec3(0.56, 0.57, 0.62), 0.5 + 0.5 * n.y);
            float highlight = pow(max(dot(n, normalize(l + v)), 0.0), 24.0) * 0.25;
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.12;
            fragLight = ambient + 0.48 * diffuse;
            fragGlow = vec3(highlight + rim);
            fragTexCoord = vertexTexCoord;
            fragColorA = vertexColor;
            fragColorB = vertexTangent;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PatternFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColorA;
        in vec4 fragColorB;
        in vec3 fragLight;
        in vec3 fragGlow;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() {
            vec4 base = mix(fragColorA, fragColorB, texture(texture0, fragTexCoord).r) * colDiffuse;
            finalColor = vec4(base.rgb * fragLight + fragGlow, base.a);
        }
        """;

    // Plain surfaces skip the texture fetch altogether.
    private const string PlainFragment = """
        #version 330
        in vec4 fragColorA;
        in vec3 fragLight;
        in vec3 fragGlow;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() {
            vec4 base = fragColorA * colDiffuse;
            finalColor = vec4(base.rgb * fragLight + fragGlow, base.a);
        }
        """;

    private readonly int _lightLoc, _viewLoc;

    public LitShader(bool patterned)
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, patterned ? PatternFragment : PlainFragment);
        _lightLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        _viewLoc = Raylib.GetShaderLocation(Shader, "viewPos");
        SetLight(Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f)));
    }

    public Shader Shader { get; }

    public bool IsValid => Raylib.IsShaderValid(Shader);

    public void SetLight(Vector3 direction) => Raylib.SetShaderValue(Shader, _lightLoc, direction, ShaderUniformDataType.Vec3);

    public void SetViewPosition(Vector3 position) => Raylib.SetShaderValue(Shader, _viewLoc, position, ShaderUniformDataType.Vec3);

    /// <summary>A material that draws with this shader and the given mask texture.</summary>
    public unsafe Material MakeMaterial(Texture2D mask)
    {
        var m = Raylib.LoadMaterialDefault();
        m.Shader = Shader;
        m.Maps[(int)MaterialMapIndex.Albedo].Texture = mask;
        m.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        return m;
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
