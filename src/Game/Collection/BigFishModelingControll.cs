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

    /// <summary>How much wider than the fish the close-up's picture is.</summary>
    public const float FrameMargin = 1.4f;
    private BigFishGameObject? _last;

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
            swim.Length = MathF.Max(body.size.X, MathF.Max(body.size.Y, body.size.Z));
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
        BigFishGameObject? model = null;
        foreach (var m in BigFishModelings) if (m.Name == target.Data.Key) model = m;
        if (model == null) return;
        _last = model;
        var context = HomeSceneContext.Find();
        var keys = context?.CameraKeyControll;
        keys?.Set_TargetType(CameraKeyControll.KeyType.Omniscient);
        if (keys != null)
        {
            keys.FieldOfView_target = FieldOfView;
            keys.AddPosition = BigFishLook(model.transform.position, keys.AddPosition.Length());
        }
        context?.FishTracking?.LookFish(LookPointOf(model));
    }

    /// <summary>
    /// Where the close-up looks at a big fish from: outside its circle, a little above it, facing the castle. The small
    /// fishes' close-up looks up from below, which under a big fish swimming low puts the camera beneath the sand.
    /// </summary>
    public static System.Numerics.Vector3 BigFishLook(System.Numerics.Vector3 fish, float length)
    {
        var outward = new System.Numerics.Vector2(fish.X, fish.Z);
        outward = outward.LengthSquared() > 1e-6f ? System.Numerics.Vector2.Normalize(outward) : System.Numerics.Vector2.UnitY;
        var look = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(outward.X, 0.2f, outward.Y));
        return look * (length > 0f ? length : 1f);
    }

    /// <summary>
    /// The close-up's field of view that shows the model last focused whole: the close-up is made for small fishes and
    /// would show a whale's skin only. Its width is the narrow side of an upright screen.
    /// </summary>
    public float FieldOfView
    {
        get
        {
            var keys = HomeSceneContext.Find()?.CameraKeyControll;
            int close = (int)CameraKeyControll.KeyType.Omniscient;
            float narrow = keys?.FieldOfVew.ElementAtOrDefault(close) ?? HomeScene.FieldsOfView[close];
            if (_last == null) return narrow;
            float distance = HomeScene.CameraDistance + (keys?.AddPositions.ElementAtOrDefault(close).Length() ?? 0f);
            float aspect = Math.Clamp(keys?.MainCamera is { } cam && cam.Exists() ? cam.aspect : 1f, 0.2f, 1f);
            float fov = 2f * MathF.Atan(FrameMargin * _last.Length / (2f * distance * aspect)) * (180f / MathF.PI);
            return Math.Clamp(fov, narrow, 90f);
        }
    }

    public Transform? GetTarget(string Name)
    {
        for (int i = 0; i < BigFishModelings.Length; i++)
        {
            if (BigFishModelings[i].gameObject.name != Name) continue;
            countNum = i;
            _last = BigFishModelings[i];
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
    float IPhotoBigFishes.FieldOfView => FieldOfView;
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
            _last = m;
            TargetName = UserData.Inst.BighFish.FindFish(m.Name)?.Data.Name ?? "";
            return LookPointOf(m);
        }
        return null;
    }
}
