using System.Collections;
using Nerilune.Platform;
using Nerilune.Platform.Animation;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;
using Nerilune.Shell;

namespace Nerilune.Shell.Lumeno;

/// <summary>
/// A popup window. Opening lays a still, blurred picture of the scene and a dimming colour behind it and switches the
/// heavy scene objects off; closing brings them back, fades the backdrop and destroys the popup after
/// <see cref="destroyTime"/>.
/// </summary>
public class Popup : Behaviour
{
    public const string ScreenShotLayerName = "background_ScreenShot";
    public const string ColourLayerName = "PopupBackground";
    public const float ColourFadeIn = 0.4f;
    public const float ColourFadeOut = 0.2f;

    public Color backgroundColor = UiStyle.PopupDim;
    public float destroyTime = UiStyle.PopupDestroyTime;
    public GameObject? m_canvas;
    public GameObject? m_background;
    public GameObject? m_background_ScreenShot;

    private bool _closing;
    private ITexture? _picture;

    /// <summary>Raised once when this popup starts to close, by whatever route.</summary>
    public event Action? Closing;

    /// <summary>Raised after any popup started to close (the castle cards pose again behind it).</summary>
    public static readonly GameEvent AnyClosed = new("Popup.AnyClosed");

    public bool IsClosing => _closing;

    public void Open() => AddBackground();

    public void AddBackground()
    {
        var tint = PixelTexture.Solid(backgroundColor);

        var shot = UIFactory.Create<Image>(ScreenShotLayerName, null);
        // Blurred once, here: the layer then shows the same picture every frame.
        shot.sprite = ScreenShot.Inst().BlurredScreenShot();
        _picture = shot.sprite.texture;
        shot.color = Color.White;
        m_background_ScreenShot = shot.gameObject;

        var colour = UIFactory.Create<Image>(ColourLayerName, null);
        colour.sprite = Sprite.Create(tint);
        colour.drawAlpha = 0f;
        colour.CrossFadeAlpha(1f, ColourFadeIn, false);
        m_background = colour.gameObject;

        if (!m_canvas.Exists()) m_canvas = GameObject.Find("Canvas");
        if (m_canvas != null)
        {
            // Each goes in at the popup's place, so the order is picture, colour, popup.
            foreach (var layer in new[] { shot.rectTransform, colour.rectTransform })
            {
                layer.localScale = System.Numerics.Vector3.One;
                layer.SetParent(m_canvas.transform, false);
                layer.FillParent();
                layer.SetSiblingIndex(transform.GetSiblingIndex());
            }
        }
        RenderingControll.Inst().Off_EnableOb();
    }

    /// <summary>Closes the popup. A popup closes once: a second close (a double tap, a close while it shrinks) does nothing.</summary>
    public void Close()
    {
        if (_closing || !this.Exists()) return;
        _closing = true;
        Closing?.Invoke();
        RenderingControll.Inst().On_GameObjects();
        var ani = GetComponent<Animator>();
        if (ani != null && ani.GetCurrentState().IsName("Open")) ani.Play("Close");
        // Taps pass through a closing popup to its backdrop, so its buttons cannot fire a second time.
        var group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        group.blocksRaycasts = false;
        RemoveBackground();
        RunPopupDestroy();
        AnyClosed.Raise();
    }

    public void RemoveBackground()
    {
        if (m_background.Exists() && m_background.GetComponent<Image>() is { } img) img.CrossFadeAlpha(0f, ColourFadeOut, false);
    }

    public void RunPopupDestroy() => StartCoroutine(DestroyAfterFade());

    private IEnumerator DestroyAfterFade()
    {
        var shot = m_background_ScreenShot.Exists() ? m_background_ScreenShot.GetComponent<Image>() : null;
        float count = destroyTime;
        while (true)
        {
            count -= Time.deltaTime;
            // A destroy time of 0 (or less) goes at once instead of dividing by it.
            float alpha = destroyTime > 0f ? Mathf.Clamp01(count / destroyTime) : 0f;
            if (shot.Exists()) shot.color = new Color(1f, 1f, 1f, alpha);
            if (count < 0f) break;
            yield return null;
        }
        Destroy(m_background);
        Destroy(gameObject);
        Destroy(m_background_ScreenShot);
    }

    // The blurred picture is the device's: it goes with the popup, however the popup goes (a scene change too).
    protected override void OnDestroy()
    {
        _picture?.Dispose();
        _picture = null;
    }
}
