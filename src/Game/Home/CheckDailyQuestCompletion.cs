using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;

namespace Nerilune.Home;

/// <summary>The daily-quest menu badge: lit while some daily quest can be claimed.</summary>
public sealed class CheckDailyQuestCompletion : Behaviour
{
    private static readonly SceneState<CheckDailyQuestCompletion?> s_inst = new(SceneNames.Home, "CheckDailyQuestCompletion.inst");
    public static CheckDailyQuestCompletion? inst { get => s_inst.Value; set => s_inst.Value = value; }

    public QuestData? QuestData;
    public GameObject? QuestCompletionEffect;

    protected override void OnEnable()
    {
        inst = this;
        DataHooks.DailyQuestChanged.Add(CheckCompletion, this);
        QuestData = UserData.Inst.QuestData;
        CheckCompletion();
    }

    protected override void OnDisable()
    {
        if (!ReferenceEquals(inst, this)) return;
        inst = null;
        DataHooks.DailyQuestChanged.Remove(CheckCompletion);
    }

    /// <summary>Lit when some quest's counter is above 0 and reaches its aim; a claimed (negative) one never counts.</summary>
    public void CheckCompletion()
    {
        if (!this.Exists() || QuestData == null) return;
        foreach (var q in QuestData.dailyQuests)
        {
            if (Json.ToInt(QuestData.List[q.KeyCode]) is not int v) continue;
            if (v > 0 && v >= q.AimValue) { SetEffect(true); return; }
        }
        SetEffect(false);
    }

    public void SetEffect(bool on)
    {
        if (QuestCompletionEffect.Exists()) QuestCompletionEffect.SetActive(on);
    }
}
