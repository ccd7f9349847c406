using Nerilune.Art.Stage;
using Nerilune.Platform;
using Nerilune.Platform.Physics;
using Nerilune.Stage.Data;
using Nerilune.Stage.Fish;

namespace Nerilune.Stage.Wild;

/// <summary>A wild enemy's body: its row's model and speed, and its pattern class added by name.</summary>
public sealed class EnemyFish_Wild_State : Behaviour
{
    public WildEnemyFish_BasicData? Data;
    public Fish_Move? Move;
    public Transform? ModelParent;
    public GameObject? ColliderObject;
    public CapsuleCollider? Capsule;

    public Fish_AI? AI => ColliderObject?.GetComponent<Fish_AI>();

    public bool LoadFishModeling(string key)
    {
        var data = WildEnemyFish_BasicData_Manager.Inst.Get_WildFish_BasicData(key);
        if (data == null) { Log.Warning($"Enemy \"{key}\" is not in WildEnemy."); return false; }
        Data = data;
        Move ??= GetComponent<Fish_Move>();
        if (Move != null) Move.Speed = data.speed;
        if (ModelParent != null) StageArt.EnemyModel(data.prefabsName, data.length, ModelParent);
        if (Capsule != null)
        {
            Capsule.height = data.length;
            Capsule.radius = data.size;
        }
        if (ColliderObject != null)
        {
            FishPatterns.AddIfMissing(ColliderObject, data.MovingPattern);
            StageSeams.EnemyLoaded.Impl?.Invoke(ColliderObject, data);
            AI?.init();
        }
        return true;
    }
}
