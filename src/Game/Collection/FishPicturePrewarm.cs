using System.Collections;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;

namespace Nerilune.Collection;

/// <summary>
/// Draws the fish and big-fish pictures in the home's first seconds, one a frame, so that the first opening of a fish
/// window does not stall a frame drawing them all at once.
/// </summary>
public sealed class FishPicturePrewarm : Behaviour
{
    public float StartDelay = 1f;
    public bool Done { get; private set; }

    protected override void Start() => StartCoroutine(Warm());

    private IEnumerator Warm()
    {
        yield return new WaitForSecondsRealtime(StartDelay);
        _ = FriendFish_BasicData_Manager.Inst;
        var rows = FriendFish_BasicData_Manager.friendFishExcel?.list ?? new();
        foreach (var name in rows.Select(r => r.Text(5)).Where(n => n.Length > 0).Distinct(StringComparer.Ordinal).ToArray())
        {
            CollectionArt.Fish(name);
            yield return null;
        }
        foreach (var key in UserData.Inst.BighFish.bigFishs.Select(b => b.Data.Key).ToArray())
        {
            CollectionArt.BigFish(key);
            yield return null;
        }
        Done = true;
    }
}
