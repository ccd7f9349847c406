using System.Collections;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Shell.Widgets;
using Nerilune.Stage.Formation;

namespace Nerilune.Stage.Wild;

/// <summary>
/// The stage's population: rocks and the first groups at the start, then every half second (real time) far rocks
/// and far groups go back onto their rings by turns; the boss timer of a boss wave.
/// </summary>
public sealed class WildFishes_Manager : Behaviour
{
    public const float TurnWait = 0.5f;
    public const float BossTime = 30f;
    public const float BossNearDistance = 8f;
    public const int StartRocks = 12;
    public const float BossIntroWait = 1.5f;
    /// <summary>The canvas animator's state that plays the boss banner; its animation sets 0 when it is over.</summary>
    public const int BannerState = 1;
    /// <summary>The longest the timer waits for the banner: an animation that never reports back cannot stall the boss.</summary>
    public const float BannerMaxWait = 5f;

    public ObstacleCreateManager? obstacleCreateManager;
    public WildFishesCreateManager? wildFishesCreateManager;
    public FollowCarmera? FollowCamera;
    /// <summary>The animator of the scene's canvas, which shows the boss banner.</summary>
    public AnimatorContoroll? CanvasAnimator;
    public Prefab? FriendFishOb;
    public int ThemaNumber;
    public Fish_Wild_State? BossFish;
    /// <summary>Seconds left of the boss timer (shown by the second part).</summary>
    public float BossTimeLeft { get; private set; }
    private Routine? _bossTimer;

    public void init()
    {
        ThemaNumber = StageChoice.Theme;
    }

    public void ResetWildFishes()
    {
        Fish_Grouping_Manager.inst?.Reset_Game();
        MakeFriends();
        obstacleCreateManager?.CreateNewObstacle(StartRocks);
        var spawner = wildFishesCreateManager;
        var waves = Player_State.Inst()?.WaveLevelManager;
        if (spawner != null)
        {
            spawner.initManager();
            if (waves?.NowWave is { } wave) spawner.CreateGroup(wave.WaveLevel, WildFishesCreateManager.StartGroups);
        }
        StartCoroutine(Repositioning());
    }

    /// <summary>The player's best friends join the formation at the start (their models turn toward their motion).</summary>
    private void MakeFriends()
    {
        var player = Player_State.Inst();
        if (FriendFishOb == null || player == null) return;
        foreach (var friend in UserData.Inst.GetFriendFishArry_BestFriend())
        {
            var go = FriendFishOb.Instantiate(transform);
            go.transform.position = player.transform.position;
            go.GetComponent<FriendFish_State>()?.LoadFishModeling(friend);
        }
    }

    private IEnumerator Repositioning()
    {
        var wait = new WaitForSecondsRealtime(TurnWait);
        while (true)
        {
            yield return wait;
            obstacleCreateManager?.ResetPositioning();
            yield return wait;
            wildFishesCreateManager?.ResetPositioning();
        }
    }

    public void StartBossWave(Fish_Wild_State boss)
    {
        BossFish = boss;
        if (_bossTimer != null) StopCoroutine(_bossTimer);
        _bossTimer = StartCoroutine(BossTimer(boss));
    }

    /// <summary>The boss timer runs in real time, so it keeps going under the pause panel.</summary>
    private IEnumerator BossTimer(Fish_Wild_State boss)
    {
        yield return new WaitForSecondsRealtime(BossIntroWait);
        var player = Player_State.Inst();
        // The camera looks at the boss while the canvas plays its banner.
        CanvasAnimator?.setStateAni(BannerState);
        if (FollowCamera != null && boss.Exists()) FollowCamera.Target = boss.transform;
        yield return null;
        float waited = 0f;
        while (CanvasAnimator.Exists() && CanvasAnimator!.getState() != 0 && waited < BannerMaxWait)
        {
            waited += Time.unscaledDeltaTime;
            yield return null;
        }
        if (FollowCamera != null && player != null) FollowCamera.Target = player.transform;
        BossTimeLeft = BossTime;
        while (boss.Exists() && (StageSeams.BossTamingRatio.Impl?.Invoke(boss.gameObject) ?? boss.TamingRatio) < 1f)
        {
            BossTimeLeft -= Time.unscaledDeltaTime;
            bool far = player != null && (player.transform.position - boss.transform.position).Length() > BossNearDistance;
            StageSeams.BossTimerShown.Impl?.Invoke(BossTimeLeft, boss.gameObject, far);
            if (BossTimeLeft < 0f)
            {
                Player_State.OpenResult(false);
                break;
            }
            yield return null;
        }
        StageSeams.BossTimerClosed.Impl?.Invoke();
    }
}
