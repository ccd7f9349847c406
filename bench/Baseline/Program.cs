using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

// The home's load without the game: a floor, a backdrop and as many lit meshes as the home draws at a fish count,
// rendered into a 720 × 1280 target with 20 rounded rectangles and 10 labels on top, shown letterboxed in a 450 × 800
// window. Usage: Nerilune.Baseline --fishes N --frames F [--warmup W] [--font PATH] [--fps N]
// Prints the first frame's time after start, the frame rate over the frames after the warm-up and the CPU time they
// cost; --fps caps the frame rate with Raylib's own limiter, as a plain program does (0, the default, lifts it).

int fishes = 100, frames = 2400, warmup = 200, fps = 0;
string? fontPath = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--fishes": fishes = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--warmup": warmup = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--font": fontPath = args[i + 1]; break;
        case "--fps": fps = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
    }
}

const int CanvasW = 720, CanvasH = 1280;
// The home's triangles at a fish count: about 14.6 k for the floor, backdrop, castle and decor, and about 121 per fish
// at its usual levels of detail (a 128-triangle ball here).
const int SceneTriangles = 14_600;

RL.SetTraceLogLevel(TraceLogLevel.Warning);
RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
RL.InitWindow(450, 800, "Baseline");
RL.SetTargetFPS(fps);
var canvas = RL.LoadRenderTexture(CanvasW, CanvasH);
RL.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
var font = fontPath != null && File.Exists(fontPath) ? RL.LoadFontEx(fontPath, 64, null, 0) : RL.GetFontDefault();

var shader = RL.LoadShaderFromMemory(Shaders.Vertex, Shaders.Fragment);
int lightLoc = RL.GetShaderLocation(shader, "u_lightDir"), camLoc = RL.GetShaderLocation(shader, "u_camPos"), fogLoc = RL.GetShaderLocation(shader, "u_fog");
var material = RL.LoadMaterialDefault();
material.Shader = shader;

// The fixed scene as 20 meshes (floor, backdrop, castle, rocks and weeds), then one small mesh per fish.
var floor = RL.GenMeshPlane(160, 160, 40, 40);                 // 3 200 triangles
var backdrop = RL.GenMeshSphere(90, 40, 40);                   // about 3 100 triangles, seen from inside
int decorTriangles = SceneTriangles - 3200 - 3120;
var decor = RL.GenMeshSphere(1.5f, 20, 21);                    // about 460 triangles each, 18 of them
int decorCount = Math.Max(0, decorTriangles / 460);
var fish = RL.GenMeshSphere(0.5f, 8, 8);                       // 128 triangles

var camera = new Camera3D(new Vector3(0, 14, -38), new Vector3(0, 4, 0), Vector3.UnitY, 45f, CameraProjection.Perspective);
var clock = Stopwatch.StartNew();
double measuredFrom = 0, firstFrameAt = 0;
var cpuFrom = Nerilune.Platform.CpuTime.Now();
int frame = 0;
var rnd = new Random(7);
var fishPath = Enumerable.Range(0, fishes).Select(_ => (r: 6 + 14 * (float)rnd.NextDouble(), y: 1 + 8 * (float)rnd.NextDouble(), a: 6.283f * (float)rnd.NextDouble(), s: 0.2f + 0.3f * (float)rnd.NextDouble())).ToArray();
var light = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f));
unsafe
{
    RL.SetShaderValue(shader, lightLoc, &light, ShaderUniformDataType.Vec3);
    var fog = new Vector4(1, 0, 30, 120);
    RL.SetShaderValue(shader, fogLoc, &fog, ShaderUniformDataType.Vec4);
}

while (!RL.WindowShouldClose() && frame < frames)
{
    float t = (float)clock.Elapsed.TotalSeconds;
    RL.BeginTextureMode(canvas);
    RL.ClearBackground(new Color(20, 70, 120, 255));
    RL.BeginMode3D(camera);
    unsafe
    {
        var cam = camera.Position;
        RL.SetShaderValue(shader, camLoc, &cam, ShaderUniformDataType.Vec3);
    }
    RL.DrawMesh(floor, material, Matrix4x4.Identity);
    RL.DrawMesh(backdrop, material, Matrix4x4.Transpose(Matrix4x4.CreateScale(-1, 1, 1)));
    for (int i = 0; i < decorCount; i++)
    {
        float a = i * 6.283f / decorCount;
        RL.DrawMesh(decor, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(MathF.Cos(a) * (i % 3 == 0 ? 2 : 12), 1, MathF.Sin(a) * (i % 3 == 0 ? 2 : 12))));
    }
    foreach (var (r, y, a0, s) in fishPath)
    {
        float a = a0 + t * s;
        var m = Matrix4x4.CreateScale(1, 0.6f, 2) * Matrix4x4.CreateRotationY(-a) * Matrix4x4.CreateTranslation(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
        RL.DrawMesh(fish, material, Matrix4x4.Transpose(m));
    }
    RL.EndMode3D();
    for (int i = 0; i < 20; i++)
        RL.DrawRectangleRounded(new Rectangle(20 + (i % 5) * 140, 20 + (i / 5) * 300, 120, 90), 0.4f, 12, new Color(10, 30, 60, 190));
    for (int i = 0; i < 10; i++)
        RL.DrawTextEx(font, "Hearts 1.25A  Lv12", new Vector2(40 + (i % 2) * 340, 60 + (i / 2) * 240), 32, 0, Color.White);
    RL.EndTextureMode();

    int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
    float scale = MathF.Min(w / (float)CanvasW, h / (float)CanvasH);
    float dw = CanvasW * scale, dh = CanvasH * scale;
    RL.BeginDrawing();
    RL.ClearBackground(new Color(16, 28, 58, 255));
    RL.DrawTexturePro(canvas.Texture, new Rectangle(0, 0, CanvasW, -CanvasH), new Rectangle((w - dw) / 2, (h - dh) / 2, dw, dh), Vector2.Zero, 0, Color.White);
    RL.EndDrawing();

    frame++;
    if (frame == 1) firstFrameAt = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
    if (frame == warmup) { measuredFrom = clock.Elapsed.TotalSeconds; cpuFrom = Nerilune.Platform.CpuTime.Now(); }
}
var cpuTo = Nerilune.Platform.CpuTime.Now();
double seconds = clock.Elapsed.TotalSeconds - measuredFrom;
int measured = frame - warmup;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"Baseline: first frame at {firstFrameAt:0.000} s; {measured} measured frames, {measured / seconds:0.0} frames per second"));
Console.WriteLine("Baseline CPU: " + (cpuTo - cpuFrom).PerFrame(measured) + string.Create(CultureInfo.InvariantCulture,
    $"; {cpuTo.ProcessSeconds:0.00} s since start"));
RL.CloseWindow();

internal static class Shaders
{
    // Lit per vertex with fog, like the home's meshes; the fragment stage reads the colour it is given.
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 u_lightDir;
        uniform vec3 u_camPos;
        uniform vec4 u_fog;
        out vec2 v_uv;
        out vec3 v_col;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matModel) * vertexNormal);
            float lit = 0.35 + 0.65 * max(dot(n, -u_lightDir), 0.0);
            float dist = length(u_camPos - world.xyz);
            float fog = clamp((u_fog.w - dist) / (u_fog.w - u_fog.z), 0.0, 1.0);
            float rim = pow(1.0 - clamp(dot(n, normalize(u_camPos - world.xyz)), 0.0, 1.0), 3.0);
            v_col = mix(vec3(0.1, 0.3, 0.5), vec3(0.9, 0.8, 0.6) * lit + vec3(rim * 0.3), fog);
            v_uv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 v_uv;
        in vec3 v_col;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = vec4(texture(texture0, v_uv).rgb * v_col, 1.0); }
        """;
}
