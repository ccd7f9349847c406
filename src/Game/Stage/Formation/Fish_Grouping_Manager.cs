using System.Collections;
using System.Numerics;
using Nerilune.Boot;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.Storage;
using Nerilune.Stage.Fish;
using Nerilune.Stage.Wild;

namespace Nerilune.Stage.Formation;

/// <summary>
/// The player's formation under the player fish: every joined fish gets a slot, the catch effect plays, the view
/// widens as the formation deepens (and the group swims faster); after a boss the tamed fishes whirl away.
/// </summary>
public sealed class Fish_Grouping_Manager : Behaviour
{
    public const string CatchEffectPath = "Prefabs/GatFishAnimation";
    public const float CatchEffectTime = 2f;
    public const float SpeedBase = 250f;
    public const float WidenRate = 3f;
    public const float WhirlStartTime = 0.6f;
    public const float WhirlStartLength = 2f;
    public const float WhirlSpeed = 4f;

    private static readonly SceneState<Fish_Grouping_Manager?> _inst = new(GameBoot.StageScene, "Fish_Grouping_Manager.inst");
    public static Fish_Grouping_Manager? inst { get => _inst.Value; set => _inst.Value = value; }

    public FishesGroup? FishesGroup;
    public Camera? mainCamera;
    public int CameraStartSize = 22;
    public Prefab? GetFishAnimationGameObject;
    public Transform? MyFishesGroup;
    public Routine? sizeupCo;
    public float RotateSpeed = 300f;
    public float RotateLength = 2f;
    public float RotateTime = 2f;
    public bool IsAnimationPlaying;

    protected override void Awake()
    {
        if (!inst.Exists()) inst = this;
        GetFishAnimationGameObject = Resources.Load<Prefab>(CatchEffectPath);
        Reset_Game();
    }

    public void Reset_Game()
    {
        IsAnimationPlaying = false;
        for (int i = transform.childCount - 1; i >= 0; i--) Destroy(transform.GetChild(i).gameObject);
        if (mainCamera != null) mainCamera.fieldOfView = CameraStartSize;
        FishesGroup = new FishesGroup(transform);
    }

    /// <summary>The catch effect on the joining fish, played from its start and gone after two seconds.</summary>
    public void GetFIshAnimationPlay(Transform target)
    {
        if (GetFishAnimationGameObject == null || !target.Exists()) return;
        var effect = GetFishAnimationGameObject.Instantiate(target);
        effect.transform.position = target.position;
        effect.SetActive(false);
        effect.SetActive(true);
        Destroy(effect, CatchEffectTime);
    }

    /// <summary>Starts the widening anew when the formation has grown past the present view.</summary>
    public void CameraSizeCheck()
    {
        if (FishesGroup == null || mainCamera == null) return;
        if (FishesGroup.GetGridSize() > mainCamera.fieldOfView - CameraStartSize)
        {
            if (sizeupCo != null) StopCoroutine(sizeupCo);
            sizeupCo = StartCoroutine(sizeUp());
        }
    }

    private IEnumerator sizeUp()
    {
        var cam = mainCamera!;
        while (cam.fieldOfView < FishesGroup!.GetGridSize() + CameraStartSize - 0.01f)
        {
            cam.fieldOfView = Mathf.Lerp(cam.fieldOfView, FishesGroup.GetGridSize() + CameraStartSize, Time.deltaTime * WidenRate);
            yield return null;
        }
        var player = GetComponentInParent<Player_Move>();
        if (player != null) player.FishAddBonusSpeed = SpeedBonus(FishesGroup.GetGridSize(), CameraStartSize);
    }

    /// <summary>(g + start + 250) / (start + 250): 272.7 / 272 for a depth of 0.7 at the start size 22.</summary>
    public static float SpeedBonus(float gridSize, float startSize) => (gridSize + startSize + SpeedBase) / (startSize + SpeedBase);

    /// <summary>The whirl-out after a boss: the tamed fishes circle the player, fly out and vanish; the best friends stay.</summary>
    public void RemoveFishAsTheyRotate()
    {
        IsAnimationPlaying = true;
        StartCoroutine(Whirl());
    }

    // Real frame time throughout: the pause factor does not stop the whirl.
    private IEnumerator Whirl()
    {
        yield return null;
        MakeCircle();
        float t = 0f;
        while (t < WhirlStartTime)
        {
            t += Time.deltaTime;
            RotateCircle(WhirlStartLength, t * RotateSpeed * 0.8f);
            yield return null;
        }
        t = 0f;
        while (t < RotateTime)
        {
            t += Time.deltaTime;
            RotateCircle(t * RotateLength + WhirlStartLength, t * RotateSpeed);
            SetRotateSpeed(t * t * t + WhirlSpeed);
            yield return null;
        }
        RemoveRotationObjectFishes();
        IsAnimationPlaying = false;
    }

    /// <summary>Puts every tamed fish's slot on a circle round the player; the wave's boss goes to its dance.</summary>
    public void MakeCircle()
    {
        var group = FishesGroup;
        if (group == null) return;
        var centre = new GameObject("RotationObject");
        var player = GetComponentInParent<Player_Move>();
        centre.transform.position = player != null ? player.transform.position : transform.position;
        group.RotationObject = centre.transform;
        var tamed = group.Fishes.Where(IsTamedWild).ToList();
        for (int j = 0; j < tamed.Count; j++)
        {
            var slot = tamed[j];
            float phi = 6.283f / tamed.Count * j;
            slot.transform.SetParent(centre.transform, false);
            slot.transform.localPosition = group.GroupObject.localPosition + new Vector3(MathF.Cos(phi), MathF.Sin(phi), 0f);
            var move = BodyMove(slot);
            if (move != null)
            {
                move.Speed = WhirlSpeed;
                move.Player = null;
                move.KingMove = null;
            }
            slot.Fish?.GetComponent<Fish_Wild_Moving>()?.RemoveTrackingObject();
            group.Fishes.Remove(slot);
        }
        var boss = FindObjectOfType<WildFishes_Manager>()?.BossFish;
        if (boss.Exists()) StageSeams.BossDanceStart.Call(boss!);
    }

    private static bool IsTamedWild(Fish_Position slot)
        => slot.Exists() && slot.Fish.Exists() && slot.Fish!.transform.parent?.GetComponent<Fish_Wild_State>() != null;

    private static Fish_Move? BodyMove(Fish_Position slot) => slot.Fish.Exists() ? slot.Fish!.transform.parent?.GetComponent<Fish_Move>() : null;

    /// <summary>The circle's radius is length² (its slots sit on a unit circle), turned by <paramref name="angle"/> degrees.</summary>
    public void RotateCircle(float length, float angle)
    {
        var centre = FishesGroup?.RotationObject;
        if (!centre.Exists()) return;
        centre!.localScale = Vector3.One * (length * length);
        centre.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle * MathF.PI / 180f);
    }

    public void SetRotateSpeed(float speed)
    {
        var centre = FishesGroup?.RotationObject;
        if (!centre.Exists()) return;
        for (int i = 0; i < centre!.childCount; i++)
            if (centre.GetChild(i).GetComponent<Fish_Position>() is { } slot && BodyMove(slot) is { } move) move.Speed = speed;
    }

    public void RemoveRotationObjectFishes()
    {
        var centre = FishesGroup?.RotationObject;
        if (!centre.Exists()) return;
        for (int i = centre!.childCount - 1; i >= 0; i--)
            centre.GetChild(i).GetComponent<Fish_Position>()?.RemoveFish();
        Destroy(centre.gameObject);
        FishesGroup!.RotationObject = null;
    }
}
