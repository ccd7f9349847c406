using Nerilune.Art.Stage;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Stage.Fish;
using Nerilune.Stage.Formation;

namespace Nerilune.Stage.Wild;

/// <summary>
/// One of the player's best friends in the stage: joins the formation at the start without taming and stays in it
/// for the whole stage (the whirl after a boss leaves it).
/// </summary>
public sealed class FriendFish_State : Behaviour
{
    /// <summary>A friend's length in the water; "Fishes" rows carry no size of their own.</summary>
    public const float FriendLength = 2f;
    public const float FriendSize = 1f;

    public Transform? ModelParent;
    public Fish_Wild_Moving? Fish_Wild_Moving;
    public Fish_Position? FishPosition;
    public GameObject? TrackingObject;
    private GameObject? _model;

    public void LoadFishModeling(FriendFish friendFish)
    {
        if (ModelParent != null) _model = StageArt.WildFishModel(friendFish.FriendFish_Basic_Data.PrefabsName, FriendLength, ModelParent);
        SetWildFishState();
        JoinGroup();
    }

    public void SetWildFishState() => Fish_Wild_Moving?.GetComponent<Fish_AI>()?.Start_AI();

    /// <summary>The wild fish's join without the HUD counter, the score, the HP or the loss of its collider and radar.</summary>
    public void JoinGroup()
    {
        var moving = Fish_Wild_Moving;
        if (moving == null) return;
        moving.isWild = false;
        moving.FishPosition = FishPosition;
        moving.TrackingObject = TrackingObject;
        FishPosition?.SetFootprint(FriendSize, FriendLength);
        moving.JoinFormation(Fish_Grouping_Manager.inst, transform, SetMaterial, countOnHud: false);
    }

    public void setArea(float Top, float Bottom)
    {
        var rader = GetComponent<Fish_Rader>();
        if (rader == null) return;
        rader.AreaToplimit = Top;
        rader.AreaBottomlimit = Bottom;
    }

    public void SetMaterial(string key, object value) => FishMaterials.Set(_model, key, value);
}
