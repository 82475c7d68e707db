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
    // Lighting is worked out per vertex, and so is its product with both colours: the pattern only mixes the two
    // lit colours (mixing is linear, so this equals lighting the mixed colour). On a software renderer the
    // fragment stage is where the time goes; this leaves it one interpolated colour, or two and a mask fetch.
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
        uniform vec4 colDiffuse;
        // An affine veil over the finished colour (rgb * veilKeep + veilAdd): a dimming scrim folded into the scene.
        uniform vec4 veilKeep;
        uniform vec4 veilAdd;
        out vec2 fragTexCoord;
        out vec4 fragColorA;
        out vec4 fragColorB;
        void main() {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 l = -lightDir;
            vec3 v = normalize(viewPos - position);
            float diffuse = max(dot(n, l), 0.0);
            vec3 ambient = mix(vec3(0.40, 0.38, 0.44), vec3(0.56, 0.57, 0.62), 0.5 + 0.5 * n.y);
            float highlight = pow(max(dot(n, normalize(l + v)), 0.0), 24.0) * 0.25;
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.12;
            vec3 light = ambient + 0.48 * diffuse;
            vec3 glow = vec3(highlight + rim);
            vec4 a = vertexColor * colDiffuse;
            vec4 b = vertexTangent * colDiffuse;
            fragColorA = vec4((a.rgb * light + glow) * veilKeep.rgb + veilAdd.rgb, a.a);
            fragColorB = vec4((b.rgb * light + glow) * veilKeep.rgb + veilAdd.rgb, b.a);
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PatternFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColorA;
        in vec4 fragColorB;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() {
            finalColor = mix(fragColorA, fragColorB, texture(texture0, fragTexCoord).r);
        }
        """;

    // The gradient's mask is a triangle wave along v (see PatternImage.GradientAt): worked out here it costs a few
    // instructions a pixel instead of a filtered texture fetch, and the background plane is most of the window.
    private const string GradientFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColorA;
        in vec4 fragColorB;
        out vec4 finalColor;
        void main() {
            finalColor = mix(fragColorA, fragColorB, 1.0 - abs(2.0 * fract(fragTexCoord.y) - 1.0));
        }
        """;

    // Plain surfaces skip the texture fetch altogether.
    private const string PlainFragment = """
        #version 330
        in vec4 fragColorA;
        out vec4 finalColor;
        void main() {
            finalColor = fragColorA;
        }
        """;

    // The glowing look: the surface is its own light. Where it faces the eye it shows the second colour at full
    // strength (a hot core), toward its outline the first colour, only faintly shaded; rim and highlight are left
    // out, they would grey the glow. The mix is worked out per vertex, like the lighting.
    private const string GlowVertex = """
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
        uniform vec4 colDiffuse;
        uniform vec4 veilKeep;
        uniform vec4 veilAdd;
        out vec4 fragColorA;
        out vec4 fragColorB;
        out float fragGlow;
        void main() {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 v = normalize(viewPos - position);
            float facing = max(dot(n, v), 0.0);
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec4 a = vertexColor * colDiffuse;
            vec4 b = vertexTangent * colDiffuse;
            fragColorA = vec4(min(a.rgb * (1.05 + 0.2 * diffuse), vec3(1.0)) * veilKeep.rgb + veilAdd.rgb, a.a);
            fragColorB = vec4(b.rgb * veilKeep.rgb + veilAdd.rgb, b.a);
            float f2 = facing * facing;
            fragGlow = f2 * f2 * facing;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string GlowFragment = """
        #version 330
        in vec4 fragColorA;
        in vec4 fragColorB;
        in float fragGlow;
        out vec4 finalColor;
        void main() {
            finalColor = mix(fragColorA, fragColorB, fragGlow);
        }
        """;

    private readonly int _lightLoc, _viewLoc, _veilKeepLoc, _veilAddLoc;

    public LitShader(bool patterned) : this(patterned ? PatternFragment : PlainFragment)
    {
    }

    /// <summary>The shader of the gradient pattern, which needs no mask texture.</summary>
    public static LitShader Gradient() => new(GradientFragment);

    /// <summary>The shader of the glowing look, which needs no mask texture either.</summary>
    public static LitShader Glow() => new(GlowFragment, GlowVertex);

    private LitShader(string fragment, string vertex = Vertex)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        _lightLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        _viewLoc = Raylib.GetShaderLocation(Shader, "viewPos");
        _veilKeepLoc = Raylib.GetShaderLocation(Shader, "veilKeep");
        _veilAddLoc = Raylib.GetShaderLocation(Shader, "veilAdd");
        SetVeil(Veil.None);
        SetLight(Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f)));
    }

    public Shader Shader { get; }

    public bool IsValid => Raylib.IsShaderValid(Shader);

    public void SetLight(Vector3 direction) => Raylib.SetShaderValue(Shader, _lightLoc, direction, ShaderUniformDataType.Vec3);

    public void SetViewPosition(Vector3 position) => Raylib.SetShaderValue(Shader, _viewLoc, position, ShaderUniformDataType.Vec3);

    public void SetVeil(in Veil veil)
    {
        Raylib.SetShaderValue(Shader, _veilKeepLoc, new Vector4(veil.Keep, veil.Keep, veil.Keep, 1f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _veilAddLoc, new Vector4(veil.Add, 0f), ShaderUniformDataType.Vec4);
    }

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
