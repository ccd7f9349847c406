/*
 * Turns typed characters into edits of one string and shows it through a Text component. Selection
 * drives focus: the select and deselect callbacks lead to Focus and Unfocus, and OnUpdateSelected
 * edits only while the field is focused. All edits end in SetText, which strips line breaks,
 * applies the limit, refreshes the display and then notifies. The caret is a child graphic, made
 * on focus, that reads the field's state as it draws.
 */
using System.Numerics;

namespace Nerilune.Platform.UI;

/// <summary>
/// A one-line text entry. A press on it gives it the keyboard focus; typed characters are appended (up to
/// <see cref="characterLimit"/>), Backspace deletes the last one (held, it repeats), Return or a press elsewhere ends
/// the edit. The text shows as typed: markup in it is never interpreted. While a field has the focus,
/// <see cref="AnyFocused"/> is true, so the back-key handling can leave Backspace to the field.
/// </summary>
public class InputField : Selectable, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    private string _text = "";
    private int _limit;
    private Text? _textComponent;
    private bool _focused;
    /// <summary>
    /// Unscaled time from which a held Backspace may delete again.
    /// </summary>
    private float _repeatAt;
    private CaretGraphic? _caret;

    public Graphic? placeholder;
    public UIEvent<string> onValueChanged { get; } = new();
    public UIEvent<string> onEndEdit { get; } = new();
    public Color caretColor = new(0.2f, 0.24f, 0.32f);

    /// <summary>True while any input field of the running engine has the keyboard focus.</summary>
    public static bool AnyFocused
    {
        get
        {
            var sel = UISystem.For(Engine.CurrentOrNull)?.EventSystem.currentSelectedGameObject;
            // Being selected is not enough: the object must carry a field that has taken the focus
            // and is still active.
            return sel != null && sel.GetComponent<InputField>() is { isFocused: true } f && f.isActiveAndEnabled;
        }
    }

    public Text? textComponent
    {
        get => _textComponent;
        set { _textComponent = value; Show(); }
    }

    public bool isFocused => _focused;

    /// <summary>0 means no limit. Longer text is cut when the limit is set.</summary>
    public int characterLimit
    {
        get => _limit;
        // Passing the current text through SetText applies the new limit: "abcdef" under a limit
        // of 4 becomes "abcd" and notifies, while raising the limit changes nothing.
        set { _limit = Math.Max(0, value); SetText(_text, true); }
    }

    public string text { get => _text; set => SetText(value, true); }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    private void SetText(string? value, bool send)
    {
        value ??= "";
        value = Limit(value.Replace("\r", "").Replace("\n", ""));
        // Unchanged text raises no event, so a listener that writes the same value back does not
        // loop.
        if (value == _text) return;
        _text = value;
        Show();
        if (send) onValueChanged.Invoke(_text);
    }

    private string Limit(string s)
    {
        if (_limit <= 0 || s.Length <= _limit) return s;
        int cut = _limit;
        // Cutting between the halves of a surrogate pair would leave a broken character, so the
        // result may be one unit shorter than the limit.
        if (char.IsHighSurrogate(s[cut - 1])) cut--;
        return s[..cut];
    }

    private void Show()
    {
        if (_textComponent != null && !_textComponent.IsDestroyed)
        {
            _textComponent.supportRichText = false;
            _textComponent.text = _text;
        }
        if (placeholder != null && !placeholder.IsDestroyed) placeholder.enabled = _text.Length == 0;
    }

    /// <summary>Gives this field the keyboard focus.</summary>
    public void ActivateInputField()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        var es = UISystem.Ensure(Engine.Current).EventSystem;
        // A newly selected field gets its focus through OnSelect; one that is already selected has
        // to take it directly.
        if (!ReferenceEquals(es.currentSelectedGameObject, gameObject)) es.SetSelectedGameObject(gameObject);
        else Focus();
    }

    public void DeactivateInputField()
    {
        var es = UISystem.For(Engine.CurrentOrNull)?.EventSystem;
        // The selection is cleared only if this field holds it, so closing one field cannot take
        // the focus from another. If that already led to Unfocus through OnDeselect, the call
        // below does nothing.
        if (es != null && ReferenceEquals(es.currentSelectedGameObject, _go)) es.SetSelectedGameObject(null);
        Unfocus();
    }

    public void OnSelect(BaseEventData eventData) => Focus();
    public void OnDeselect(BaseEventData eventData) => Unfocus();

    private void Focus()
    {
        if (_focused || !IsInteractable()) return;
        _focused = true;
        // Blocks repeats until Backspace is pressed anew, so a key held since before the focus
        // deletes nothing by repeating.
        _repeatAt = float.MaxValue;
        EnsureCaret();
    }

    private void Unfocus()
    {
        if (!_focused) return;
        // Cleared before the event, so a handler that deactivates the field again does not end the
        // edit twice.
        _focused = false;
        onEndEdit.Invoke(_text);
    }

    private void EnsureCaret()
    {
        // Without a text component no caret is made, and the next focus tries again; a living
        // caret is reused.
        if (_textComponent == null || _textComponent.IsDestroyed || (_caret != null && !_caret.IsDestroyed)) return;
        var rt = UIFactory.Create("Caret", _textComponent.transform);
        rt.FillParent();
        _caret = rt.gameObject.AddComponent<CaretGraphic>();
        _caret.Field = this;
        _caret.raycastTarget = false;
    }

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!_focused) return;
        var typed = Input.inputString;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (c == '\b') { DeleteLast(); continue; }
            // A line break ends the edit and drops the characters after it in this frame.
            if (c == '\n' || c == '\r') { DeactivateInputField(); return; }
            if (char.IsControl(c)) continue;
            // Both halves go in as one string, so the limit accepts or refuses them together.
            if (char.IsHighSurrogate(c) && i + 1 < typed.Length) { Append(typed.Substring(i, 2)); i++; continue; }
            if (char.IsSurrogate(c)) continue;
            Append(c.ToString());
        }
        if (Input.GetKeyDown(KeyCode.Return)) { DeactivateInputField(); return; }
        float now = Time.unscaledTime;
        // The first repeat comes half a second after the press, later ones at least 0.05 s apart.
        // Each delay counts from the current frame, so a slow frame causes no burst of deletions.
        if (Input.GetKeyDown(KeyCode.Backspace)) { DeleteLast(); _repeatAt = now + 0.5f; }
        else if (Input.GetKey(KeyCode.Backspace) && now >= _repeatAt) { DeleteLast(); _repeatAt = now + 0.05f; }
    }

    private void Append(string s)
    {
        // Refuses the whole string instead of cutting it: with 4 of 5 units used, a two-unit
        // character is not added.
        if (_limit > 0 && _text.Length + s.Length > _limit) return;
        SetText(_text + s, true);
    }

    private void DeleteLast()
    {
        if (_text.Length == 0) return;
        int cut = _text.Length - 1;
        // Removes both halves of a surrogate pair, so one Backspace deletes one such character.
        if (cut > 0 && char.IsLowSurrogate(_text[cut]) && char.IsHighSurrogate(_text[cut - 1])) cut--;
        SetText(_text[..cut], true);
    }

    protected override void OnEnable() { base.OnEnable(); Show(); }

    protected override void OnDisable()
    {
        // Ends a running edit, so onEndEdit still fires when the field is disabled.
        DeactivateInputField();
        base.OnDisable();
    }

    /// <summary>The blinking bar after the last character of a focused field.</summary>
    internal sealed class CaretGraphic : Graphic
    {
        internal InputField? Field;

        protected internal override void OnDraw(UIDrawContext ctx, in UIGeometry g)
        {
            var f = Field;
            if (f == null || f.IsDestroyed || !f._focused || f._textComponent == null) return;
            // Shown and hidden for half a second each: at 1.2 s the value is 2 and the bar is
            // drawn, at 1.7 s it is 3 and the bar is skipped.
            if ((int)(Time.unscaledTime * 2f) % 2 == 1) return;
            var t = f._textComponent;
            float size = t.sizeForRect;
            var r = g.LocalRect;
            // Capped at the rect's width, so text that is too long does not push the bar further
            // out.
            float w = MathF.Min(t.preferredWidth, r.width);
            // Alignment is read as row × 3 + column: 7 gives column 1 (centre) and row 2 (lower).
            int h = (int)t.alignment % 3;
            float x = h == 0 ? r.xMin + w : h == 1 ? r.center.X + w / 2 : r.xMax;
            int v = (int)t.alignment / 3;
            float lineH = size * Text.LineHeightFactor;
            // Local y grows upward, so the upper row starts at yMax and the bar is measured down
            // from the line's top.
            float top = v == 0 ? r.yMax : v == 1 ? r.center.Y + lineH / 2 : r.yMin + lineH;
            var bar = new Rect(x + 2, top - lineH + size * 0.1f, 3, size);
            var c = f.caretColor;
            c.a *= ctx.GroupAlpha;
            ctx.Device.FillRect(g.ToDevice(bar), c);
        }
    }
}
