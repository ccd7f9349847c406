/*
 * Checks the interactive widgets through simulated input: toggles, slider, dropdown and input
 * field, along with image fill and fading. UIKit supplies the canvas and turns a tap or a move
 * into pointer input followed by a frame, so a widget has reacted by the time the next assertion
 * runs. Listeners append to local lists, which lets a test check which changes were reported and
 * in what order, and that repeats stay silent. Positions are canvas points with y up.
 */
using System.Numerics;
using Nerilune.Platform.UI;

namespace Nerilune.Platform.Tests.UI;

public class WidgetTests
{
    private static readonly Vector2 Centre = new(360, 640);

    /// <summary>
    /// NaN needs its own case because Math.Clamp would pass it through; here it must become 0,
    /// while infinity ends at 1.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_clamped_when_set(float set, float expected)
    {
        var k = new UIKit();
        var img = k.Box("Gauge", Centre, new Vector2(100, 20));
        img.fillAmount = set;
        Assert.Equal(expected, img.fillAmount);
    }

    private static (Toggle[] toggles, List<string> log) Group(UIKit k, bool allowSwitchOff)
    {
        var group = UIFactory.Create<ToggleGroup>("Group", k.Root);
        group.allowSwitchOff = allowSwitchOff;
        var log = new List<string>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            // Centres at x 160, 360 and 560 with a width of 150 leave gaps between the toggles, so
            // a tap hits just one of them.
            var t = k.Box("T" + i, new Vector2(160 + 200 * i, 640), new Vector2(150, 80)).gameObject.AddComponent<Toggle>();
            t.group = group;
            // The name is copied inside the loop because the listeners run later: they would all
            // share the loop variable i and see its final value, 3.
            var name = "T" + i;
            t.onValueChanged.AddListener(on => log.Add(name + (on ? ":on" : ":off")));
            toggles[i] = t;
        }
        k.Step();
        return (toggles, log);
    }

    [Fact]
    public void Toggle_group_keeps_one_on_and_reports_both_edges()
    {
        var k = new UIKit();
        var (t, log) = Group(k, allowSwitchOff: false);
        // Nothing has been tapped yet. A group that does not allow switching off turns its first
        // toggle on by itself, and the log is cleared so that this does not count below.
        Assert.Equal(new[] { true, false, false }, t.Select(x => x.isOn));
        log.Clear();

        k.Tap(new Vector2(360, 640)); // T1
        Assert.Equal(new[] { false, true, false }, t.Select(x => x.isOn));
        // The old toggle reports off before the new one reports on, so a listener never hears of
        // two being on at once.
        Assert.Equal(new[] { "T0:off", "T1:on" }, log);

        log.Clear();
        k.Tap(new Vector2(360, 640)); // the one that is on stays on, silently
        Assert.True(t[1].isOn);
        Assert.Empty(log);
    }

    [Fact]
    public void Toggle_alone_or_in_a_group_that_allows_off_reports_on_and_off()
    {
        var k = new UIKit();
        var (t, log) = Group(k, allowSwitchOff: true);
        Assert.All(t, x => Assert.False(x.isOn));
        k.Tap(new Vector2(560, 640)); // T2 on
        k.Tap(new Vector2(560, 640)); // T2 off
        // Changes the state without calling listeners, which is why T0 is on at the end but
        // missing from the log.
        t[0].SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { "T2:on", "T2:off" }, log);
        Assert.True(t[0].isOn);
    }

    [Fact]
    public void Slider_takes_its_value_from_a_press_and_a_drag()
    {
        var k = new UIKit();
        var slider = k.Box("Slider", Centre, new Vector2(400, 40)).gameObject.AddComponent<Slider>();
        slider.minValue = 0; slider.maxValue = 100;
        var fill = UIFactory.Create<Image>("Fill", slider.transform).rectTransform;
        slider.fillRect = fill;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);
        k.Step();

        // The slider spans x 160..560.
        k.Press(new Vector2(260, 640));
        // The press lies 100 px into a 400 px slider, a quarter of the range from 0 to 100. The
        // fill's right anchor follows the same fraction.
        Assert.Equal(25f, slider.value, 3);
        Assert.Equal(0.25f, fill.anchorMax.X, 3);
        k.MoveTo(new Vector2(270, 640)); // sliders drag from the first pixel
        k.MoveTo(new Vector2(460, 640));
        k.MoveTo(new Vector2(900, 640));
        k.Release();
        Assert.Equal(100f, slider.value);
        // 270 is 110 px in and gives 27.5, 460 gives 75, and 900 lies beyond the end and stops at
        // 100. The release adds no further event.
        Assert.Equal(new[] { 25f, 27.5f, 75f, 100f }, values.Select(v => MathF.Round(v, 2)));

        slider.wholeNumbers = true;
        values.Clear();
        slider.value = 33.6f;
        slider.value = 34.2f; // rounds to the same whole number: no event
        Assert.Equal(new[] { 34f }, values);
    }

    [Fact]
    public void Dropdown_opens_a_list_and_reports_only_changes()
    {
        var k = new UIKit();
        var dd = k.Box("Dropdown", Centre, new Vector2(300, 80)).gameObject.AddComponent<Dropdown>();
        dd.captionText = UIFactory.Label("Caption", dd.transform, "");
        dd.AddOptions(new[] { "한국어", "English", "Third" });
        var changes = new List<int>();
        dd.onValueChanged.AddListener(changes.Add);
        k.Step();
        Assert.Equal("한국어", dd.captionText.text);

        k.Tap(Centre);
        Assert.True(dd.IsExpanded);
        // Items hang below the dropdown (its bottom is at y 600), 72 px each.
        k.Tap(new Vector2(360, 600 - 6 - 72 - 36));
        k.Step();
        Assert.False(dd.IsExpanded);
        Assert.Equal(1, dd.value);
        Assert.Equal("English", dd.captionText.text);

        k.Tap(Centre);
        k.Tap(new Vector2(360, 600 - 6 - 72 - 36)); // the same item again
        k.Tap(Centre);
        k.Tap(new Vector2(50, 50));                  // outside: closes
        k.Step();
        Assert.False(dd.IsExpanded);
        dd.value = 7;                                 // clamped to the last option
        // Picking the same item again and closing from outside report nothing. Only the first pick
        // and the jump to 7, cut to index 2, are in the list.
        Assert.Equal(new[] { 1, 2 }, changes);
    }

    [Fact]
    public void Input_field_types_deletes_limits_and_shows_markup_as_typed()
    {
        var k = new UIKit();
        var field = k.Box("Name", Centre, new Vector2(400, 80)).gameObject.AddComponent<InputField>();
        var label = UIFactory.Label("Text", field.transform, "");
        var placeholder = UIFactory.Label("Placeholder", field.transform, "이름");
        field.textComponent = label;
        field.placeholder = placeholder;
        field.characterLimit = 6;
        var ends = new List<string>();
        field.onEndEdit.AddListener(ends.Add);
        k.Step();

        Assert.False(InputField.AnyFocused);
        k.Tap(Centre);
        Assert.True(field.isFocused);
        Assert.True(InputField.AnyFocused);

        k.Host.Type("<b>니모</b>"); k.Step();
        Assert.Equal("<b>니모<", field.text); // six characters at most
        // Rich text is switched off on the label, otherwise the typed "<b>" would act as markup
        // and vanish from view.
        Assert.False(label.supportRichText);
        Assert.False(placeholder.enabled);

        // Backspace belongs to the focused field, not to the back key; Escape still is the back key.
        k.Host.KeyDown(KeyCode.Backspace); k.Step();
        Assert.False(Input.BackKeyHeld);
        k.Host.KeyUp(KeyCode.Backspace); k.Step();
        Assert.Equal("<b>니모", field.text);
        k.Host.KeyDown(KeyCode.Escape); k.Step();
        Assert.True(Input.BackKeyHeld);
        k.Host.KeyUp(KeyCode.Escape); k.Step();

        k.Tap(new Vector2(50, 50)); // a press elsewhere ends the edit
        Assert.False(field.isFocused);
        Assert.False(InputField.AnyFocused);
        // The end of the edit is reported once, with the text as it stood after the backspace.
        Assert.Equal(new[] { "<b>니모" }, ends);
    }

    [Fact]
    public void Cross_fade_moves_the_drawing_alpha_and_leaves_the_colour()
    {
        var k = new UIKit();
        var img = k.Box("Img", Centre, new Vector2(100, 100));
        img.color = new Color(1, 1, 1, 0.8f);
        img.drawAlpha = 0;
        img.CrossFadeAlpha(1f, 0.4f, ignoreTimeScale: false);
        k.Host.Step(0.1f);
        // A quarter of the 0.4 s fade has passed, so the alpha is 0.25 of the way from 0 to 1. The
        // next step brings the total to 0.4 s and completes it.
        Assert.Equal(0.25f, img.drawAlpha, 3);
        k.Host.Step(0.3f);
        Assert.Equal(1f, img.drawAlpha, 3);
        Assert.Equal(0.8f, img.color.a);

        img.gameObject.SetActive(false);
        img.CrossFadeAlpha(0f, 0.2f, true); // inactive: jumps
        // Read without another step, so the target must be reached within the call itself.
        Assert.Equal(0f, img.drawAlpha);
    }
}
