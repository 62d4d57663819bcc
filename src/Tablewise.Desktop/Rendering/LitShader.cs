using System.Numerics;
using Raylib_cs;

namespace Tablewise.Desktop;

/// <summary>
/// The shader of lit surfaces: hemisphere ambient (sky above, ground below), one soft
/// directional light with wrap-around diffuse, a faint specular and rim, emission added on
/// top, and a light distance fog towards the camera's background. Unlit materials show their
/// colour as is. Per-draw values are set through <see cref="SetSurface"/> without allocating.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (unlit > 0.5)
            {
                finalColor = vec4(base.rgb + emission, base.a);
                return;
            }

            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toLight = -lightDirection;
            vec3 toView = normalize(viewPosition - fragPosition);

            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            float wrap = clamp((dot(n, toLight) + 0.3) / 1.3, 0.0, 1.0);
            float diffuse = wrap * wrap * (3.0 - 2.0 * wrap);
            vec3 halfway = normalize(toLight + toView);
            float specular = pow(max(dot(n, halfway), 0.0), 40.0) * 0.18;
            float rim = pow(1.0 - max(dot(n, toView), 0.0), 3.0) * 0.22;

            vec3 color = base.rgb * (ambient + lightColor * diffuse)
                + lightColor * specular
                + skyColor * rim
                + emission;

            float distance = length(viewPosition - fragPosition);
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            color = mix(color, fogColor, fog * fog * 0.85);
            finalColor = vec4(color, base.a);
        }
        """;

    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _skyColor;
    private readonly int _groundColor;
    private readonly int _emission;
    private readonly int _unlit;
    private readonly int _viewPosition;
    private readonly int _fogColor;
    private readonly int _fogRange;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new WindowUnavailableException("The lit shader did not compile: the OpenGL driver does not take GLSL 3.30.");
        }

        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _skyColor = Raylib.GetShaderLocation(Shader, "skyColor");
        _groundColor = Raylib.GetShaderLocation(Shader, "groundColor");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        SetLighting(SceneLighting.Default);
    }

    public Shader Shader { get; }

    public void SetLighting(in SceneLighting lighting)
    {
        Raylib.SetShaderValue(Shader, _lightDirection, Vector3.Normalize(lighting.LightDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lighting.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _skyColor, lighting.SkyColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _groundColor, lighting.GroundColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, lighting.FogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>Per camera: where the eye is and what colour distant things fade to.</summary>
    public void SetView(Vector3 eye, Vector3 fogColor)
    {
        Raylib.SetShaderValue(Shader, _viewPosition, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
    }

    /// <summary>Per draw: the material's emission and whether it ignores lights.</summary>
    public void SetSurface(Vector3 emission, bool unlit)
    {
        Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
