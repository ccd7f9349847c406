using System.Collections;
using Nerilune.Platform;
using Nerilune.Platform.Animation;
using Nerilune.Platform.UI;

namespace Nerilune.Shell;

/// <summary>
/// One toast bar. Taps are ignored for its first 0.6 s; after that any new press dismisses it; otherwise it closes
/// by itself when its time is up, and goes a second after closing.
/// </summary>
public sealed class WarniningUI : Behaviour
{
    public const float TapGuard = 0.6f;
    public const float RemoveDelay = 1f;

    public Text? WarningMessage;
    public float count;
    public Routine? CountCorutine;
    private Routine? _tapWatcher;
    private bool _closed;

    public bool IsClosed => _closed;

    public void setMessage(string Message, float CountTime)
    {
        if (WarningMessage != null) WarningMessage.text = Message ?? "";
        count = CountTime;
        CountCorutine = StartCoroutine(CloseTimer());
    }

    private IEnumerator CloseTimer()
    {
        if (count > TapGuard)
        {
            count -= TapGuard;
            yield return new WaitForSeconds(TapGuard);
        }
        _tapWatcher = StartCoroutine(TapWatcher());
        yield return new WaitForSeconds(count);
        StopCoroutine(_tapWatcher);
        CloseBar();
    }

    private IEnumerator TapWatcher()
    {
        yield return new WaitUntil(() => Input.GetMouseButtonDown(0));
        StopCoroutine(CountCorutine);
        CloseBar();
    }

    private void CloseBar()
    {
        if (_closed) return;
        _closed = true;
        var ani = GetComponent<Animator>();
        if (ani != null && ani.GetCurrentState().IsName("Open")) ani.Play("Close");
        Destroy(gameObject, RemoveDelay);
    }
}
