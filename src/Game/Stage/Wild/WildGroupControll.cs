/*
 * Builds one group and keeps its formation filled while it lives. Creat_WildGroupControll picks
 * the data for theme and wave, makes the leader, hangs the formation under it, then fills the
 * points with followers and enemies that steer toward them. A follower's key links FollowerFish
 * and _pointOf, while EmptyFollowerPoint holds the points nobody occupies. RemoveFish hands a
 * point back, SetPosition moves the group and refills such points, and JoinAllFish ends the group.
 */
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Stage.Data;

namespace Nerilune.Stage.Wild;

/// <summary>
/// One wild group: its leader, followers on the free points of its formation (refilled whenever the group is put
/// back on the ring) and its enemies (made once).
/// </summary>
public sealed class WildGroupControll : Behaviour
{
    public const string StylePrefix = "Prefabs/WildFishesGroupStyle/";

    public Prefab? FishOb, EnemyOb;
    public WildFishesGroup_BasicData? basicData;
    public WildGroupStyle? wildGroupStyle;
    public int ThemaNum;
    public Fish_Wild_State? KingFish;
    public readonly Dictionary<int, Fish_Wild_State> FollowerFish = new();
    public readonly List<EnemyFish_Wild_State> FollowerEnemy = new();
    public Transform? PlayerPosition;
    public readonly List<Transform> EmptyFollowerPoint = new();
    public bool isBoss;
    public int fishKey;
    /// <summary>
    /// The point each follower occupies, under the same key as in FollowerFish; RemoveFish needs it
    /// to know which point to free.
    /// </summary>
    private readonly Dictionary<int, Transform> _pointOf = new();

    /// <summary>
    /// False means no group data or no fish prefab, and the spawner then destroys the object. A
    /// missing formation still returns true, leaving a leader without followers or enemies.
    /// </summary>
    public bool Creat_WildGroupControll(int Wave)
    {
        fishKey = 0;
        isBoss = Wave >= WaveData.BossLevel;
        PlayerPosition = Player_State.Inst()?.transform;
        FollowerFish.Clear(); FollowerEnemy.Clear(); EmptyFollowerPoint.Clear(); _pointOf.Clear();
        ThemaNum = StageChoice.Theme;
        basicData = WildFishesGroup_BasicData_Manager.Inst.Get_FishesGroup_BasicData(ThemaNum, Wave);
        if (basicData == null || FishOb == null) { Log.Warning($"Theme {ThemaNum} has no group for wave {Wave}."); return false; }

        var king = FishOb.Instantiate(transform).GetComponent<Fish_Wild_State>()!;
        king.LoadFishModeling(basicData.SelectedReaderFishName);
        king.SetKing(this);
        KingFish = king;

        var template = Platform.Storage.Resources.Load<Prefab>(StylePrefix + basicData.GroupStyleName);
        if (template == null) { Log.Warning($"No formation \"{basicData.GroupStyleName}\"."); return true; }
        // The formation is a child of the leader, so its points travel with it and the followers'
        // targets move along.
        var style = template.Instantiate(king.transform);
        style.transform.localPosition = Vector3.Zero;
        wildGroupStyle = style.AddComponent<WildGroupStyle>();
        // Find has to run before the points are copied and before SetEnemys, because both read the
        // arrays it fills.
        wildGroupStyle.Find();
        foreach (var p in wildGroupStyle.FollowerPoints) EmptyFollowerPoint.Add(p.transform);
        SetFollwoers();
        SetEnemys();
        return true;
    }

    public void SetFollwoers()
    {
        if (basicData == null || FishOb == null || KingFish == null) return;
        // The count is taken before the loop because each pass removes a point. With 3 free
        // points, testing i against the shrinking list would stop after 2 fish.
        int free = EmptyFollowerPoint.Count;
        for (int i = 0; i < free && EmptyFollowerPoint.Count > 0; i++)
        {
            var names = basicData.FollowerFishesName;
            var key = names[Rand.Range(0, names.Length)];
            var fish = FishOb.Instantiate(transform).GetComponent<Fish_Wild_State>()!;
            var point = EmptyFollowerPoint[0];
            fish.transform.position = point.position;
            fish.LoadFishModeling(key);
            fish.AI?.FollowToTarget(point);
            if (fish.Move != null) fish.Move.KingMove = KingFish.Move;
            // Keys start at 1 and are not reused within a group: after five followers, the
            // replacement for number 3 gets key 6.
            fishKey++;
            fish.SetGroupFish(fishKey, this);
            FollowerFish[fishKey] = fish;
            _pointOf[fishKey] = point;
            EmptyFollowerPoint.RemoveAt(0);
        }
    }

    public void SetEnemys()
    {
        // A group whose data names no enemies simply has none.
        if (basicData?.EnemyFishesName is not { } names || EnemyOb == null || wildGroupStyle == null || KingFish == null) return;
        foreach (var p in wildGroupStyle.EnemyPoints)
        {
            var key = names[Rand.Range(0, names.Length)];
            var enemy = EnemyOb.Instantiate(transform).GetComponent<EnemyFish_Wild_State>()!;
            enemy.transform.position = p.transform.position;
            enemy.LoadFishModeling(key);
            enemy.AI?.FollowToTarget(p.transform);
            if (enemy.Move != null) enemy.Move.KingMove = KingFish.Move;
            FollowerEnemy.Add(enemy);
        }
    }

    /// <summary>Puts the whole group at a point and refills its free follower points.</summary>
    public void SetPosition(float x, float y, float z)
    {
        var at = new Vector3(x, y, z);
        if (KingFish.Exists()) KingFish!.transform.position = at;
        foreach (var f in FollowerFish.Values) if (f.Exists()) f.transform.position = at;
        foreach (var e in FollowerEnemy) if (e.Exists()) e.transform.position = at;
        // Refilling comes after the leader's move, since new followers start at their points,
        // which have moved with it. Existing followers start at the leader's spot and head for
        // their points from there.
        SetFollwoers();
    }

    /// <summary>A follower left for the player: its point is free again.</summary>
    public void RemoveFish(int key)
    {
        // An unknown or already removed key frees nothing, so a point cannot enter the free list
        // twice.
        if (_pointOf.Remove(key, out var point)) EmptyFollowerPoint.Add(point);
        FollowerFish.Remove(key);
    }

    public Fish_Wild_State? GetKing() => KingFish;

    public float Get_Dist_FromPlayer()
    {
        var player = PlayerPosition;
        // Without a leader or player the distance is infinite, which counts as beyond any radius
        // the spawner compares it with.
        if (!player.Exists() || !KingFish.Exists()) return float.PositiveInfinity;
        return (player!.position - KingFish!.transform.position).Length();
    }

    /// <summary>
    /// The leader joins the player: every follower is tamed in turn, then the formation, the group and its enemies go.
    /// </summary>
    public void JoinAllFish()
    {
        // The loop walks a copy, so RemoveFish may shrink FollowerFish while followers are
        // joining.
        foreach (var f in FollowerFish.Values.ToArray())
            if (f.Exists()) f.Fish_Wild_Moving?.WildFishJoinGroup();
        if (wildGroupStyle.Exists()) Destroy(wildGroupStyle!.gameObject);
        var spawner = GetComponentInParent<WildFishesCreateManager>();
        // Going through the spawner also takes the group off its WildGroups list; a group without
        // one destroys itself.
        if (spawner != null) spawner.RemoveWildGroup(this);
        else Destroy(gameObject);
    }

    /// <summary>Every fish of the group, the leader first (for counts).</summary>
    public int FishCount => (KingFish.Exists() ? 1 : 0) + FollowerFish.Count + FollowerEnemy.Count;
}
