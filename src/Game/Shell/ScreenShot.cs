using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;

namespace Nerilune.Shell;

/// <summary>Pictures of what the scene's first camera sees, drawn off screen (the visible frame is untouched).</summary>
public sealed class ScreenShot : Behaviour
{
    private static readonly RunState<ScreenShot?> s_inst = new("ScreenShot.inst");
    private static ScreenShot? inst { get => s_inst.Value; set => s_inst.Value = value; }

    public Camera? camera;
    public int resWidth, resHeight;

    /// <summary>The scene's service (found, or made as "screenshot"), its sizes read again.</summary>
    public static ScreenShot Inst()
    {
        if (!inst.Exists())
            inst = FindObjectOfType<ScreenShot>() ?? new GameObject("screenshot").AddComponent<ScreenShot>();
        inst!.init();
        return inst;
    }

    protected override void OnDestroy()
    {
        if (inst == this) inst = null;
    }

    public void init()
    {
        resWidth = Screen.width / 4;
        resHeight = Screen.height / 4;
        camera = Camera.main;
    }

    private byte[]? _lastView;
    private int _lastWidth, _lastHeight;

    /// <summary>
    /// The first camera's view at the given size. With the main camera stopped (a full-screen window over the scene
    /// opens another window or a popup) it is the last view taken at that size while it ran, so the new one shows the
    /// same dimmed scene as the rest rather than black; black when the scene has no camera.
    /// </summary>
    public PixelTexture ScreenShotTexture2D(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var first = Camera.first;
        bool sceneShown = Camera.main != null;
        if (!sceneShown && _lastView != null && _lastWidth == width && _lastHeight == height)
            return new PixelTexture(width, height, (byte[])_lastView.Clone());
        GameObject? copyObject = null;
        Camera? copy = null;
        if (first != null)
        {
            // An inactive copy renders once and never joins the camera list.
            copyObject = new GameObject("CopyCamera");
            copyObject.SetActive(false);
            copy = copyObject.AddComponent<Camera>();
            copy.enabled = false;
            copy.CopyFrom(first);
            copy.targetTexture = null;
        }
        byte[] pixels;
        var target = SceneCapture.Capture(width, height, copy);
        try { pixels = target.ReadPixels(); }
        finally { target.Dispose(); }
        if (copyObject != null) Destroy(copyObject);
        if (pixels.Length != width * height * 4) pixels = new byte[width * height * 4];
        // The picture is opaque whatever the target held outside the drawn view.
        for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        if (sceneShown) { _lastView = (byte[])pixels.Clone(); _lastWidth = width; _lastHeight = height; }
        return new PixelTexture(width, height, pixels);
    }

    /// <summary>A quarter-size picture as a sprite centred on its middle.</summary>
    public Sprite ClickScreenShot()
        => Sprite.Create(ScreenShotTexture2D(Screen.width / 4, Screen.height / 4));

    /// <summary>How much smaller than the quarter-size picture the blurred one is, and its blur radius in its own pixels:
    /// stretched over the screen, the blur spans about a twentieth of its width.</summary>
    public const int BlurShrink = 2;
    public const float BlurRadius = 3f;

    /// <summary>
    /// The quarter-size picture blurred, as a sprite centred on its middle: made once here, by the drawing device, on
    /// a copy half as large again (cheap on a software renderer). The caller disposes its texture when it goes.
    /// </summary>
    public Sprite BlurredScreenShot()
    {
        var picture = ScreenShotTexture2D(Screen.width / 4, Screen.height / 4);
        try
        {
            var blurred = SceneCapture.Blur(picture, Math.Max(1, picture.Width / BlurShrink), Math.Max(1, picture.Height / BlurShrink), BlurRadius);
            return Sprite.Create(blurred);
        }
        finally { picture.Dispose(); }
    }
}
