using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Shell;

/// <summary>
/// The yes/no confirmation's content. No and the back key close it; yes closes it and then runs the caller's
/// action, which the opener adds after these listeners.
/// </summary>
public sealed class ReconsiderPopup : Behaviour
{
    public Button? YesButton, NoButton;
    public Text? QuestionScripts;
    public Lumeno.Popup? popup;

    private EscButtonEvent.EscEvent? _backHandler;
    private bool _popped;

    protected override void Awake()
    {
        popup = GetComponent<Lumeno.Popup>();
        if (popup != null) popup.Closing += PopOwnHandler;
        NoButton?.onClick.AddListener(CloseAndPop);
        _backHandler = PressNo;
        EscButtonEvent.Inst().EscEventPush(_backHandler);
        YesButton?.onClick.AddListener(CloseAndPop);
    }

    public void SetQuestionScripts(string Text)
    {
        if (QuestionScripts != null) QuestionScripts.text = Text ?? "";
    }

    // The back key answers no. A confirmation that is gone fails here, and the stack drops its handler.
    private void PressNo()
    {
        _ = gameObject;
        NoButton?.onClick.Invoke();
    }

    private void CloseAndPop()
    {
        popup?.Close();
        PopOwnHandler();
    }

    private void PopOwnHandler()
    {
        if (_popped || _backHandler == null) return;
        _popped = true;
        EscButtonEvent.Current?.EscEventPop(_backHandler);
    }
}
