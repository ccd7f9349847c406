using Nerilune.Platform;

namespace Nerilune.Data;

/// <summary>A reward-code component kept for the scenes that carry it; its operations grant nothing.</summary>
public sealed class RewardCodeSystem : Behaviour
{
    private static RewardCodeSystem? _inst;

    public static RewardCodeSystem Inst
    {
        get
        {
            if (_inst.Exists()) return _inst!;
            var go = new GameObject(nameof(RewardCodeSystem));
            DontDestroyOnLoad(go);
            return _inst = go.AddComponent<RewardCodeSystem>();
        }
    }

    public void GetReward(string code, int count) { }
    public void GetReward(string code, int count, string info) { }

    internal static void Reset() => _inst = null;
}
