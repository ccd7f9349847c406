using Nerilune.Platform;

namespace Nerilune.Data;

/// <summary>A reward-code component kept for the scenes that carry it; its operations grant nothing.</summary>
public sealed class RewardCodeSystem : Behaviour
{
    private static readonly RunState<RewardCodeSystem?> s_inst = new("RewardCodeSystem.inst");

    public static RewardCodeSystem Inst
    {
        get
        {
            if (s_inst.Value.Exists()) return s_inst.Value!;
            var go = new GameObject(nameof(RewardCodeSystem));
            DontDestroyOnLoad(go);
            return s_inst.Value = go.AddComponent<RewardCodeSystem>();
        }
    }

    public void GetReward(string code, int count) { }
    public void GetReward(string code, int count, string info) { }
}
