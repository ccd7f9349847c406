using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;

namespace Nerilune.Home.Photo;

/// <summary>
/// A live view of a camera in a window of the UI. The camera draws into one target of the window's size every frame;
/// the target and its sprite are made again only when the window's size changes, never per frame.
/// </summary>
public sealed class SmallCamera : Behaviour
{
    public Image? ShowWindow;
    public Camera? Camera;
    public int resWidth, resHeight;

    private IRenderTarget? _target;
    private Sprite? _sprite;

    /// <summary>How many targets this view has made (tests read it).</summary>
    public int TargetsMade { get; private set; }

    protected override void Update()
    {
        if (!ShowWindow.Exists() || !Camera.Exists()) return;
        var rect = ShowWindow!.rectTransform.rect;
        int w = Math.Max(1, (int)rect.width), h = Math.Max(1, (int)rect.height);
        if (_target == null || w != resWidth || h != resHeight)
        {
            Release();
            resWidth = w;
            resHeight = h;
            _target = Engine.Current.Graphics.CreateRenderTarget(w, h);
            TargetsMade++;
            _sprite = Sprite.Create(_target);
        }
        Camera!.targetTexture = _target;
        ShowWindow.sprite = _sprite;
    }

    private void Release()
    {
        if (Camera.Exists() && ReferenceEquals(Camera!.targetTexture, _target)) Camera.targetTexture = null;
        _target?.Dispose();
        _target = null;
        _sprite = null;
    }

    protected override void OnDestroy() => Release();
}
