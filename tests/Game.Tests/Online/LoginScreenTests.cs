/*
 * Drives the login screen as a player would, by taps and typed text, and reads the results from
 * labels, stored preferences and the backend. Each test builds a LoginTestBed, makes its changes
 * to the bed, opens the login scene and then steps frames so that answers can arrive. Tests that
 * need real popups or the busy state put a GameLoginShell in place of the recording shell, which
 * has to happen after the bed is built because its constructor installs the recorder.
 */
using Nerilune.Data;
using Nerilune.Online;
using Nerilune.Platform;
using Nerilune.Platform.Services;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Platform.Services.Backend;

namespace Nerilune.Tests.Online;

/// <summary>The login screen and its popups driven through the pointer and the keyboard.</summary>
public sealed class LoginScreenTests
{
    /// <summary>
    /// Writes the scripts sheet with two blocks of rows, Korean first and then the given language,
    /// marking each text with its language. The row "login" becomes "Log In (ko)" in the first
    /// block and "Log In (en)" in the second, so a label shows which block it was read from.
    /// </summary>
    private static void WriteTexts(LoginTestBed bed, string language, params (string Key, string Text)[] rows)
    {
        bed.Data.Sheet("ScriptsTable", "s0\ts1",
            rows.Select(r => r.Key + "\t" + r.Text + " (ko)"),
            rows.Select(r => r.Key + "\t" + r.Text + " (" + language + ")"));
    }

    [Fact]
    public void The_screen_shows_its_texts_and_sets_them_again_after_the_first_run_language_change()
    {
        using var bed = new LoginTestBed();
        WriteTexts(bed, "en", ("login", "Log In"), ("Warning_1", "Kept on this device"), ("LoginF", "Facebook"), ("LoginG", "Games"), ("LoginGuest", "Guest"));
        // Only the next GetAccountInfo fails, which leaves the first guest login on this screen;
        // the tap on the guest button further down then goes through.
        bed.Backend.Faults.FailNext(BackendOperation.GetAccountInfo);

        bed.StartLogin();
        // StartLogin has stepped a single frame, so the language is still the stored Korean one.
        Assert.Equal("Log In (ko)", LoginTestBed.Label("title").text);
        Assert.Equal("Guest (ko)", LoginTestBed.LabelOf("GuestButton"));
        Assert.Equal(LoginScene.GameName, LoginTestBed.Label("TitleArt").text);

        bed.Settle();
        Assert.Equal(SceneNames.Login, bed.ActiveScene);
        // Language 1 selects the second block of the sheet, so each label checked below must have
        // been set again.
        Assert.Equal(1, LocalData.Inst.Get_LanguageNumber());
        Assert.Equal("Log In (en)", LoginTestBed.Label("title").text);
        Assert.Equal("Kept on this device (en)", LoginTestBed.Label("WaringInfo").text);
        Assert.Equal("Facebook (en)", LoginTestBed.LabelOf("FacebookButton"));
        Assert.Equal("Games (en)", LoginTestBed.LabelOf("GooglebookButton"));
        Assert.Equal("Guest (en)", LoginTestBed.LabelOf("GuestButton"));

        // The account could not be read: the guest button tries again.
        bed.Click(LoginTestBed.Button("GuestButton"));
        Assert.True(bed.ReachesHome());
        Assert.Equal(bed.DeviceIdentifier[..24], LoginTestBed.Stored("Nickname"));
    }

    [Fact]
    public void The_nickname_popup_is_typed_into_confirmed_and_its_markup_shown_as_typed()
    {
        using var bed = new LoginTestBed(LoginTestBed.LoginSection(titleId: ""));
        // The recording shell only notes the calls, whereas this one opens the warning and
        // question popups that are tapped here.
        LoginShell.Current = new GameLoginShell();
        bed.StartLogin();
        bed.Settle(40);
        var popup = bed.NicknamePopup!;

        bed.Click(LoginTestBed.Button("OkButton"));
        // Nothing has been typed yet, so Ok brings up the warning instead of the question.
        Assert.Equal("Enter a name", EngineObject.FindObjectOfType<WarniningUI>()!.WarningMessage!.text);

        // The spaces around the name are there to be trimmed: the question and the stored nickname
        // both hold "<b>Ann</b>" without them.
        bed.TypeInto(popup.InputField_Name!, "  <b>Ann</b> ");
        bed.Click(LoginTestBed.Button("OkButton"));
        var question = EngineObject.FindObjectOfType<ReconsiderPopup>()!.QuestionScripts!;
        Assert.Equal("Are you sure your nickname is '<b>Ann</b>' ?", question.text);
        // With rich text on, the label would take the tags as formatting and hide what the player
        // really typed.
        Assert.False(question.supportRichText);

        bed.Click(LoginTestBed.Button("NoButton"));
        bed.Host.Step();
        // Answering No stores nothing and keeps the popup with its text, which is why the next Ok
        // needs no new typing.
        Assert.Equal("", LoginTestBed.Stored("Nickname"));
        Assert.NotNull(bed.NicknamePopup);

        bed.Click(LoginTestBed.Button("OkButton"));
        bed.Click(LoginTestBed.Button("YesButton"));
        Assert.True(bed.ReachesHome());
        Assert.Equal("<b>Ann</b>", LoginTestBed.Stored("Nickname"));
    }

    [Fact]
    public void A_name_longer_than_the_backend_takes_cannot_be_typed()
    {
        using var bed = new LoginTestBed(LoginTestBed.LoginSection(titleId: ""));
        bed.StartLogin();
        bed.Settle(40);
        // Forty characters are sent, and the field itself must stop at MaxLength, before any
        // submit.
        bed.TypeInto(bed.NicknamePopup!.InputField_Name!, new string('x', 40));
        Assert.Equal(NewUserName.MaxLength, bed.NicknamePopup!.InputField_Name!.text.Length);
    }

    [Fact]
    public void The_Facebook_button_opens_the_sign_in_dialog_whose_buttons_end_the_sign_in()
    {
        using var bed = new LoginTestBed();
        var shell = new GameLoginShell();
        LoginShell.Current = shell;
        bed.Social.Presenter = new SocialSignInDialog();
        // The failed account read keeps the player on the login screen, where the Facebook button
        // can be tapped.
        bed.Backend.Faults.FailNext(BackendOperation.GetAccountInfo);
        bed.StartLogin();
        bed.Settle();
        Assert.Equal(SceneNames.Login, bed.ActiveScene);

        bed.Click(LoginTestBed.Button("FacebookButton"));
        bed.Host.Steps(3);
        // The open dialog stops game time, yet the host's steps still run, so its buttons keep
        // answering taps.
        Assert.Equal(0f, Time.timeScale);
        Assert.True(GameLoginShell.IsBusyOpen);
        // The comparison is ordered, so the dialog must list the users in this sequence.
        Assert.Equal(new[] { "Test User A", "Test User B" },
            EngineObject.FindObjectsOfType<Button>().Where(b => b.name.StartsWith("User ")).Select(LoginTestBed.LabelOf));

        bed.Click(LoginTestBed.Button("Cancel"));
        bed.Host.Steps(3);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(GameLoginShell.IsBusyOpen);
        Assert.Null(GameObject.Find(SocialSignInDialog.LayerName));
        // A cancelled sign-in must leave the login type that the earlier guest login stored.
        Assert.Equal("Guest_key", LoginTestBed.Stored("UserLoginType"));

        bed.Click(LoginTestBed.Button("FacebookButton"));
        bed.Host.Steps(3);
        bed.Click(LoginTestBed.Button("User local-user-b"));
        bed.Settle(10);
        Assert.Equal("Facebook_key", LoginTestBed.Stored("UserLoginType"));
        // The chosen user reached the backend as an account, and the login now waits for a
        // nickname with the busy cover gone.
        Assert.NotNull(bed.Backend.FindAccountBySocialUser("local-user-b"));
        Assert.NotNull(bed.NicknamePopup);
        Assert.False(GameLoginShell.IsBusyOpen);
    }
}
