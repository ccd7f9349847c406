/*
 * Holds a list of options and the index of the chosen one, and builds the open list from scratch
 * each time it is shown. A left click leads to Show, which creates a layer under the root canvas
 * with a blocker and a scrolling panel of item buttons. An item's click goes through Set, which
 * updates the caption and raises the event, and then Hide destroys the layer. _list is the only
 * link to that layer and decides whether the dropdown counts as open.
 */
using System.Numerics;

namespace Nerilune.Platform.UI;

/// <summary>
/// A choice among options. A click opens a list under the dropdown (above it if there is no room), over the whole
/// canvas; picking an item sets <see cref="value"/>, a click anywhere else closes the list.
/// <see cref="onValueChanged"/> fires only when the value changes.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    public sealed class OptionData
    {
        public string text;
        public Sprite? image;
        public OptionData(string text, Sprite? image = null) { this.text = text; this.image = image; }
    }

    private int _value;
    private GameObject? _list;

    public List<OptionData> options { get; } = new();
    public Text? captionText;
    public Image? captionImage;
    public UIEvent<int> onValueChanged { get; } = new();

    // Look of the list.
    public float itemHeight = 72f;
    public float maxListHeight = 480f;
    public int itemFontSize = 28;
    public Color listColor = new(1, 1, 1, 1);
    public Color itemTextColor = new(0.2f, 0.24f, 0.32f);
    public Color selectedItemColor = new(0.85f, 0.93f, 1f);
    public float listCornerRadius = 18f;

    public int value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, false);

    /// <summary>True while the list is open.</summary>
    public bool IsExpanded => _list != null && !_list.IsDestroyed;

    private void Set(int v, bool send)
    {
        // Out-of-range indexes are clamped, and an empty option list gives 0: with 3 options, 7
        // becomes 2 and -1 becomes 0.
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        // Choosing the same index raises no event but still redraws the caption, since the
        // option's text or image may have changed.
        if (v == _value) { RefreshShownValue(); return; }
        _value = v;
        RefreshShownValue();
        if (send) onValueChanged.Invoke(v);
    }

    public void AddOptions(IEnumerable<string> texts) { foreach (var t in texts) options.Add(new OptionData(t)); RefreshShownValue(); }
    public void AddOptions(IEnumerable<OptionData> items) { options.AddRange(items); RefreshShownValue(); }
    public void ClearOptions() { options.Clear(); _value = 0; RefreshShownValue(); }

    /// <summary>Shows the current option in the caption.</summary>
    public void RefreshShownValue()
    {
        var o = _value >= 0 && _value < options.Count ? options[_value] : null;
        if (captionText != null && !captionText.IsDestroyed) captionText.text = o?.text ?? "";
        if (captionImage != null && !captionImage.IsDestroyed)
        {
            captionImage.sprite = o?.image;
            captionImage.enabled = o?.image != null;
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !isActiveAndEnabled || !IsInteractable()) return;
        Show();
    }

    protected override void OnDisable()
    {
        // The list hangs under the root canvas, not under this object, so disabling the dropdown
        // would otherwise leave it on screen.
        Hide();
        base.OnDisable();
    }

    public void Hide()
    {
        if (_list != null && !_list.IsDestroyed) Destroy(_list);
        _list = null;
    }

    public void Show()
    {
        // Does nothing while a list is open, so there is at most one layer to track.
        if (IsExpanded || options.Count == 0 || transform is not RectTransform self) return;
        var root = GetComponentInParent<Canvas>()?.rootCanvas;
        if (root == null) return;

        // The list has its own canvas above everything on the root canvas, and a full-screen blocker.
        var layer = UIFactory.Create("Dropdown List", root.transform);
        layer.FillParent();
        var canvas = layer.gameObject.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = root.sortingOrder + 30000;
        _list = layer.gameObject;

        var blocker = UIFactory.Create<Image>("Blocker", layer);
        blocker.rectTransform.FillParent();
        blocker.color = Color.Clear;
        // The invisible button fills the layer, so a click outside the panel closes the list.
        blocker.gameObject.AddComponent<Button>().onClick.AddListener(Hide);

        var at = self.CanvasRect();
        float height = MathF.Min(options.Count * itemHeight, maxListHeight);
        float top = at.yMin - 6;
        // The list hangs down from top and flips above only if it fits there. With the dropdown at
        // y 300 to 360 and a height of 480, top is 294 and the list would end at -186, so top
        // becomes 846. If neither side has room, it stays below.
        if (top - height < 0 && at.yMax + 6 + height <= Screen.height) top = at.yMax + 6 + height;

        var panel = UIFactory.Create<Image>("Panel", layer);
        panel.rectTransform.Place(Vector2.Zero, new Vector2(at.width, height), new Vector2(at.xMin, top), new Vector2(0, 1));
        panel.color = listColor;
        panel.cornerRadius = listCornerRadius;
        panel.shadowColor = new Color(0, 0, 0, 0.3f);
        panel.gameObject.AddComponent<RectMask2D>();

        var scroll = panel.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = UIFactory.Create("Content", panel.transform);
        content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, options.Count * itemHeight);
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;

        for (int i = 0; i < options.Count; i++)
        {
            // Each listener needs its own copy; a captured i would equal options.Count by the time
            // of a click.
            int index = i;
            var item = UIFactory.Create<Image>("Item " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), content);
            item.rectTransform.anchorMin = new Vector2(0, 1); item.rectTransform.anchorMax = new Vector2(1, 1);
            item.rectTransform.pivot = new Vector2(0.5f, 1);
            item.rectTransform.sizeDelta = new Vector2(-12, itemHeight - 6);
            // Centres the item in its slot with a 3 pixel gap above and below: at height 72, item
            // 2 spans -147 to -213 inside the slot -144 to -216.
            item.rectTransform.anchoredPosition = new Vector2(0, -i * itemHeight - 3);
            item.color = i == _value ? selectedItemColor : Color.Clear;
            item.cornerRadius = 12;
            var b = item.gameObject.AddComponent<Button>();
            b.pressedScale = 1f;
            // Set comes first, so onValueChanged listeners run while the list is still open.
            b.onClick.AddListener(() => { Set(index, true); Hide(); });
            var label = UIFactory.Label("Text", item.transform, options[i].text, itemFontSize, itemTextColor, TextAnchor.MiddleLeft);
            label.rectTransform.FillParent(left: 24, right: 16);
        }
        // Scrolls only when the chosen item would not fit fully in view at the top position. With
        // 10 options at the default sizes, item 5 starts at 360, within 408, and nothing moves;
        // item 6 starts at 432, so the position becomes 1 - 6/9, about 0.33.
        if (_value * itemHeight > height - itemHeight) scroll.verticalNormalizedPosition = 1f - _value / (float)Math.Max(1, options.Count - 1);
    }
}
