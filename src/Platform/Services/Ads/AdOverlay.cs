using System.Numerics;
using Nerilune.Platform.UI;

namespace Nerilune.Platform.Services.Ads;

/// <summary>
/// The local network's ad on screen: a placeholder picture over the whole window, a countdown to the reward,
/// "watch to the end" (the rest plays at once) and "close" (before the end it forfeits the reward). It counts in
/// real time, so a paused or slowed game still gets to the end.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    public const int SortingOrder = 5000;

    public Text? Countdown;
    public Button? WatchButton;
    public Button? CloseButton;

    private AdOverlayTexts _texts = AdOverlayTexts.English;
    private Action? _onEarned, _onClosed;
    private float _left;
    private bool _earned, _closed;

    public bool Earned => _earned;
    public float SecondsLeft => _left;

    public static AdOverlay Build(AdOverlayTexts texts, float seconds, Action onEarned, Action onClosed)
    {
        var canvas = UIFactory.CreateCanvas("AdOverlay", null, SortingOrder);
        DontDestroyOnLoad(canvas.gameObject);
        var root = canvas.transform;
        var overlay = canvas.gameObject.AddComponent<AdOverlay>();
        overlay._texts = texts;
        overlay._left = MathF.Max(0, seconds);
        overlay._onEarned = onEarned;
        overlay._onClosed = onClosed;

        // The backdrop takes every tap, so nothing of the game underneath can be pressed.
        var dim = UIFactory.Panel("Backdrop", root, new Color(0.02f, 0.03f, 0.06f, 0.94f));
        dim.raycastTarget = true;

        var picture = UIFactory.Create<Image>("Placeholder", root);
        picture.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(600, 760), new Vector2(0, 90));
        picture.color = new Color(0.16f, 0.2f, 0.32f);
        picture.cornerRadius = 36;
        var bands = new[] { new Color(0.95f, 0.45f, 0.4f), new Color(0.98f, 0.78f, 0.35f), new Color(0.42f, 0.8f, 0.62f), new Color(0.4f, 0.62f, 0.95f) };
        for (int i = 0; i < bands.Length; i++)
        {
            var band = UIFactory.Create<Image>("Band" + i, picture.transform);
            band.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(420 - i * 80, 420 - i * 80), new Vector2(0, 20));
            band.color = bands[i];
            band.cornerRadius = (420 - i * 80) / 2f;
            band.raycastTarget = false;
        }
        var title = UIFactory.Label("Title", picture.transform, texts.Title, 44, Color.White);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(560, 80), new Vector2(0, -56));
        title.fontStyle = FontStyle.Bold;
        overlay.Countdown = UIFactory.Label("Countdown", picture.transform, "", 38, Color.White);
        overlay.Countdown.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(560, 70), new Vector2(0, 64));

        overlay.WatchButton = UIFactory.Button("WatchToEnd", root, texts.WatchToEnd, new Vector2(420, 96), new Color(0.25f, 0.62f, 0.85f), fontSize: 34);
        ((RectTransform)overlay.WatchButton.transform).Place(new Vector2(0.5f, 0f), new Vector2(420, 96), new Vector2(0, 250));
        overlay.WatchButton.onClick.AddListener(overlay.WatchToEnd);
        overlay.CloseButton = UIFactory.Button("Close", root, texts.Close, new Vector2(300, 84), new Color(0.36f, 0.38f, 0.46f), fontSize: 32);
        ((RectTransform)overlay.CloseButton.transform).Place(new Vector2(0.5f, 0f), new Vector2(300, 84), new Vector2(0, 130));
        overlay.CloseButton.onClick.AddListener(overlay.Close);
        overlay.Refresh();
        return overlay;
    }

    protected override void Update()
    {
        if (_earned || _closed) return;
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0) Earn();
        Refresh();
    }

    /// <summary>The rest of the ad plays at once: the reward is earned.</summary>
    public void WatchToEnd()
    {
        if (_closed) return;
        Earn();
        Refresh();
    }

    /// <summary>Closes the ad; before its end the reward is forfeited.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        Destroy(gameObject);
        _onClosed?.Invoke();
    }

    private void Earn()
    {
        if (_earned) return;
        _earned = true;
        _left = 0;
        _onEarned?.Invoke();
    }

    private void Refresh()
    {
        if (Countdown.Exists())
            Countdown!.text = _earned ? _texts.Rewarded : string.Format(System.Globalization.CultureInfo.InvariantCulture, _texts.RewardIn, AdText.Seconds(_left));
        if (WatchButton.Exists()) WatchButton!.gameObject.SetActive(!_earned);
    }
}
