using System.Numerics;
using Nerilune.Data.User;
using Nerilune.Platform;

namespace Nerilune.Home;

/// <summary>
/// Spawns one swimming copy of every fish placed in the castle on a spherical shell around itself (the shell grows
/// with the castle level), and display-only copies for the box results.
/// </summary>
public sealed class MainAI_FishesManager : Behaviour
{
    public GameObject? FishGroup;
    public Prefab? FishSampleOb;
    public FriendFish[] friends = Array.Empty<FriendFish>();
    public List<MainAI_FishState> Fishes = new();
    public List<MainAI_FishState> FakeFishes = new();

    /// <summary>The scene's other half (gold per second, quick level-up); null in a bare scene.</summary>
    public HomeSceneContext? Context;

    protected override void Awake() => SetFishes();

    /// <summary>Rebuilds every home fish from the castle's list, then recomputes what depends on it.</summary>
    public void SetFishes()
    {
        DestroyAll(FakeFishes);
        FakeFishes = new List<MainAI_FishState>();
        DestroyAll(Fishes);
        Fishes = new List<MainAI_FishState>();

        var user = UserData.Inst;
        user.MainSceneFishesClear();
        friends = user.GetFriendFishArry_Home();
        foreach (var fish in friends) SetFriendFish(fish);

        Context?.LoadGoldPerSec?.Invoke();
        Context?.StartQuickLevelUp?.Invoke();
    }

    public void SetFriendFish(FriendFish fish)
    {
        int u = RadiusUpperBound(UserData.Inst.CastleData.Castlelevel);
        int r = Rand.Range(25, u);
        int theta = Rand.Range(-70, 70);
        int phi = Rand.Range(0, 360);
        var copy = MakeCopy(transform.position + SpawnOffset(r, theta, phi));
        if (copy == null) return;
        copy.LoadFishModeling(fish);
        Fishes.Add(copy);
        UserData.Inst.AddMainSceneFish(fish, copy);
    }

    /// <summary>A copy at the centre for a result screen; its swimming transform becomes the camera's follow point.</summary>
    public Transform? SetFakeFriendFish(FriendFish fish)
    {
        var copy = MakeCopy(transform.position);
        if (copy == null) return null;
        copy.LoadFishModeling(fish);
        FakeFishes.Add(copy);
        return copy.SwimmingTransform ?? copy.transform;
    }

    /// <summary>The exclusive upper end of the radius draw (tenths of a unit) at a castle level.</summary>
    public static int RadiusUpperBound(int castleLevel) => castleLevel < 90 ? 50 + 20 * (castleLevel / 10) : 230;

    /// <summary>
    /// The spawn offset for a radius in tenths and two angles in degrees: θ from the vertical axis, φ round it.
    /// </summary>
    public static Vector3 SpawnOffset(int radiusTenths, int thetaDegrees, int phiDegrees)
    {
        float radius = radiusTenths * 0.1f;
        float theta = thetaDegrees * (MathF.PI / 180f), phi = phiDegrees * (MathF.PI / 180f);
        return new Vector3(radius * MathF.Sin(theta) * MathF.Cos(phi), radius * MathF.Cos(theta), radius * MathF.Sin(theta) * MathF.Sin(phi));
    }

    private MainAI_FishState? MakeCopy(Vector3 position)
    {
        if (FishSampleOb == null) { Log.Error("The home fish manager has no fish template."); return null; }
        var parent = FishGroup.Exists() ? FishGroup.transform : transform;
        var go = FishSampleOb.Instantiate(parent);
        go.transform.position = position;
        var state = go.GetComponent<MainAI_FishState>();
        if (state == null)
        {
            Log.Error($"The fish template '{FishSampleOb.Name}' has no {nameof(MainAI_FishState)}.");
            Destroy(go);
        }
        return state;
    }

    // The meshes are shared per species, so nothing large is freed here; the copies go at the end of the frame.
    private static void DestroyAll(List<MainAI_FishState> copies)
    {
        foreach (var c in copies)
            if (c.Exists()) Destroy(c.gameObject);
    }
}
