/*
 * Runs a fish's behaviour as coroutines: FSMMain starts the routine for FishState, and that
 * routine steps the mover until the state differs. Callers steer it by setting a target and a
 * state through the Follow methods. init must come first, as it finds the mover and the radar and
 * then starts the machine.
 */
using System.Collections;
using Nerilune.Platform;

namespace Nerilune.Stage.Fish;

/// <summary>
/// A stage fish's state machine: the driver starts the routine named after the current state, waits for it, and
/// repeats; each state routine takes one mover step a frame and ends once the state changed.
/// </summary>
public class Fish_AI : Behaviour
{
    public enum MovingPattern { Default = 0, FreeMoving = 1, Following = 2, RunAway = 3 }
    /// <summary>
    /// Each name must match a coroutine method of this class, because FSMMain starts the routine by
    /// the state's name.
    /// </summary>
    public enum FhishState { SwimmingAround = 0, OnGuard = 1, FollowingPlayer = 2, FollowingPlayerEnemy = 3, RunAway = 4 }

    public MovingPattern movingPattern;
    public FhishState FishState;
    public Fish_Move? character_Move;
    public Fish_Rader? Rader;
    public float detectTime = 1f;
    public float countTime;
    public Transform? player;
    public float DetectGapDistance = 5f;

    /// <summary>The name of the state routine running now (for watchers and tests).</summary>
    public string? RunningState { get; private set; }

    /// <summary>
    /// Both components are looked up from the parent, so this object must sit directly under the
    /// fish's body. Without a parent they stay null and the steps move nothing.
    /// </summary>
    public void init()
    {
        var body = transform.parent;
        character_Move = body?.GetComponent<Fish_Move>();
        Rader = body?.GetComponentInChildren<Fish_Rader>(true);
        Start_AI();
    }

    public virtual void Start_AI()
    {
        movingPattern = MovingPattern.FreeMoving;
        lookAroundTarget();
        // Ends an earlier driver first, so that two never step the mover in the same frame. The
        // radar's turning routine was started on Rader and goes on.
        StopAllCoroutines();
        if (gameObject.activeInHierarchy) StartCoroutine(FSMMain());
    }

    public void lookAroundTarget()
    {
        if (Rader != null && Rader.Radar != null)
        {
            character_Move?.SetTarget(Rader.Radar);
            Rader.FindDirection();
        }
        if (movingPattern == MovingPattern.FreeMoving) FishState = FhishState.SwimmingAround;
    }

    /// <summary>
    /// Handing over the player's mover makes the fish swim at the player's pace; the overload
    /// without it leaves the mover's Player as it was.
    /// </summary>
    public void FollowToPlayer(Transform Player_Target, Stage.Player_Move player_Move)
    {
        character_Move?.SetTarget(Player_Target);
        if (character_Move != null) character_Move.Player = player_Move;
        FishState = FhishState.FollowingPlayer;
    }

    public void FollowToPlayer(Transform Player_Target)
    {
        character_Move?.SetTarget(Player_Target);
        FishState = FhishState.FollowingPlayerEnemy;
    }

    /// <summary>
    /// Restarts the driver, so the new state begins without waiting for the old routine to end. The
    /// radar is stopped and hidden, since the target no longer comes from it.
    /// </summary>
    public void FollowToTarget(Transform _target)
    {
        character_Move?.SetTarget(_target);
        FishState = FhishState.FollowingPlayerEnemy;
        if (Rader != null)
        {
            Rader.StopRader();
            Rader.Radar?.gameObject.SetActive(false);
        }
        StopAllCoroutines();
        if (gameObject.activeInHierarchy) StartCoroutine(FSMMain());
    }

    public void RunawayToPlayer() { }

    public bool DetectPlayer()
    {
        player ??= Stage.Player_State.Inst()?.transform;
        return player != null && (player.position - transform.position).Length() < DetectGapDistance;
    }

    public virtual IEnumerator FSMMain()
    {
        while (true)
        {
            var name = FishState.ToString();
            RunningState = name;
            yield return StartCoroutine(name);
        }
    }

    /// <summary>
    /// The state is tested only after a frame has passed, so every routine takes at least one step
    /// and FSMMain cannot spin within a single frame.
    /// </summary>
    private IEnumerator Step(FhishState own, Action? after = null)
    {
        do
        {
            character_Move?.FollowingTarget();
            after?.Invoke();
            yield return null;
        } while (FishState == own);
    }

    public virtual IEnumerator SwimmingAround() => Step(FhishState.SwimmingAround);
    public virtual IEnumerator FollowingPlayer() => Step(FhishState.FollowingPlayer);
    public virtual IEnumerator FollowingPlayerEnemy() => Step(FhishState.FollowingPlayerEnemy);
    public virtual IEnumerator RunAway() => Step(FhishState.RunAway);

    /// <summary>
    /// Acts once the summed time exceeds detectTime: at 1 second and frames of 0.25, the fourth
    /// frame reaches exactly 1 and still waits, the fifth acts. The sum then restarts from 0,
    /// dropping the excess.
    /// </summary>
    public virtual IEnumerator OnGuard() => Step(FhishState.OnGuard, () =>
    {
        countTime += Time.deltaTime;
        if (countTime <= detectTime) return;
        countTime = 0f;
        if (movingPattern == MovingPattern.Following && Stage.Player_State.Inst() is { } p) FollowToPlayer(p.transform);
        else if (movingPattern == MovingPattern.RunAway) DetectPlayer();
    });
}
