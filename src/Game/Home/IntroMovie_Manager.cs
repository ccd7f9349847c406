using System.Collections;
using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Widgets;

namespace Nerilune.Home;

/// <summary>
/// The first home visit of a run plays a camera flight over the aquarium with the UI hidden and locked; later
/// visits only fade the UI in. The flight's animation events bring the normal view back, fade the UI in and open
/// the offline reward.
/// </summary>
public sealed class IntroMovie_Manager : Behaviour
{
    public const float LaterVisitDelay = 1.5f;

    /// <summary>The intro has played in this run.</summary>
    private static readonly RunState<bool> s_introMovie = new("IntroMovie_Manager.introMovie");
    public static bool introMovie { get => s_introMovie.Value; set => s_introMovie.Value = value; }

    public CameraKeyControll? cameraKeyControll;
    public AnimatorContoroll? Ani;
    public CanvasGroup? UICanvasGroup;
    public GameObject? UILock;
    public HomeSceneContext? Context;

    /// <summary>Whether the scene change that opened the home has finished: the loading cover's word.</summary>
    public static readonly Func<bool> SceneChangeDone = static () => Loading.LoadComplete;

    /// <summary>What the intro waits for; tests that build the home without a scene change replace it.</summary>
    private static readonly RunState<Func<bool>> s_LoadComplete = new("IntroMovie_Manager.LoadComplete", SceneChangeDone);
    public static Func<bool> LoadComplete { get => s_LoadComplete.Value; set => s_LoadComplete.Value = value; }

    protected override void Start()
    {
        cameraKeyControll = FindObjectOfType<CameraKeyControll>();
        Context ??= FindObjectOfType<HomeSceneContext>();
        if (!introMovie) StartCoroutine(Intro());
        else
        {
            SetState(0);
            StartCoroutine(UIFade(LaterVisitDelay));
        }
    }

    private IEnumerator Intro()
    {
        UILock?.SetActive(true);
        yield return new WaitForSeconds(0.1f);
        yield return new WaitUntil(LoadComplete);
        if (UICanvasGroup != null) UICanvasGroup.alpha = 0f;
        cameraKeyControll?.Set_TargetType(CameraKeyControll.KeyType.IntroMovie);
        SetState(0);
        SetState(1);
        introMovie = true;
    }

    /// <summary>Animation event: back to the normal view.</summary>
    public void ChangeOriginalView() => cameraKeyControll?.Set_TargetType(CameraKeyControll.KeyType.Normal);

    /// <summary>Animation event: fade the UI in after a delay.</summary>
    public void ON_UI(float delay) => StartCoroutine(UIFade(delay));

    /// <summary>Animation event: the offline reward, once the tutorial is behind the player.</summary>
    public void Open_GoldUI()
    {
        if (TutorialDone()) Context?.OpenOfflineReward?.Invoke();
    }

    private IEnumerator UIFade(float delay)
    {
        float alpha = 0f;
        if (UICanvasGroup != null) UICanvasGroup.alpha = alpha;
        yield return new WaitForSeconds(delay);
        // A new player's tutorial starts the gold service itself.
        if (TutorialDone()) Context?.StartGoldSystem?.Invoke();
        while (true)
        {
            alpha += Time.deltaTime;
            if (UICanvasGroup != null) UICanvasGroup.alpha = alpha;
            if (alpha >= 1f)
            {
                UILock?.SetActive(false);
                yield break;
            }
            yield return null;
        }
    }

    private static bool TutorialDone() => Tutorial.TutorialManager.IsFinished(LocalData.Inst.Get_TutorialStep());

    private void SetState(int state) => Ani?.setStateAni(state);
}
