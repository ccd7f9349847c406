using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;
using PRect = Nerilune.Platform.Rect;

namespace Nerilune.Platform.Backends.Raylib;

public sealed partial class RaylibGraphics
{
    private RaylibBlur? _blur;

    /// <summary>
    /// Drawn on the GPU in three passes over small targets: the picture scaled down (the bilinear filter averages it),
    /// then the Gaussian across and then down through a shader. Without the shader it is worked out on the processor.
    /// </summary>
    public ITexture Blur(ITexture source, int width, int height, float radius)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var device = source switch
        {
            PixelTexture p => p.Resolve(this),
            IRenderTarget t => t.Texture,
            _ => source,
        };
        _blur ??= new RaylibBlur();
        if (device is not RaylibTexture picture || picture.Disposed || !_blur.Ready)
            return TextureBlur.OnProcessor(this, source, width, height, radius);

        var a = SmallTarget(width, height);
        var b = SmallTarget(width, height);
        var whole = new PRect(0, 0, width, height);
        Pass(a, null, default, picture, new PRect(0, 0, picture.Width, picture.Height), whole);
        var weights = TextureBlur.Weights(radius);
        Pass(b, weights, new System.Numerics.Vector2(1f / width, 0f), (RaylibTexture)a.Texture, whole, whole);
        Pass(a, weights, new System.Numerics.Vector2(0f, 1f / height), (RaylibTexture)b.Texture, whole, whole);
        b.Dispose();
        // The result keeps its colour texture; the framebuffer around it is no longer needed.
        var colour = a.Native.Texture;
        Rlgl.UnloadFramebuffer(a.Native.Id);
        return new RaylibTexture(this, colour, flippedY: true, owned: true);
    }

    private RaylibRenderTarget SmallTarget(int width, int height)
    {
        var rt = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        // Taps past an edge repeat the edge rather than wrapping round to the far side.
        RL.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        return new RaylibRenderTarget(this, rt);
    }

    /// <summary>Draws <paramref name="from"/> over the whole of <paramref name="into"/>, replacing it (no blending), through the
    /// blur shader when <paramref name="weights"/> are given.</summary>
    private void Pass(RaylibRenderTarget into, float[]? weights, System.Numerics.Vector2 step, RaylibTexture from, PRect source, PRect dest)
    {
        BeginTarget(into);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (weights != null) _blur!.Begin(weights, step);
        DrawTexture(from, source, dest, Nerilune.Platform.Color.White);
        Rlgl.DrawRenderBatchActive();
        if (weights != null) RL.EndShaderMode();
        Rlgl.EnableColorBlend();
        EndTarget();
    }
}

/// <summary>The one-axis Gaussian program of <see cref="RaylibGraphics.Blur"/>, compiled on first use.</summary>
internal sealed class RaylibBlur : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private static readonly string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        // One texel along the pass's axis, the taps on each side, and their weights from the centre outwards.
        uniform vec2 u_step;
        uniform int u_taps;
        uniform float u_weights[TAPS];
        out vec4 finalColor;
        void main()
        {
            vec4 sum = texture(texture0, fragTexCoord) * u_weights[0];
            for (int i = 1; i <= u_taps; i++)
            {
                vec2 d = u_step * float(i);
                sum += (texture(texture0, fragTexCoord + d) + texture(texture0, fragTexCoord - d)) * u_weights[i];
            }
            finalColor = sum * fragColor * colDiffuse;
        }
        """.Replace("TAPS", (TextureBlur.MaxTaps + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));

    private readonly RlShader _shader;
    private readonly int _step, _taps, _weights;

    public bool Ready { get; }

    public RaylibBlur()
    {
        _shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        Ready = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!Ready) { Log.Warning("The blur shader did not compile; popups blur on the processor."); return; }
        _step = RL.GetShaderLocation(_shader, "u_step");
        _taps = RL.GetShaderLocation(_shader, "u_taps");
        _weights = RL.GetShaderLocation(_shader, "u_weights");
    }

    public void Begin(float[] weights, System.Numerics.Vector2 step)
    {
        RL.SetShaderValue(_shader, _step, step, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(_shader, _taps, weights.Length - 1, ShaderUniformDataType.Int);
        RL.SetShaderValueV(_shader, _weights, weights, ShaderUniformDataType.Float, weights.Length);
        RL.BeginShaderMode(_shader);
    }

    public void Dispose()
    {
        if (Ready) RL.UnloadShader(_shader);
    }
}
