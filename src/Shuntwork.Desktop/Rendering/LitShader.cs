using System.Numerics;
using Raylib_cs;

namespace Shuntwork.Desktop.Rendering;

/// <summary>
/// Our lighting for solid shapes: one sun from above and to the side, a sky-to-ground ambient that
/// follows the surface's facing, and a little rim so shapes stand out from the board. Shapes come in
/// through Raylib's vertex batch already in world space, with world normals and their colour per vertex.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Lit at the corners and blended across each face: the shapes are low-poly with a normal per face
    // (or smooth curves that vary slowly), so this looks the same as lighting every pixel, and a
    // software renderer does a fraction of the work per pixel.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 sunDirection;
        uniform vec3 viewDirection;
        uniform vec3 skyLight;
        uniform vec3 groundLight;
        out vec4 fragColor;
        void main()
        {
            vec3 n = normalize(vertexNormal);
            float sun = max(dot(n, -sunDirection), 0.0);
            vec3 ambient = mix(groundLight, skyLight, n.y * 0.5 + 0.5);
            float edge = 1.0 - max(dot(n, -viewDirection), 0.0);
            float rim = edge * edge * edge * 0.12;
            vec3 lit = vertexColor.rgb * (ambient + vec3(1.0, 0.97, 0.9) * sun * 0.62) + rim;
            fragColor = vec4(lit, vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly int _sunLoc, _viewLoc, _skyLoc, _groundLoc;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _sunLoc = Raylib.GetShaderLocation(Shader, "sunDirection");
        _viewLoc = Raylib.GetShaderLocation(Shader, "viewDirection");
        _skyLoc = Raylib.GetShaderLocation(Shader, "skyLight");
        _groundLoc = Raylib.GetShaderLocation(Shader, "groundLight");
        SetVector(_sunLoc, Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f)));
        SetVector(_skyLoc, new Vector3(0.62f, 0.64f, 0.7f));
        SetVector(_groundLoc, new Vector3(0.36f, 0.34f, 0.34f));
    }

    public Shader Shader { get; }

    /// <summary>Whether the shader compiled; without it the renderer falls back to Raylib's flat shader.</summary>
    public bool IsReady => Raylib.IsShaderValid(Shader);

    public void SetViewDirection(Vector3 forward) => SetVector(_viewLoc, forward);

    private void SetVector(int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
