using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;

namespace Nerilune.Home;

/// <summary>The achievement menu badge: lit while some achievement can be claimed.</summary>
public sealed class CheckAchieveCompletion : Behaviour
{
    private static readonly SceneState<CheckAchieveCompletion?> s_inst = new(SceneNames.Home, "CheckAchieveCompletion.inst");
    public static CheckAchieveCompletion? inst { get => s_inst.Value; set => s_inst.Value = value; }

    public AchievementManager? AchievementData;
    public GameObject? Effect;

    protected override void OnEnable()
    {
        inst = this;
        DataHooks.AchievementChanged.Add(CheckCompletion, this);
        AchievementData = UserData.Inst.Achievement;
        CheckCompletion();
    }

    protected override void OnDisable()
    {
        if (!ReferenceEquals(inst, this)) return;
        inst = null;
        DataHooks.AchievementChanged.Remove(CheckCompletion);
    }

    /// <summary>
    /// Lit when some achievement below its maximum level has a counter above 0 that reaches its aim. A maxed
    /// achievement cannot be claimed, so its ever-rising counter must not keep the badge lit.
    /// </summary>
    public void CheckCompletion()
    {
        if (!this.Exists() || AchievementData == null) return;
        foreach (var a in AchievementData.achievements)
        {
            if (a.maxLevel > 0 && a.Level >= a.maxLevel) continue;
            if (Json.ToInt(AchievementData.AchieveValue[a.KeyCode]) is not int v) continue;
            if (v > 0 && v >= a.AimValue()) { SetEffect(true); return; }
        }
        SetEffect(false);
    }

    public void SetEffect(bool on)
    {
        if (Effect.Exists()) Effect.SetActive(on);
    }
}
