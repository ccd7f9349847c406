using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Shell.Templates;

/// <summary>
/// Builders for the shell's look: panels, labels, pill buttons, all in <see cref="UiStyle"/>'s palette. Positions
/// are canvas pixels from the parent's centre (y up) unless an anchor is given.
/// </summary>
public static class UiKit
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>An empty UI object of a size at a point of its parent.</summary>
    public static RectTransform Node(string name, Transform parent, Vector2 size, Vector2 position, Vector2? anchor = null)
    {
        var rt = UIFactory.Create(name, parent);
        rt.Place(anchor ?? Centre, size, position, anchor ?? Centre);
        return rt;
    }

    /// <summary>A rounded panel with a soft shadow.</summary>
    public static Image Panel(string name, Transform parent, Vector2 size, Vector2 position, Color color,
        float radius = UiStyle.PanelRadius, bool shadow = true, Vector2? anchor = null)
    {
        var img = Node(name, parent, size, position, anchor).gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        if (shadow)
        {
            img.shadowColor = UiStyle.Shadow;
            img.shadowOffset = new Vector2(0, -8);
            img.shadowSoftness = 18;
        }
        return img;
    }

    /// <summary>A label filling its rect; light text gets a soft shadow.</summary>
    public static Text Label(string name, Transform parent, string text, int size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool shadow = false)
    {
        var t = UIFactory.Create<Text>(name, parent);
        t.rectTransform.FillParent();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        t.raycastTarget = false;
        if (shadow)
        {
            var s = t.gameObject.AddComponent<Shadow>();
            s.effectColor = UiStyle.TextShadow;
            s.effectDistance = new Vector2(0, -3);
        }
        return t;
    }

    /// <summary>A label that shows the text of a key in the current language.</summary>
    public static Text KeyLabel(string name, Transform parent, string key, int size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool shadow = false)
    {
        var t = Label(name, parent, "", size, color, alignment, shadow);
        var keyed = t.gameObject.AddComponent<ChangeTextUI_ToSelectedLanguage>();
        keyed.KeyName = key;
        keyed.ResetText();
        return t;
    }

    /// <summary>A pill-shaped button with a label from a text key; it squeezes a little while pressed.</summary>
    public static Button PillButton(string name, Transform parent, string textKey, Vector2 size, Vector2 position,
        Color fill, Color? textColor = null, Vector2? anchor = null)
    {
        var button = PillFrame(name, parent, size, position, fill, anchor);
        KeyLabel("Text", button.transform, textKey, UiStyle.ButtonTextSize, textColor ?? UiStyle.TextLight, TextAnchor.MiddleCenter, textColor == null);
        return button;
    }

    /// <summary>The pill-shaped, pressable body of a button, without its label.</summary>
    public static Button PillFrame(string name, Transform parent, Vector2 size, Vector2 position, Color fill, Vector2? anchor = null)
    {
        var img = Panel(name, parent, size, position, fill, size.Y / 2, true, anchor);
        img.outlineWidth = UiStyle.OutlineWidth;
        img.outlineColor = new Color(1f, 1f, 1f, 0.35f);
        img.shadowColor = UiStyle.ButtonShadow;
        img.shadowOffset = new Vector2(0, -5);
        img.shadowSoftness = 10;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.pressedScale = 0.94f;
        Sound.SoundButtonApply.Attach(button.gameObject);
        return button;
    }

    /// <summary>A round button with a cream rim and an icon filling most of it.</summary>
    public static Button RoundIconButton(string name, Transform parent, float size, Vector2 position, Color fill, Sprite? icon, Vector2? anchor = null)
    {
        var img = Panel(name, parent, new Vector2(size, size), position, fill, size / 2, true, anchor);
        img.outlineWidth = UiStyle.OutlineWidth + 1;
        img.outlineColor = UiStyle.Cream;
        var glyph = Node("Icon", img.transform, new Vector2(size * 0.6f, size * 0.6f), Vector2.Zero).gameObject.AddComponent<Image>();
        glyph.sprite = icon;
        glyph.preserveAspect = true;
        glyph.raycastTarget = false;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.pressedScale = 0.9f;
        Sound.SoundButtonApplySimple.Attach(button.gameObject);
        return button;
    }

    /// <summary>A round badge with a symbol (a "?" or "!"), for the top of a panel or the start of a toast.</summary>
    public static Image Badge(string name, Transform parent, float diameter, Vector2 position, Color fill, string symbol, Vector2? anchor = null)
    {
        var img = Panel(name, parent, new Vector2(diameter, diameter), position, fill, diameter / 2, true, anchor);
        img.outlineWidth = 4;
        img.outlineColor = UiStyle.Cream;
        Label("Symbol", img.transform, symbol, (int)(diameter * 0.56f), UiStyle.TextLight, TextAnchor.MiddleCenter, true).fontStyle = FontStyle.Bold;
        return img;
    }
}
