using System.Numerics;
using Nerilune.Art.Stage;
using Nerilune.Home;
using Nerilune.Platform;
using Nerilune.Platform.Physics;
using Nerilune.Stage.Data;
using Nerilune.Stage.Fish;

namespace Nerilune.Stage.Wild;

/// <summary>
/// A wild fish's body: built from its "WildFishes" row (model, speed, capsule), a leader or a follower of a group.
/// Taming it is the second part's, through <see cref="StageSeams.WildFishLoaded"/>.
/// </summary>
public class Fish_Wild_State : Behaviour
{
    public const float BossScale = 5f;

    public WildFish_BasicData? Data;
    public WildGroupControll? Group;
    public int GroupKey;
    public bool isKing;
    public Fish_Move? Move;
    public Fish_AI? AI;
    public Transform? ModelParent;
    public CapsuleCollider? Capsule;

    /// <summary>Loads the row of <paramref name="key"/>; false (and the fish stays empty) when no row has it.</summary>
    public bool LoadFishModeling(string key)
    {
        var data = WildFish_BasicData_Manager.Inst.Get_WildFish_BasicData(key);
        if (data == null) { Log.Warning($"Wild fish \"{key}\" is not in WildFishes."); return false; }
        Data = data;
        Move ??= GetComponent<Fish_Move>();
        if (Move != null) Move.Speed = data.speed;
        if (ModelParent != null)
        {
            var model = StageArt.WildFishModel(ModelName(data), data.length, ModelParent);
            if (data.IsBossRow) model.transform.localScale *= BossScale;
        }
        if (Capsule != null)
        {
            Capsule.height = data.length;
            Capsule.radius = data.size * 0.5f;
        }
        StageSeams.WildFishLoaded.Impl?.Invoke(gameObject, data);
        AI?.init();
        return true;
    }

    /// <summary>A boss carries a drawn species; a gold fish has its own model; any other row names a species model.</summary>
    public static string ModelName(WildFish_BasicData data) => data.prefabsName switch
    {
        "Boss" => StageSeams.BossModel.Impl?.Invoke(data.thema % 100) ?? StageArt.DefaultBossModel,
        "Gold" => StageArt.GoldFishModel,
        _ => data.prefabsName,
    };

    public void SetKing(WildGroupControll group) { Group = group; isKing = true; }

    public void SetGroupFish(int key, WildGroupControll group) { GroupKey = key; Group = group; }

    public Vector3 Position => transform.position;
}
