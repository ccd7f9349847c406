using System.Collections;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Platform.Storage;

namespace Nerilune.Shell;

/// <summary>
/// The back key: a stack of handlers, the most recently opened window's on top. The key is polled every frame; a
/// held key acts at once and then every 0.2 s. With an empty stack it asks whether to quit.
/// </summary>
public sealed class EscButtonEvent : Behaviour
{
    public delegate void EscEvent();

    public const string QuitQuestionKey = "ApplicationQuit";
    public const float RepeatTime = 0.2f;

    private static readonly RunState<EscButtonEvent?> s_inst = new("EscButtonEvent.inst");
    private static EscButtonEvent? inst { get => s_inst.Value; set => s_inst.Value = value; }

    public readonly List<EscEvent> escEvents = new();
    /// <summary>While set the back key is ignored. Windows set and clear it around shows that must not be cut short.</summary>
    public bool Lock;
    public Lumeno.PopupOpener? CloseOpener;

    private readonly List<PendingPush> _pending = new();
    private bool _lockBeforeDelays;

    private sealed class PendingPush
    {
        public readonly EscEvent Handler;
        public Routine? Wait;
        public PendingPush(EscEvent handler) { Handler = handler; }
    }

    /// <summary>The service; made (kept across scenes) if the game has none yet.</summary>
    public static EscButtonEvent Inst()
    {
        if (inst.Exists()) return inst!;
        var go = new GameObject(nameof(EscButtonEvent));
        DontDestroyOnLoad(go);
        return go.AddComponent<EscButtonEvent>();
    }

    internal static EscButtonEvent? Current => inst.Exists() ? inst : null;

    protected override void Awake()
    {
        // The first one is the service; a copy would act on every key press a second time.
        if (inst.Exists() && inst != this) return;
        inst = this;
        DontDestroyOnLoad(gameObject);
        StartCoroutine(KeyPoll());
    }

    protected override void OnDestroy()
    {
        if (inst == this) inst = null;
    }

    private IEnumerator KeyPoll()
    {
        float timer = 0f;
        ShellSound.Load("CloseButton");
        yield return null;
        while (true)
        {
            if (!Lock)
            {
                if (timer < 0f && Input.BackKeyHeld)
                {
                    EscEventApply_UseButtonKey();
                    timer = RepeatTime;
                }
                timer -= Time.deltaTime;
            }
            yield return null;
        }
    }

    // ---- the stack ----

    public void EscEventPush(EscEvent escEvent)
    {
        if (escEvent != null) escEvents.Add(escEvent);
    }

    /// <summary>
    /// Pushes after a delay (a window's opening show); the back key is locked meanwhile and then left as it was
    /// found. The push is cancelled if the window pops its handler before the delay is over.
    /// </summary>
    public void EscEventPush(EscEvent escEvent, float delayTime)
    {
        if (escEvent == null) return;
        var push = new PendingPush(escEvent);
        if (_pending.Count == 0) _lockBeforeDelays = Lock;
        _pending.Add(push);
        Lock = true;
        push.Wait = StartCoroutine(DelayedPush(push, delayTime));
    }

    private IEnumerator DelayedPush(PendingPush push, float delay)
    {
        yield return new WaitForSeconds(delay);
        if (!_pending.Contains(push)) yield break;
        push.Wait = null;
        EndPending(push);
        escEvents.Add(push.Handler);
    }

    private void EndPending(PendingPush push)
    {
        _pending.Remove(push);
        push.Wait?.Stop();
        if (_pending.Count == 0) Lock = _lockBeforeDelays;
    }

    /// <summary>Removes the top handler, with the closing sound.</summary>
    public void EscEventPop()
    {
        if (escEvents.Count == 0) return;
        PopAt(escEvents.Count - 1);
    }

    /// <summary>
    /// Removes a window's own handler wherever it is, or cancels its delayed push. A handler that is not there (already
    /// popped) is left alone, so closing a window twice never takes another window's handler.
    /// </summary>
    public void EscEventPop(EscEvent escEvent)
    {
        if (escEvent == null) return;
        for (int i = _pending.Count - 1; i >= 0; i--)
            if (_pending[i].Handler == escEvent) { EndPending(_pending[i]); return; }
        for (int i = escEvents.Count - 1; i >= 0; i--)
            if (escEvents[i] == escEvent) { PopAt(i); return; }
    }

    private void PopAt(int i)
    {
        Log.Info("popEscEvent " + i + " : " + Describe(escEvents[i]));
        escEvents.RemoveAt(i);
        ShellSound.Play("CloseButton");
    }

    /// <summary>Runs the top handler without removing it; one that fails is dropped so the key keeps working.</summary>
    public void EscEventApply()
    {
        if (escEvents.Count == 0) return;
        int i = escEvents.Count - 1;
        var handler = escEvents[i];
        Log.Info("EscEventApply " + i + " : " + Describe(handler));
        try { handler(); }
        catch (Exception e)
        {
            Log.Warning($"Back-key handler {Describe(handler)} failed and was removed: {e.Message}");
            EscEventPop();
        }
    }

    public void EscEventApply_UseButtonKey()
    {
        if (escEvents.Count > 0) EscEventApply();
        else ClosePopupOpen();
    }

    /// <summary>Empties the stack and drops pending delayed pushes (a scene change is complete).</summary>
    public void EscEventsAllClear()
    {
        escEvents.Clear();
        while (_pending.Count > 0) EndPending(_pending[^1]);
    }

    public void Quit() => Application.Quit();

    /// <summary>The quit question, opened by the back key on an empty stack.</summary>
    public void ClosePopupOpen()
    {
        if (!CloseOpener.Exists())
        {
            // Over everything a scene shows, the tutorial too: the question must be read and answered.
            var holder = UIFactory.Create("CloseOpener", ReconsiderSystem.SceneLayer).gameObject;
            CloseOpener = holder.AddComponent<Lumeno.PopupOpener>();
            CloseOpener.ParentCanvasUse = true;
            CloseOpener.popupPrefab = Resources.Load<Prefab>(ReconsiderSystem.TemplatePath);
        }
        var popup = CloseOpener!.OpenPopup();
        var question = popup?.GetComponent<ReconsiderPopup>();
        if (question == null) return;
        question.SetQuestionScripts(LanguageSpecificScriptsTable.GetString(QuitQuestionKey));
        question.YesButton?.onClick.AddListener(Quit);
    }

    private static string Describe(EscEvent h) => (h.Method.DeclaringType?.Name ?? "?") + "." + h.Method.Name;
}
