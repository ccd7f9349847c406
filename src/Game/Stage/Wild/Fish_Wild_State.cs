using System.Globalization;
using System.Numerics;
using Nerilune.Art.Stage;
using Nerilune.Collection.Boxes;
using Nerilune.Home;
using Nerilune.Platform;
using Nerilune.Platform.Physics;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.Storage;
using Nerilune.Platform.UI;
using Nerilune.Stage.Data;
using Nerilune.Stage.Fish;

namespace Nerilune.Stage.Wild;

/// <summary>
/// A wild fish's body: built from its "WildFishes" row (model, speed, capsule, heart gauge), a leader or a follower
/// of a group; a boss carries the fish it gives, a gold fish its score as gold.
/// </summary>
public class Fish_Wild_State : Behaviour
{
    public const float BossScale = 5f;
    public const string AddFishReward = "AddFish";
    public const string GoldReward = "Gold";

    public WildFish_BasicData? Data;
    public WildFish_BasicData? wildFish_BasicData => Data;
    public WildGroupControll? Group;
    public int GroupKey;
    public bool isKing;
    public bool isGroup;
    public Fish_Move? Move;
    public Fish_AI? AI;
    public Transform? ModelParent;
    public CapsuleCollider? Capsule;
    public Fish_Wild_Moving? Fish_Wild_Moving;
    /// <summary>The species a boss carries home (level 1); none for other fishes.</summary>
    public string? FishGoodsCode;
    public int FishGoodsLevel = 1;
    /// <summary>"AddFish" for a boss, "Gold" for a gold fish, else null.</summary>
    public string? BossRewardType;
    private GameObject? _model;

    /// <summary>Loads the row of <paramref name="key"/>; false (and the fish stays empty) when no row has it.</summary>
    public bool LoadFishModeling(string key)
        => Load(WildFish_BasicData_Manager.Inst.Get_WildFish_BasicData(key), key);

    /// <summary>The same by theme and fish level (nothing in the stage calls it).</summary>
    public bool LoadFishModeling(int ThemaNumber, int FishLevel)
        => Load(WildFish_BasicData_Manager.Inst.Get_WildFish_BasicData(ThemaNumber, FishLevel),
            ThemaNumber.ToString(CultureInfo.InvariantCulture) + "," + FishLevel.ToString(CultureInfo.InvariantCulture));

    private bool Load(WildFish_BasicData? data, string what)
    {
        if (data == null) { Log.Warning($"Wild fish \"{what}\" is not in WildFishes."); return false; }
        LoadData(data);
        return true;
    }

    public void LoadData(WildFish_BasicData data)
    {
        Data = data;
        isGroup = false;
        isKing = false;
        BossRewardType = null;
        FishGoodsCode = null;
        var modelName = ModelName(data);
        if (data.prefabsName == "Boss") { BossRewardType = AddFishReward; FishGoodsCode = modelName; }
        else if (data.prefabsName == "Gold") BossRewardType = GoldReward;

        Move ??= GetComponent<Fish_Move>();
        if (ModelParent != null)
        {
            _model = StageArt.WildFishModel(modelName, data.length, ModelParent);
            if (data.IsBossRow) _model.transform.localScale *= BossScale;
        }
        Fish_Wild_Moving ??= GetComponentInChildren<Fish_Wild_Moving>(true);
        if (Capsule != null)
        {
            Capsule.height = data.length;
            Capsule.radius = data.size * 0.5f;
        }
        if (Move != null) Move.Speed = data.speed;
        Fish_Wild_Moving?.SetState(data);
        AI?.init();
    }

    /// <summary>A boss carries a drawn species of its theme's box; a gold fish has its own model; any other row names a species model.</summary>
    public static string ModelName(WildFish_BasicData data) => data.prefabsName switch
    {
        "Boss" => StageSeams.BossModel.Impl?.Invoke(data.thema % 100) ?? DrawBossFish(data.thema % 100) ?? StageArt.DefaultBossModel,
        "Gold" => StageArt.GoldFishModel,
        _ => data.prefabsName,
    };

    private static string? DrawBossFish(int boxKind) => OpenRandomBox.Inst().GetItemFromRnadomTable(boxKind, 0);

    public void SetKing(WildGroupControll group) { Group = group; isKing = true; }

    public void SetGroupFish(int key, WildGroupControll group) { isGroup = true; GroupKey = key; Group = group; }

    public void FollowTarget(Transform target) => AI?.FollowToTarget(target);

    public Transform? GetFollowTarget() => Move?.TargetToFollow;

    public int GetScore() => Data?.score ?? 0;

    /// <summary>A leader brings its whole group along.</summary>
    public void KingJoin()
    {
        if (isKing && Group.Exists()) Group!.JoinAllFish();
    }

    /// <summary>A follower leaves its wild group; its point there is free again.</summary>
    public void JoinGroupFish()
    {
        if (!isGroup) return;
        if (Group.Exists()) Group!.RemoveFish(GroupKey);
        Group = null;
        isGroup = false;
    }

    /// <summary>"color"/"Color" sets the rim colour, "_RimLight" its strength, on every detail level of the model.</summary>
    public void SetMaterial(string key, object value) => FishMaterials.Set(_model, key, value);

    /// <summary>Kept for the radar's bounds; nothing in the stage calls it.</summary>
    public void setArea(float Top, float Bottom)
    {
        var rader = GetComponent<Fish_Rader>();
        if (rader == null) return;
        rader.AreaToplimit = Top;
        rader.AreaBottomlimit = Bottom;
    }

    /// <summary>
    /// The boss's reward flight: its fish's picture flies from the boss to the HUD's box counter and is added to the
    /// fishes won on arrival (at once when the HUD has no counter).
    /// </summary>
    public void AddGoods()
    {
        if (FishGoodsCode == null) return;
        GoodsMissile.Fly(transform.position, Resources.Load<Sprite>("Textures/Fishes/" + FishGoodsCode), StageSeams.GoodsCounter.Impl?.Invoke(), AddFish, 2f);
    }

    /// <summary>Adds the carried fish to the HUD's fishes won (which the result brings home).</summary>
    public void AddFish()
    {
        if (FishGoodsCode != null) StageSeams.FishWon.Impl?.Invoke(FishGoodsCode, FishGoodsLevel);
    }

    /// <summary>How far the fish is tamed: 0 untouched, 1 or more once tamed.</summary>
    public float TamingRatio => Fish_Wild_Moving != null ? Fish_Wild_Moving.getHeartAmount() : 0f;

    public Vector3 Position => transform.position;
}
