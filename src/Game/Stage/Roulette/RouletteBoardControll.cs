using System.Collections;
using System.Globalization;
using System.Numerics;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.Storage;
using Nerilune.Platform.UI;
using Nerilune.Stage.IngameUI;

namespace Nerilune.Stage.Roulette;

/// <summary>
/// The roulette after a boss: six slots of rewards drawn by grade; the basic variant spins once (speeds up, slows
/// down, stops), and the slot under the pointer flies to its counter and is granted on arrival. The ad variant only
/// shows the ad table and closes by its back button. The stage stays paused while it is open; the wheel turns in
/// real time.
/// </summary>
public sealed class RouletteBoardControll : Behaviour
{
    public const float TopSpeedAngle = 1800f;
    public const float CloseDelay = 0.4f;
    public const int AdDiamondChance = 12;

    public GameObject? RouletteUI;
    public GameObject? AdButtonObject;
    public GameObject? BasicButtonObject;
    public Button? RollButton;
    public GameObject? BackButtonObject;
    public Button? BackButton;
    public Transform? RouletteBoardObject;
    public RouletteBoard_Part[] rouletteBoard_Parts = Array.Empty<RouletteBoard_Part>();
    public Excel_format? RouletteReward_ExcelData;
    public GetGoodsUI? GetGoodsUI;
    public bool isRollin;
    public List<RouletteReward>[] rouletteRewardsList_Basic = Array.Empty<List<RouletteReward>>();
    public List<RouletteReward> rouletteRewardsList_Ad_Box = new();
    public List<RouletteReward> rouletteRewardsList_Ad_Dia = new();
    public float speed = 30f;
    public int[] RoulletGradeTable = { 1, 1, 2, 2, 3, 4 };
    public RouletteBoard_Part? SelectedPart;
    /// <summary>The wheel's angle in degrees, as last turned.</summary>
    public float Angle { get; private set; }
    public bool Spinning { get; private set; }
    /// <summary>The icon on its way to its counter; the grant lands on arrival.</summary>
    public bool RewardInFlight { get; private set; }
    /// <summary>The wheel's result handed to a test in place of the draw (the slot index).</summary>
    public Func<int>? DrawResult;

    protected override void Awake() => InitData();

    public void InitData()
    {
        if (RouletteBoardObject.Exists()) rouletteBoard_Parts = RouletteBoardObject!.GetComponentsInChildren<RouletteBoard_Part>(true);
        GetGoodsUI ??= FindObjectOfType<GetGoodsUI>();
        if (!ExcelDataManager.Inst.HasSheet(RouletteTable.SheetName))
        {
            Log.Warning("The sheet RouletteReward is not listed; the roulette stays shut.");
            return;
        }
        RouletteReward_ExcelData = ExcelDataManager.Inst.getData(RouletteTable.SheetName);
        var table = RouletteTable.Load(RouletteReward_ExcelData);
        rouletteRewardsList_Basic = table.Basic;
        rouletteRewardsList_Ad_Box = table.AdBox;
        rouletteRewardsList_Ad_Dia = table.AdDia;
        GetGoodsUI ??= FindObjectOfType<GetGoodsUI>();
    }

    public void SetTable(bool isAdReward)
    {
        if (rouletteRewardsList_Basic.Length == 0) return; // no table: the waves go on without a roulette
        if (RollButton.Exists()) RollButton!.interactable = true;
        InGameManager.OnPause(true, InGameManager.RouletteReason);
        Show(AdButtonObject, false);
        Show(BasicButtonObject, false);
        RollButton?.onClick.RemoveAllListeners();
        SelectedPart = null;
        Angle = 0f;
        TurnWheel(0f);
        if (isAdReward)
        {
            var source = Rand.Range(0, 100) >= AdDiamondChance ? rouletteRewardsList_Ad_Box : rouletteRewardsList_Ad_Dia;
            for (int i = 0; i < rouletteBoard_Parts.Length && i < RoulletGradeTable.Length; i++)
            {
                var e = source[RoulletGradeTable[i] - 1];
                rouletteBoard_Parts[i].SetPartData(e.RewardType, e.Number, e.grade, true);
            }
            Show(AdButtonObject, true);
            Show(BackButtonObject, true);
            RollButton?.onClick.AddListener(AdRewardPlayButton);
        }
        else
        {
            for (int i = 0; i < rouletteBoard_Parts.Length && i < RoulletGradeTable.Length; i++)
            {
                var list = rouletteRewardsList_Basic[RoulletGradeTable[i] - 1];
                var e = list[Rand.Range(0, list.Count)];
                rouletteBoard_Parts[i].SetPartData(e.RewardType, e.Number, e.grade, false);
            }
            Show(BasicButtonObject, true);
            Show(BackButtonObject, false);
            RollButton?.onClick.AddListener(FreeRewardButton);
        }
        isRollin = true;
        Show(RouletteUI, true);
    }

    public void FreeRewardButton()
    {
        if (Spinning || SelectedPart != null) return;
        int result = DrawResult?.Invoke() ?? Rand.Range(0, rouletteBoard_Parts.Length);
        if (RollButton.Exists()) RollButton!.interactable = false;
        RunRouletteBoard(result);
    }

    /// <summary>The ad variant's spin: it has none.</summary>
    public void AdRewardPlayButton() { }

    public void RunRouletteBoard(int result_2)
    {
        Log.Info("런");
        Spinning = true;
        StartCoroutine(Spin(result_2));
    }

    private IEnumerator Spin(int result)
    {
        float r = Rand.Range(-5, 5) - result * 60f;
        float a, p = 0f;
        do
        {
            p += Time.unscaledDeltaTime * speed;
            a = p * p;
            TurnWheel(a);
            yield return null;
        } while (a < TopSpeedAngle);
        float m = 60f;
        do
        {
            m -= Time.unscaledDeltaTime * speed;
            a = r + (p * p + 3600f) - m * m;
            TurnWheel(a);
            yield return null;
        } while (m > 0f);
        int k = SlotUnderPointer(a);
        Log.Info(result.ToString(CultureInfo.InvariantCulture) + "_Angle = " + k.ToString(CultureInfo.InvariantCulture));
        Spinning = false;
        if (k < rouletteBoard_Parts.Length) AddGoods(rouletteBoard_Parts[k]);
        yield return new WaitForSecondsRealtime(CloseDelay);
        Close();
    }

    /// <summary>The slot under the pointer at a wheel angle: slot 0 at 0°, then one slot per 60° the other way.</summary>
    public static int SlotUnderPointer(float angle)
    {
        float m = ((angle % 360f) + 360f) % 360f;
        float k = (((390f - m) % 360f) + 360f) % 360f;
        return Math.Clamp((int)(k / 60f), 0, 5);
    }

    /// <summary>How far from the wheel's centre the slots stand, in canvas pixels.</summary>
    public float SlotRadius = 170f;

    /// <summary>Turns the wheel by <paramref name="a"/> degrees: slot i stands at 90° + 60°·i + a round the centre, upright.</summary>
    private void TurnWheel(float a)
    {
        Angle = a;
        for (int i = 0; i < rouletteBoard_Parts.Length; i++)
        {
            if (rouletteBoard_Parts[i].transform is not RectTransform rt) continue;
            float r = (90f + 60f * i + a) * (MathF.PI / 180f);
            rt.anchoredPosition = new Vector2(MathF.Cos(r), MathF.Sin(r)) * SlotRadius;
        }
    }

    public void AddGoods(RouletteBoard_Part Data)
    {
        SelectedPart = Data;
        var target = GetUITarget();
        var missile = MakeMissile(Data);
        if (missile == null || !target.Exists())
        {
            GetGoods();
            return;
        }
        RewardInFlight = true;
        missile.ShootMissile(Data.Icon_Image?.sprite, target!, GetGoods);
    }

    private GoodsMissile? MakeMissile(RouletteBoard_Part slot)
    {
        var prefab = Resources.Load<Prefab>(Boss.BossDanceControll.MissilePath);
        var layer = GetGoodsUI.Exists() ? GetGoodsUI!.FlightLayer : null;
        if (prefab == null || !layer.Exists() || slot.Icon_Image == null) return null;
        var go = prefab.Instantiate(layer);
        go.transform.position = slot.Icon_Image.transform.position;
        var missile = go.GetComponent<GoodsMissile>();
        if (missile?.Icon != null) missile.Icon.color = slot.Icon_Image.color;
        return missile;
    }

    /// <summary>Boxes, gold and diamonds fly to the box counter, hearts to the HP bar.</summary>
    public Transform? GetUITarget()
    {
        if (SelectedPart?.RewardType == "Heart") return FindObjectOfType<HPbar>()?.transform;
        return GetGoodsUI?.RandomboxAni?.transform;
    }

    public void GetGoods()
    {
        RewardInFlight = false;
        var part = SelectedPart;
        if (part == null) return;
        GetGoodsUI ??= FindObjectOfType<GetGoodsUI>();
        switch (part.RewardType)
        {
            case "Box":
                GetGoodsUI?.AddRandomBox(part.Number, UserData.Inst.mermaidData.RandomBoxAddLevel, part.isAd ? 1 : 0);
                break;
            case "Gold":
                GetGoodsUI?.GetGold.AddGold(part.Number);
                break;
            case "Heart":
                Player_State.Inst()?.AddState(Player_State.state.hp, part.Number * 0.01f);
                break;
            case "Diamond":
                GetGoodsUI?.GetDia.AddDia(part.Number);
                break;
        }
    }

    public void Close()
    {
        if (!isRollin) return;
        isRollin = false;
        Show(RouletteUI, false);
        InGameManager.OnPause(false, InGameManager.RouletteReason);
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go.Exists()) go!.SetActive(on);
    }
}
