using System.Collections;
using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Shell.Widgets;

namespace Nerilune.Shell;

/// <summary>
/// The scene change after the login. The small scene "Loading" is laid over the current one; its cover plays
/// (its animation sets "state" 1 when the screen is hidden), the target loads in the background with its
/// activation held until the load is nearly done and half a second more, then the cover lifts ("state" 2) and its
/// animation ends by destroying the loading canvas.
/// </summary>
public sealed class Loading : Behaviour
{
    public const float ActivationHold = 0.5f;

    /// <summary>The loading scene's root canvas; kept through the change and destroyed by the uncovering animation.</summary>
    public GameObject? Canvas;
    public AsyncOperation? loading;
    public AnimatorContoroll? ani;

    /// <summary>False from the start of a scene change until the target scene is active.</summary>
    private static readonly RunState<bool> s_LoadComplete = new("Loading.LoadComplete");
    public static bool LoadComplete { get => s_LoadComplete.Value; private set => s_LoadComplete.Value = value; }

    private static readonly RunState<bool> s_changing = new("Loading.changing");

    /// <summary>A scene change is under way (from the request until the cover is gone).</summary>
    public static bool IsChanging => s_changing.Value;

    /// <summary>
    /// Changes to the scene <paramref name="SceneString"/> behind the loading cover. A request while a change is
    /// running, or for a scene the game does not have, is ignored.
    /// </summary>
    public static void SceneLoad(string SceneString)
    {
        if (s_changing.Value)
        {
            Log.Info(SceneString == LocalData.nextSceneName
                ? $"Scene change to {SceneString} already under way."
                : $"Scene change to {SceneString} ignored: a change is already running.");
            return;
        }
        var scenes = Engine.Current.Scenes;
        if (string.IsNullOrEmpty(SceneString) || !scenes.IsRegistered(SceneString))
        {
            Log.Error($"Scene change to '{SceneString}' ignored: the game has no such scene.");
            return;
        }
        s_changing.Value = true;
        LocalData.nextSceneName = SceneString;
        SceneManager.LoadSceneAsync(SceneNames.Loading, LoadSceneMode.Additive);
    }

    protected override void Start()
    {
        if (Canvas != null) DontDestroyOnLoad(Canvas);
        StartCoroutine(Change());
    }

    protected override void OnDestroy()
    {
        // However the cover goes, the next change may start.
        s_changing.Value = false;
    }

    private IEnumerator Change()
    {
        ani?.setStateAni(0);
        LoadComplete = false;
        yield return new WaitUntil(() => ani == null || ani.getState() == 1);

        Log.Info("Loading start");
        loading = SceneManager.LoadSceneAsync(LocalData.nextSceneName, LoadSceneMode.Single);
        loading.allowSceneActivation = false;
        while (!loading.isDone)
        {
            if (loading.progress >= 0.9f)
            {
                yield return new WaitForSeconds(ActivationHold);
                loading.allowSceneActivation = true;
            }
            yield return null;
        }

        Log.Info("Loading Complete");
        LoadComplete = true;
        ani?.setStateAni(2);
        InitEvents();
        if (ani == null) CompleteAndDestroy();
    }

    /// <summary>Called by the end of the uncovering animation.</summary>
    public void CompleteAndDestroy()
    {
        if (Canvas != null) Destroy(Canvas);
        else Destroy(gameObject);
    }

    public void LoadCompleteCheck() { }

    /// <summary>The new scene starts with an empty back-key stack, and the key is usable whatever the old scene left.</summary>
    public void InitEvents()
    {
        var esc = EscButtonEvent.Inst();
        esc.EscEventsAllClear();
        esc.Lock = false;
    }
}
