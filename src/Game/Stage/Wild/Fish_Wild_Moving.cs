using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Platform.Storage;
using Nerilune.Platform.UI;
using Nerilune.Platform.Physics;
using Nerilune.Platform.Rendering;
using Nerilune.Stage.Data;
using Nerilune.Stage.Fish;
using Nerilune.Stage.Formation;
using Nerilune.Stage.IngameUI;

namespace Nerilune.Stage.Wild;

/// <summary>
/// A wild fish's collider object: the heart gauge that the player's touch drains and that refills within a second
/// once the touch stops; when it runs out the fish joins the player's formation, with its score and a little HP.
/// </summary>
public sealed class Fish_Wild_Moving : Behaviour
{
    public const float TamedRimLight = 2.5f;
    public const float HpPerTame = 0.001f;

    public float sociability;
    public float heart;
    public Fish_Wild_State? State;
    public Fish_Position? FishPosition;
    public GameObject? TrackingObject;
    public float bossbuff = 1f;
    public bool isWild = true;
    public bool contacting;
    /// <summary>The kind of the last food drop.</summary>
    public Food FoodName;
    private bool _hasIcon;

    /// <summary>Whether the HUD shows this fish's heart icon now.</summary>
    public bool HasHeartIcon => _hasIcon;

    /// <summary>The full gauge: coefficient × level × (difficulty + 1)², halved.</summary>
    public static float Gauge(float coefficient, int level, int difficulty)
        => coefficient * level * (difficulty + 1) * (difficulty + 1) * 0.5f;

    public void SetState(WildFish_BasicData data)
    {
        isWild = true;
        bossbuff = 1f;
        sociability = heart = Gauge(data.coefficient, data.level, StageChoice.Level);
        if (FishPosition != null) FishPosition.SetFootprint(data.size, data.length);
    }

    public bool GetIsWild() => isWild;

    public float getHeartAmount() => sociability > 0f ? (sociability - heart) / sociability : 0f;

    // The drain counts any collider tagged "Player"; only the player's own fish carries the tag in this stage.
    private void OnTriggerStay(Collider other)
    {
        if (!isWild || !other.CompareTag(StageLayers.PlayerTag)) return;
        contacting = true;
        int affinity = Player_State.Inst()?.Get_Affinity() ?? 0;
        heart -= bossbuff * (Time.deltaTime * affinity);
        if (!_hasIcon) ShowIcon(true);
        if (heart < 0f) WildFishJoinGroup();
    }

    private void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(StageLayers.PlayerTag)) contacting = false;
    }

    // Real frame time: the pause factor does not stop the refill.
    protected override void Update()
    {
        if (contacting || !isWild) return;
        if (sociability > heart) heart += Time.deltaTime * sociability;
        else if (_hasIcon) ShowIcon(false);
    }

    private void ShowIcon(bool on)
    {
        _hasIcon = on;
        StageSeams.HeartIcon.Impl?.Invoke(gameObject, on);
    }

    /// <summary>
    /// A food drop (nothing in the stage calls it): seven times in ten a food of a random kind flies from the fish to
    /// the HUD's food counter, which counts it on arrival with a grade from the theme and its difficulty.
    /// </summary>
    public void AddRandomFood()
    {
        if (Rand.Range(0, 10) < 3) return;
        var kind = (Food)Rand.Range(1, 5);
        FoodName = kind;
        int grade = FoodGrade(StageChoice.Level + StageChoice.Theme + Rand.Range(-10, 10));
        var goods = FindObjectOfType<GetGoodsUI>();
        if (goods == null) return;
        var icon = Resources.Load<Sprite>("Textures/Icon/Food_" + kind);
        GoodsMissile.Fly(transform.position, icon, goods.FoodAni.Exists() ? goods.FoodAni!.transform : null,
            () => { if (goods.Exists()) goods.AddFoodGoods((int)kind, grade); });
    }

    /// <summary>The grade of a dropped food from n (difficulty + theme + a draw from −10 to 9): n / 25 below 150,
    /// else 5; a grade below 2 becomes 1.</summary>
    public static int FoodGrade(int n)
    {
        int g = n < 150 ? n / 25 : 5;
        return g < 2 ? 1 : g;
    }

    /// <summary>The taming's completion: a leader's followers first, then this fish joins, then its score and HP.</summary>
    public void WildFishJoinGroup()
    {
        if (!isWild) return;
        isWild = false; // a follower tamed by its leader is not tamed twice
        State?.KingJoin();
        State?.JoinGroupFish();
        JoinGroup();
        var player = Player_State.Inst();
        player?.AddState(Player_State.state.score, State?.GetScore() ?? 0);
        player?.AddState(Player_State.state.hp, HpPerTame);
    }

    /// <summary>Joins the player's formation: a slot, the catch effect, the rim light, and the touch trigger moved to the tracking object.</summary>
    public void JoinGroup()
    {
        isWild = false;
        var m = Fish_Grouping_Manager.inst;
        JoinFormation(m, State?.transform, (k, v) => State?.SetMaterial(k, v), countOnHud: true);
        MoveTriggerToTracking(m);
        var rader = State?.GetComponent<Fish_Rader>();
        if (rader != null)
        {
            rader.StopRader();
            if (rader.RaderCeterPin != null) Destroy(rader.RaderCeterPin.gameObject);
            Destroy(rader);
        }
        if (_hasIcon) ShowIcon(false);
    }

    /// <summary>
    /// The part of the join that a best friend shares: the slot, the body under the formation's container, the
    /// catch effect and the view, following the slot at the player's pace, the rim light, the tracking object.
    /// </summary>
    public void JoinFormation(Fish_Grouping_Manager? m, Transform? body, Action<string, object> setMaterial, bool countOnHud)
    {
        if (m.Exists() && FishPosition != null)
        {
            FishPosition.transform.SetParent(m!.transform, false);
            FishPosition.transform.localPosition = m.transform.localPosition;
            FishPosition.Fish = gameObject;
            if (body != null && m.MyFishesGroup != null) body.SetParent(m.MyFishesGroup, true);
            m.FishesGroup?.addFishes(FishPosition);
            if (countOnHud) StageSeams.FishCountShown.Impl?.Invoke(m.FishesGroup?.GetNumberOfFishes() ?? 0);
            m.GetFIshAnimationPlay(transform);
            m.CameraSizeCheck();
            var player = m.GetComponentInParent<Player_Move>();
            if (player != null) GetComponent<Fish_AI>()?.FollowToPlayer(FishPosition.transform, player);
        }
        setMaterial("color", Color.White);
        setMaterial(Material.RimLight, TamedRimLight);
        if (TrackingObject != null)
        {
            TrackingObject.SetActive(true);
            var track = TrackingObject.GetComponent<Fish_TrackingCollider>() ?? TrackingObject.AddComponent<Fish_TrackingCollider>();
            track.target = transform;
            if (m.Exists()) TrackingObject.transform.SetParent(m!.transform, true);
        }
    }

    // The copy gives the tracking object a trigger shaped like the fish; the fish itself can no longer be touched.
    private void MoveTriggerToTracking(Fish_Grouping_Manager? m)
    {
        var own = GetComponent<CapsuleCollider>();
        if (own == null) return;
        if (TrackingObject != null)
        {
            var copy = TrackingObject.AddComponent<CapsuleCollider>();
            copy.center = own.center;
            copy.radius = own.radius;
            copy.height = own.height;
            copy.direction = own.direction;
            copy.isTrigger = true;
        }
        Destroy(own);
    }

    /// <summary>The formation lets go of the fish: its tracking trigger goes.</summary>
    public void RemoveTrackingObject()
    {
        if (TrackingObject.Exists()) Destroy(TrackingObject);
        TrackingObject = null;
    }
}
