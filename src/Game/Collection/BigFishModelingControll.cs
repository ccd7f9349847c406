using Nerilune.Art.Fishes;
using Nerilune.Data.User;
using Nerilune.Home;
using Nerilune.Home.Photo;
using Nerilune.Platform;
using Nerilune.Platform.Physics;

namespace Nerilune.Collection;

/// <summary>
/// The holder of the big fishes' models in the home: a model shows only while its big fish is owned. It turns the
/// camera to a big fish, and lets the photo mode step forward and back through the shown models.
/// </summary>
public sealed class BigFishModelingControll : Behaviour, IPhotoBigFishes
{
    public BigFishGameObject[] BigFishModelings = Array.Empty<BigFishGameObject>();
    public int countNum;
    public string TargetName = "";

    private static readonly SceneState<BigFishModelingControll?> _inst = new(Boot.GameBoot.HomeScene, "BigFishModelingControll.inst");
    public static BigFishModelingControll? inst { get => _inst.Value; set => _inst.Value = value; }

    protected override void Awake()
    {
        inst = this;
        BigFishModelings = GetComponentsInChildren<BigFishGameObject>(true);
        ReSet_BigFishModelings();
    }

    protected override void OnDestroy()
    {
        if (inst == this) inst = null;
    }

    /// <summary>Builds the holder with one model per "BigFish" row, each on a circle of its own.</summary>
    public static BigFishModelingControll Build(Transform parent)
    {
        var holder = new GameObject("BigFishModelings", parent);
        var rows = UserData.Inst.BighFish.bigFishs;
        for (int i = 0; i < rows.Count; i++)
        {
            var key = rows[i].Data.Key;
            var model = BigFishModels.Build(key, holder.transform);
            model.name = key;
            // What a tap in photo mode hits: a box round the body, a trigger so nothing bumps into it.
            var body = BigFishModels.GetMeshes(key).Lod0.bounds;
            var box = model.AddComponent<BoxCollider>();
            box.center = body.center;
            box.size = body.size;
            box.isTrigger = true;
            model.tag = CameraCaptureSystem.BigFishTag;
            var swim = model.AddComponent<BigFishGameObject>();
            swim.Name = key;
            swim.Radius = 13f + 2.5f * (i % 4);
            swim.Height = 3f + 1.6f * (i % 3);
            swim.Speed = 0.7f + 0.1f * (i % 3);
            swim.Phase = i * 2.399f; // spread round the castle
            var look = new GameObject("LookPoint", model.transform);
            swim.LookPoint = look.transform;
            swim.Step(0f);
        }
        return holder.AddComponent<BigFishModelingControll>();
    }

    public void ReSet_BigFishModelings()
    {
        countNum = 0;
        foreach (var m in BigFishModelings)
            m.gameObject.SetActive(UserData.Inst.BighFish.FindFish(m.Name) is { Level: > 0 });
    }

    private static Transform? LookPointOf(BigFishGameObject m)
        => m.LookPoint ?? (m.transform.childCount > 0 ? m.transform.GetChild(0) : m.transform);

    public void OnTargetFocus(BigFish? target)
    {
        if (target == null) return;
        Transform? point = null;
        foreach (var m in BigFishModelings) if (m.Name == target.Data.Key) point = LookPointOf(m);
        if (point == null) return;
        var context = HomeSceneContext.Find();
        context?.CameraKeyControll?.Set_TargetType(CameraKeyControll.KeyType.Omniscient);
        context?.FishTracking?.LookFish(point);
    }

    public Transform? GetTarget(string Name)
    {
        for (int i = 0; i < BigFishModelings.Length; i++)
        {
            if (BigFishModelings[i].gameObject.name != Name) continue;
            countNum = i;
            TargetName = UserData.Inst.BighFish.FindFish(BigFishModelings[i].Name)?.Data.Name ?? "";
            return LookPointOf(BigFishModelings[i]);
        }
        return null;
    }

    /// <summary>A new big fish: the models are shown anew and the camera turns to the new one.</summary>
    public void ShowNewBigFish(BigFish target)
    {
        ReSet_BigFishModelings();
        OnTargetFocus(target);
    }

    bool IPhotoBigFishes.NothingBigFish => !BigFishModelings.Any(m => m.Exists() && m.gameObject.activeSelf);
    string IPhotoBigFishes.TargetName => TargetName;
    bool IPhotoBigFishes.IsModel(Transform t) => t.GetComponent<BigFishGameObject>() is { } m && Array.IndexOf(BigFishModelings, m) >= 0;

    public Transform? GetNextFish() => Step(+1);
    public Transform? GetBackFish() => Step(-1);

    private Transform? Step(int dir)
    {
        int n = BigFishModelings.Length;
        if (n == 0) return null;
        for (int k = 0; k < n; k++)
        {
            countNum = ((countNum + dir) % n + n) % n;
            var m = BigFishModelings[countNum];
            if (!m.gameObject.activeSelf) continue;
            TargetName = UserData.Inst.BighFish.FindFish(m.Name)?.Data.Name ?? "";
            return LookPointOf(m);
        }
        return null;
    }
}
