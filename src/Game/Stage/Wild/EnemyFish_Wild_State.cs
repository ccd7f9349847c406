using System.Globalization;
using Nerilune.Art.Stage;
using Nerilune.Platform;
using Nerilune.Platform.Physics;
using Nerilune.Stage.Data;
using Nerilune.Stage.Fish;

namespace Nerilune.Stage.Wild;

/// <summary>A wild enemy's body: its row's model; its collider object takes the capsule, the pattern and the attack.</summary>
public sealed class EnemyFish_Wild_State : Behaviour
{
    public WildEnemyFish_BasicData? Data;
    public Fish_Move? Move;
    public Transform? ModelParent;
    public GameObject? ColliderObject;
    public CapsuleCollider? Capsule;
    public EnemyFish_Wild_Moving? Fish_Wild_Moving;
    public WildEnemyFish_BasicData? wildFish_BasicData => Data;
    private GameObject? _model;

    public Fish_AI? AI => ColliderObject?.GetComponent<Fish_AI>();

    public bool LoadFishModeling(string key)
        => LoadData(WildEnemyFish_BasicData_Manager.Inst.Get_WildFish_BasicData(key), key);

    /// <summary>The same by theme and enemy number (nothing in the stage calls it).</summary>
    public bool LoadFishModeling(int ThemaNumber, int FishNum)
        => LoadData(WildEnemyFish_BasicData_Manager.Inst.Get_WildFish_BasicData(ThemaNumber, FishNum),
            ThemaNumber.ToString(CultureInfo.InvariantCulture) + "," + FishNum.ToString(CultureInfo.InvariantCulture));

    private bool LoadData(WildEnemyFish_BasicData? data, string what)
    {
        if (data == null) { Log.Warning($"Enemy \"{what}\" is not in WildEnemy."); return false; }
        Data = data;
        Move ??= GetComponent<Fish_Move>();
        if (ModelParent != null) _model = StageArt.EnemyModel(data.prefabsName, data.length, ModelParent);
        Fish_Wild_Moving ??= ColliderObject?.GetComponent<EnemyFish_Wild_Moving>();
        Fish_Wild_Moving?.SetState(data);
        return true;
    }

    public void FollowTarget(Transform target) => AI?.FollowToTarget(target);

    /// <summary>Kept for the radar's bounds; nothing in the stage calls it.</summary>
    public void setArea(float Top, float Bottom)
    {
        var rader = GetComponent<Fish_Rader>();
        if (rader == null) return;
        rader.AreaToplimit = Top;
        rader.AreaBottomlimit = Bottom;
    }

    /// <summary>
    /// Does nothing while no model has been loaded.
    /// </summary>
    public void SetMaterial(string key, object value) => FishMaterials.Set(_model, key, value);
}
