using Nerilune.Platform;
using Nerilune.Platform.Storage;

namespace Nerilune.Stage.Wild;

/// <summary>The group spawner: groups of a wave, the boss group, and the ring of 20 to 33 round the player.</summary>
public sealed class WildFishesCreateManager : Behaviour
{
    public const string GroupPath = "Prefabs/WildGroup";
    public const int GroupsPerWave = 12;
    public const int StartGroups = 18;
    /// <summary>The boss group's placement tries this many rounds of probes before it gives up.</summary>
    public const int BossPlacementRounds = 8;

    public readonly List<WildGroupControll> WildGroups = new();
    public CheckingObstacleBullet? bullet;
    public Transform? PlayerPosition;
    public Prefab? WildGroupPrefabs;
    public int WaveLevel;
    public int ThemaLevel;
    public float shell_1 = 20f;
    public float shell_2 = 33f;
    public WildGroupControll? BossGroup { get; private set; }

    public void initManager()
    {
        WildGroups.Clear();
        PlayerPosition = Player_State.Inst()?.transform;
        WaveLevel = 0;
        ThemaLevel = StageChoice.Level;
        WildGroupPrefabs = Resources.Load<Prefab>(GroupPath);
    }

    public void CreateGroup(int wave, int num)
    {
        for (int i = 0; i < num; i++)
        {
            var g = MakeGroup(wave);
            if (g != null) WildGroups.Add(g);
        }
        ResetPositioning();
    }

    private WildGroupControll? MakeGroup(int wave)
    {
        if (WildGroupPrefabs == null) return null;
        var go = WildGroupPrefabs.Instantiate(transform);
        var group = go.GetComponent<WildGroupControll>()!;
        if (group.Creat_WildGroupControll(wave)) return group;
        Destroy(go);
        return null;
    }

    public void CreateBossGroup(int wave)
    {
        foreach (var g in WildGroups.ToArray())
            if (g.Get_Dist_FromPlayer() > shell_1 * 0.5f) RemoveWildGroup(g);
        var boss = MakeGroup(wave);
        if (boss == null) return;
        WildGroups.Add(boss);
        BossGroup = boss;
        // A boss left where the spawner stands could be far off with a 30 s timer: probe again until a point is free.
        for (int round = 0; round < BossPlacementRounds && !SetReposition(boss); round++) { }
        if (FindObjectOfType<WildFishes_Manager>() is { } manager && boss.KingFish != null) manager.StartBossWave(boss.KingFish);
    }

    /// <summary>Every group whose leader is beyond the outer radius goes back onto the ring; never the boss group.</summary>
    public void ResetPositioning()
    {
        foreach (var g in WildGroups.ToArray())
        {
            if (!g.Exists()) { WildGroups.Remove(g); continue; }
            if (!g.isBoss && g.Get_Dist_FromPlayer() > shell_2) SetReposition(g);
        }
    }

    /// <summary>False when every probe hit a rock (the group stays).</summary>
    public bool SetReposition(WildGroupControll g)
    {
        if (PlayerPosition == null) return false;
        var at = RingPlacement.Find(PlayerPosition.position, shell_1, shell_2, bullet);
        if (at is not { } p) return false;
        g.SetPosition(p.X, p.Y, 0f);
        return true;
    }

    public void RemoveWildGroup(WildGroupControll g)
    {
        WildGroups.Remove(g);
        if (g.Exists()) Destroy(g.gameObject);
    }

    public int FishCount => WildGroups.Where(g => g.Exists()).Sum(g => g.FishCount);
}
