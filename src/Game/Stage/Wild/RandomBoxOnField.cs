using Nerilune.Platform;
using Nerilune.Platform.Physics;
using Nerilune.Stage.IngameUI;

namespace Nerilune.Stage.Wild;

/// <summary>
/// A box lying in the sea: the player's fish swimming into it hands the box to the stage's loot and the box goes.
/// Nothing in the stage lays such boxes yet.
/// </summary>
public sealed class RandomBoxOnField : Behaviour
{
    public int boxnum;
    public int level;
    private bool _taken;

    public void SettingBox(int BoxNum, int Level)
    {
        boxnum = BoxNum;
        level = Level;
    }

    // Taken once: a second contact before the box is gone (it goes at the end of the frame) adds nothing.
    private void OnTriggerEnter(Collider other)
    {
        if (_taken || !other.CompareTag(StageLayers.PlayerTag)) return;
        var goods = FindObjectOfType<GetGoodsUI>();
        if (goods == null) return;
        _taken = true;
        goods.AddRandomBox(boxnum, level, 0);
        if (GetComponent<SphereCollider>() is { } trigger) trigger.enabled = false;
        Destroy(gameObject);
    }
}
