/*
 * Stands in for the login shell in tests and writes down what the login flow asks of it. Each
 * override records the call first and then passes it to the base shell, so the real popups and
 * scenes still appear. Confirm is the exception: it keeps the question and its callback until the
 * test calls Yes.
 */
using Nerilune.Online;

namespace Nerilune.Tests.Online;

/// <summary>The game's shell with every call recorded; confirmations are held for the test to answer.</summary>
internal sealed class RecordingLoginShell : GameLoginShell
{
    /// <summary>
    /// Holds the calls in the order they began. Recording comes before the base call, so anything
    /// the base triggers is listed after its cause.
    /// </summary>
    public List<string> Calls { get; } = new();
    public List<(string Key, float Seconds)> Toasts { get; } = new();
    /// <summary>
    /// Entries stay after they are answered, so a second Yes runs the same callback again, and Yes
    /// with an empty list throws.
    /// </summary>
    public List<(string Question, Action Yes)> Confirmations { get; } = new();
    public int BusyOpens { get; private set; }
    public int NicknameOpens { get; private set; }
    public int WarningPopups { get; private set; }
    public bool BusyOpen => IsBusyOpen;

    public override void OpenBusy() { BusyOpens++; Calls.Add("OpenBusy"); base.OpenBusy(); }
    public override void CloseBusy() { Calls.Add("CloseBusy"); base.CloseBusy(); }
    public override void Toast(string key, float seconds) { Toasts.Add((key, seconds)); Calls.Add("Toast " + key); base.Toast(key, seconds); }
    /// <summary>
    /// The base is not called, so no dialog opens and nothing happens until the test answers.
    /// </summary>
    public override void Confirm(string question, Action onYes) { Confirmations.Add((question, onYes)); Calls.Add("Confirm"); }
    public override void OpenWarningPopup() { WarningPopups++; Calls.Add("Warning"); base.OpenWarningPopup(); }
    public override void OpenNicknamePopup() { NicknameOpens++; Calls.Add("Nickname"); base.OpenNicknamePopup(); }
    public override void CloseNicknamePopup() { Calls.Add("CloseNickname"); base.CloseNicknamePopup(); }
    public override void PlayMusic(string track) { Calls.Add("Music " + track); base.PlayMusic(track); }
    public override void ChangeScene(string scene) { Calls.Add("Scene " + scene); base.ChangeScene(scene); }
    public override void ChangeLanguage(Platform.GameObject loginObject, int index) { Calls.Add("Language " + index); base.ChangeLanguage(loginObject, index); }

    /// <summary>Answers yes to the newest confirmation.</summary>
    public void Yes() => Confirmations[^1].Yes();
}
