using System.Numerics;
using Raylib_cs;

// The bare window: what the game's frame in play of level 1 draws (counted by the bench's
// "window-counts"), with no game logic: 536 lit meshes of about 890 triangles each, blob shadows
// under them, 8 world labels, 5 rectangles and a line, the depth-of-field pass over the 3D
// picture, and a screen-space interface on top. 540 × 960 with 4× MSAA. "--frames N" quits
// after N frames.
int frames = args.Length == 2 && args[0] == "--frames" ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600;
const int Width = 540, Height = 960, Meshes = 536;

Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(Width, Height, "Tablewise bare");
Raylib.SetTargetFPS(60);

Shader lit = Raylib.LoadShaderFromMemory("""
    #version 330
    in vec3 vertexPosition; in vec3 vertexNormal; in vec4 vertexColor;
    uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
    out vec3 fragPosition; out vec3 fragNormal;
    void main() {
        fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
        fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        gl_Position = mvp * vec4(vertexPosition, 1.0);
    }
    """, """
    #version 330
    in vec3 fragPosition; in vec3 fragNormal;
    uniform vec4 colDiffuse; uniform vec3 viewPos;
    out vec4 finalColor;
    void main() {
        vec3 n = normalize(fragNormal);
        vec3 l = normalize(vec3(0.4, 1.0, 0.3));
        vec3 ambient = mix(vec3(0.35, 0.3, 0.3), vec3(0.6, 0.65, 0.75), n.y * 0.5 + 0.5);
        float wrap = max((dot(n, l) + 0.4) / 1.4, 0.0);
        vec3 v = normalize(viewPos - fragPosition);
        float spec = pow(max(dot(reflect(-l, n), v), 0.0), 24.0) * 0.1;
        float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.15;
        vec3 c = colDiffuse.rgb * (ambient + wrap * 0.8) + spec + rim;
        float fog = clamp(length(viewPos - fragPosition) / 60.0, 0.0, 0.3);
        finalColor = vec4(mix(c, vec3(0.8, 0.85, 0.9), fog), colDiffuse.a);
    }
    """);
int colourAt = Raylib.GetShaderLocation(lit, "colDiffuse");
int viewAt = Raylib.GetShaderLocation(lit, "viewPos");

// The depth of field: the 3D picture blurred by distance from the focus, as one full-screen pass.
Shader blur = Raylib.LoadShaderFromMemory(null, """
    #version 330
    in vec2 fragTexCoord; uniform sampler2D texture0; out vec4 finalColor;
    void main() {
        vec2 px = 1.0 / vec2(540.0, 960.0);
        float amount = clamp(abs(fragTexCoord.y - 0.45) * 3.0, 0.0, 1.0) * 2.5;
        vec4 sum = vec4(0.0);
        for (int x = -2; x <= 2; x++)
            for (int y = -2; y <= 2; y++)
                sum += texture(texture0, fragTexCoord + vec2(x, y) * px * amount);
        finalColor = sum / 25.0;
    }
    """);

Mesh sphere = Raylib.GenMeshSphere(0.3f, 24, 20);
Material material = Raylib.LoadMaterialDefault();
material.Shader = lit;
Image blobImage = Raylib.GenImageGradientRadial(64, 64, 0f, new Color(0, 0, 0, 110), new Color(0, 0, 0, 0));
Texture2D blob = Raylib.LoadTextureFromImage(blobImage);
Raylib.UnloadImage(blobImage);
RenderTexture2D picture = Raylib.LoadRenderTexture(Width, Height);

var world = new Matrix4x4[Meshes];
var colours = new Vector4[Meshes];
for (int i = 0; i < Meshes; i++)
{
    float x = (i % 24) - 11.5f, z = -(i / 24) * 1.2f;
    world[i] = Matrix4x4.CreateScale(1f + (i % 3 * 0.3f)) * Matrix4x4.CreateTranslation(x * 0.9f, 0.3f, z);
    colours[i] = new Vector4(0.5f + (i % 5 * 0.1f), 0.6f, 0.7f - (i % 4 * 0.1f), 1f);
}

Camera3D camera = new(new Vector3(0, 6, 8), new Vector3(0, 0, -6), Vector3.UnitY, 45f, CameraProjection.Perspective);
for (int frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
{
    float t = (float)Raylib.GetTime();
    Raylib.BeginTextureMode(picture);
    Raylib.ClearBackground(new Color(200, 215, 230, 255));
    Raylib.BeginMode3D(camera);
    Raylib.SetShaderValue(lit, viewAt, camera.Position, ShaderUniformDataType.Vec3);
    for (int i = 0; i < Meshes; i++)
    {
        Raylib.SetShaderValue(lit, colourAt, colours[i], ShaderUniformDataType.Vec4);
        Matrix4x4 m = Matrix4x4.CreateRotationY(t + i) * world[i];
        Raylib.DrawMesh(sphere, material, Matrix4x4.Transpose(m));
    }

    // Blob shadows: a soft dark quad on the ground under every caster.
    Rlgl.DrawRenderBatchActive();
    Rlgl.DisableDepthMask();
    for (int i = 0; i < Meshes; i++)
    {
        Vector3 p = world[i].Translation;
        Raylib.DrawBillboardPro(camera, blob, new Rectangle(0, 0, 64, 64), new Vector3(p.X, 0.01f, p.Z), Vector3.UnitZ, new Vector2(0.8f, 0.8f), new Vector2(0.4f, 0.4f), 0f, Color.White);
    }

    Rlgl.DrawRenderBatchActive();
    Rlgl.EnableDepthMask();
    Raylib.DrawLine3D(new Vector3(-3, 0.02f, -2), new Vector3(3, 0.02f, -2), Color.DarkGray);
    for (int i = 0; i < 5; i++)
    {
        Raylib.DrawCube(new Vector3(-2 + i, 0.9f, -1), 0.8f, 0.8f, 0.02f, new Color(255, 255, 255, 200));
    }

    Raylib.EndMode3D();
    for (int i = 0; i < 8; i++)
    {
        Vector2 at = Raylib.GetWorldToScreen(new Vector3(-3.5f + i, 1.6f, -2f), camera);
        Raylib.DrawText("IQ 37", (int)at.X, (int)at.Y, 20, Color.Black);
    }

    Raylib.EndTextureMode();

    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.BeginShaderMode(blur);
    Raylib.DrawTextureRec(picture.Texture, new Rectangle(0, 0, Width, -Height), Vector2.Zero, Color.White);
    Raylib.EndShaderMode();

    // The screen-space interface: the top bar, the IQ count, a button.
    Raylib.DrawRectangleRounded(new Rectangle(16, 16, 508, 64), 0.4f, 8, new Color(255, 255, 255, 210));
    Raylib.DrawText("Level 1", 36, 34, 28, Color.DarkGray);
    Raylib.DrawText("IQ 37", 400, 34, 28, Color.DarkBlue);
    Raylib.DrawRectangleRounded(new Rectangle(140, 860, 260, 70), 0.5f, 8, new Color(90, 170, 90, 230));
    Raylib.DrawText("Your move", 200, 882, 26, Color.White);
    Raylib.EndDrawing();
}

Raylib.UnloadRenderTexture(picture);
Raylib.UnloadTexture(blob);
Raylib.UnloadShader(blur);
Raylib.UnloadShader(lit);
Raylib.CloseWindow();
return 0;
