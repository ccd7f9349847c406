/*
 * Works the settings popup on a headless home: volume sliders, language toggles, push switch and
 * account link. Each test builds its own SettingsTestBed, opens the settings, operates the
 * controls and compares the popup with the mixer, the secure preferences and the push service's
 * journal. Volumes reach the mixer as a slider moves but are stored only when the settings' own
 * close goes through, while the language and push choices are stored when tapped.
 */
using Nerilune.Data;
using Nerilune.Home.Hud;
using Nerilune.Online;
using Nerilune.Platform;
using Nerilune.Platform.Audio;
using Nerilune.Platform.Services;
using Nerilune.Platform.UI;
using Nerilune.Shell.Lumeno;
using Nerilune.Shell.Settings;
using Nerilune.Shell.Sound;
using Nerilune.Platform.Services.Push;

namespace Nerilune.Tests.Shell.Settings;

public sealed class SettingsTests
{
    /// <summary>
    /// Asks for the key itself, since reading a value would return a default and hide that nothing
    /// was stored.
    /// </summary>
    private static bool Stored(string key) => SecurePrefs.HasKey(key);

    [Fact]
    public void The_home_button_opens_the_settings_and_volumes_are_heard_at_once_but_kept_only_on_close()
    {
        using var bed = new SettingsTestBed();
        var button = bed.Hud!.MenuButtons[HomeMenuWindow.Settings];
        Assert.True(button.activeInHierarchy);
        bed.Tap(button.transform);
        bed.Host.Steps(20);
        var ui = SettingsTestBed.OpenSettings!;
        Assert.NotNull(ui);
        Assert.Equal((1f, 1f), (ui.BGM_Slider!.value, ui.Effect_Slider!.value));

        // A slider at zero is expected at the mixer's silence floor; other positions go through
        // SoundManager.GetVoluem, as the 0.5 below does.
        bed.TapSlider(ui.BGM_Slider, 0f);
        ui.Effect_Slider.value = 0.5f;
        Assert.Equal(AudioMixer.SilenceDb, bed.MixerDb(AudioMixer.BgmGroup));
        Assert.Equal(SoundManager.GetVoluem(0.5f), bed.MixerDb(AudioMixer.FxGroup), 3);
        Assert.False(Stored(LocalData.BGMVolume_string) || Stored(LocalData.EffectVolume_string));

        bed.TapButton("CloseButton");
        bed.Host.Steps(30);
        Assert.Null(SettingsTestBed.OpenSettings);
        // The default of -1 lies outside the volume range, so a key that was never written cannot
        // pass for a stored value.
        Assert.Equal((0f, 0.5f), (SecurePrefs.GetFloat(LocalData.BGMVolume_string, -1), SecurePrefs.GetFloat(LocalData.EffectVolume_string, -1)));
    }

    [Fact]
    public void A_popup_closed_by_another_route_keeps_nothing_and_the_next_opening_shows_the_stored_volumes()
    {
        using var bed = new SettingsTestBed(withHud: false);
        LocalData.Inst.Set_BGMVolume(0.25f);
        var ui = bed.Open();
        Assert.Equal(0.25f, ui.BGM_Slider!.value);
        Assert.Equal(SoundManager.GetVoluem(0.25f), bed.MixerDb(AudioMixer.BgmGroup), 3);
        ui.BGM_Slider.value = 0.9f;
        // Closes the popup directly and so goes round the settings' own close, where volumes are
        // stored. The 0.9 is dropped and the earlier 0.25 remains.
        ui.GetComponent<Popup>()!.Close();
        bed.Host.Steps(30);
        Assert.Equal(0.25f, SecurePrefs.GetFloat(LocalData.BGMVolume_string));
    }

    [Theory]
    [InlineData("1.5")]
    [InlineData("-0.2")]
    [InlineData("NaN")]
    [InlineData("loud")]
    [InlineData("")]
    public void A_stored_volume_outside_zero_to_one_or_not_a_number_reads_as_full(string stored)
    {
        using var bed = new SettingsTestBed(withHud: false);
        // The cases fail in different ways: 1.5 and -0.2 are numbers out of range, "loud" does not
        // parse, and NaN parses but makes every ordered comparison false, so a plain test for
        // below zero or above one would let it through.
        SecurePrefs.SetString(LocalData.BGMVolume_string, stored);
        SecurePrefs.SetString(LocalData.EffectVolume_string, stored);
        var ui = bed.Open();
        Assert.Equal((1f, 1f), (ui.BGM_Slider!.value, ui.Effect_Slider!.value));
        // Full volume is 0 dB, the level at which the sound is neither raised nor lowered.
        Assert.Equal(0f, bed.MixerDb(AudioMixer.BgmGroup));
    }

    [Fact]
    public void Close_is_refused_while_the_language_reloads_and_works_afterwards_with_the_back_key_stack_intact()
    {
        using var bed = new SettingsTestBed(withHud: false);
        // Later counts are compared with this one, so the test does not depend on the stack being
        // empty beforehand.
        int before = bed.Esc.escEvents.Count;
        var ui = bed.Open();
        Assert.Equal(before + 1, bed.Esc.escEvents.Count);
        ui.BGM_Slider!.value = 0.3f;

        bed.Tap(ui.Langauagetoggles[1]);
        Assert.True(ui.IsReloading);
        // Tries both ways of closing during the reload. Each must leave the popup open, its
        // handler on the stack and the volumes unstored; a handler lost here would send the next
        // back press to whatever lies below the settings.
        bed.TapButton("CloseButton");
        bed.Host.PressBack();
        Assert.True(ui.Exists());
        Assert.False(ui.GetComponent<Popup>()!.IsClosing);
        Assert.Equal(before + 1, bed.Esc.escEvents.Count);
        Assert.False(Stored(LocalData.BGMVolume_string));

        Assert.True(bed.Host.StepUntil(() => !ui.IsReloading, 20));
        bed.Host.Steps(6); // the back key repeats no sooner than its repeat time
        bed.Host.PressBack();
        bed.Host.Steps(30);
        Assert.False(ui.Exists());
        Assert.Equal(before, bed.Esc.escEvents.Count);
        Assert.Equal(0.3f, SecurePrefs.GetFloat(LocalData.BGMVolume_string));
    }

    [Fact]
    public void The_language_toggle_changes_the_texts_on_screen_and_the_stored_index()
    {
        using var bed = new SettingsTestBed(withHud: false);
        var ui = bed.Open();
        // The label is fetched once and read after each switch, so a changed text shows that the
        // open popup was refreshed in place.
        var title = GameObject.Find("Title")!.GetComponent<Text>()!;
        Assert.Equal("설정", title.text);
        Assert.True(ui.Langauagetoggles[0].isOn);

        bed.Tap(ui.Langauagetoggles[1]);
        // The index is already stored before the reload has been waited for.
        Assert.Equal(1, SecurePrefs.GetInt(LocalData.LanguageNumber_string));
        Assert.True(bed.Host.StepUntil(() => !ui.IsReloading, 20));
        Assert.Equal("Settings", title.text);
        Assert.Equal((false, true), (ui.Langauagetoggles[0].isOn, ui.Langauagetoggles[1].isOn));

        bed.Tap(ui.Langauagetoggles[0]);
        Assert.True(bed.Host.StepUntil(() => !ui.IsReloading, 20));
        Assert.Equal("설정", title.text);
        // A default of -1 is needed because the expected index, 0, is also what a missing key
        // would give.
        Assert.Equal(0, SecurePrefs.GetInt(LocalData.LanguageNumber_string, -1));
    }

    [Fact]
    public void With_push_ready_the_switch_unsubscribes_and_subscribes_again_with_one_pair_of_handlers()
    {
        using var bed = new SettingsTestBed(withHud: false);
        bed.StartPush();
        // Starting the service is enough to subscribe when push is ready; the settings are not
        // open yet.
        Assert.Equal(new[] { FireBaseMessage.DefaultTopic }, bed.Push.SubscribedTopics);
        Assert.Equal((1, 1, 1), (bed.Push.PermissionRequests, bed.Push.MessageHandlerCount, bed.Push.TokenHandlerCount));
        var ui = bed.Open();
        // The first object is the "on" look of the switch and the second the "off" look; exactly
        // one of them is active.
        Assert.Equal((true, false), (ui.PushButtonObjects[0].activeSelf, ui.PushButtonObjects[1].activeSelf));

        bed.TapButton("PushSwitch");
        bed.Host.Steps(2);
        Assert.Equal(0, SecurePrefs.GetInt(LocalData.PushEnable_string, -1));
        Assert.Equal((false, true), (ui.PushButtonObjects[0].activeSelf, ui.PushButtonObjects[1].activeSelf));
        Assert.Empty(bed.Push.SubscribedTopics);
        // Switching off must take the handlers away as well. If they stayed, switching on again
        // would add a second pair and each message would be handled twice.
        Assert.Equal((0, 0), (bed.Push.MessageHandlerCount, bed.Push.TokenHandlerCount));

        bed.TapButton("PushSwitch");
        bed.Host.Steps(2);
        Assert.Equal(1, SecurePrefs.GetInt(LocalData.PushEnable_string, -1));
        Assert.Equal(new[] { FireBaseMessage.DefaultTopic }, bed.Push.SubscribedTopics);
        Assert.Equal((1, 1), (bed.Push.MessageHandlerCount, bed.Push.TokenHandlerCount));
        // The ending "scribe" fits both Subscribe and Unsubscribe and leaves out other operations,
        // such as the permission request.
        Assert.Equal(new[] { "Subscribe", "Unsubscribe", "Subscribe" },
            bed.Push.Journal.Operations.Where(o => o.EndsWith("scribe")).ToArray());
    }

    [Fact]
    public void With_push_not_ready_the_switch_only_stores_the_flag()
    {
        // The bed runs this hook while it is being built, so the service already finds push
        // unavailable when StartPush creates it.
        using var bed = new SettingsTestBed(withHud: false, services: s => s.Push.Readiness = PushReadiness.UnavailableMissing);
        var push = bed.StartPush();
        Assert.False(push.IsReady);
        Assert.Contains(Log.Recent, l => l.Text.Contains("UnavailableMissing"));
        var ui = bed.Open();

        bed.TapButton("PushSwitch");
        bed.Host.Steps(2);
        Assert.Equal(0, SecurePrefs.GetInt(LocalData.PushEnable_string, -1));
        Assert.True(ui.PushButtonObjects[1].activeSelf);
        bed.TapButton("PushSwitch");
        bed.Host.Steps(2);
        Assert.Equal(1, SecurePrefs.GetInt(LocalData.PushEnable_string, -1));
        // The stored flag went to 0 and back to 1, yet the messaging service was asked for
        // nothing, not even for permission.
        Assert.DoesNotContain(bed.Push.Journal.Operations, o => o is "Subscribe" or "Unsubscribe" or "RequestPermission");
    }

    [Fact]
    public void The_account_link_waits_for_the_social_client_to_start_and_no_log_line_carries_its_token()
    {
        using var bed = new SettingsTestBed(withHud: false);
        new GameObject("LoginManager").AddComponent<PlayfabFacebookLogin>();
        bed.Open();
        bed.TapButton("LinkButton");
        // The client starts on a later frame; the link waits for it instead of failing the first tap.
        Assert.True(bed.Host.StepUntil(() => SecurePrefs.GetString(LoginManager.FacebookKey).Length > 0, 60));

        // Searches the log for the very token that was stored, so a line that prints it in full
        // fails the test whatever its wording.
        var token = SecurePrefs.GetString(LoginManager.FacebookKey);
        Assert.DoesNotContain(Log.Recent, l => l.Text.Contains(token));
        Assert.DoesNotContain(Log.Recent, l => l.Level == LogLevel.Error);
    }
}
