/*
 * Switches a damage light on the materials of the player's model; Player_State turns it on and,
 * after a short wait, off again through DamageOn.
 */
using Nerilune.Platform;
using Nerilune.Platform.Rendering;

using Nerilune.Stage.Wild;
using Nerilune.Stage.Fish;
using Nerilune.Stage.Data;

namespace Nerilune.Stage;

/// <summary>Lights the player's model while it is hurt.</summary>
public sealed class PlayerModelingAnimation : Behaviour
{
    public GameObject? ModelingGameObject;
    private MeshRenderer[] _renderers = Array.Empty<MeshRenderer>();

    protected override void Awake() => Gather();

    /// <summary>
    /// The renderers are cached, inactive ones included, so this must run again if
    /// ModelingGameObject is assigned or replaced after Awake.
    /// </summary>
    public void Gather()
    {
        if (ModelingGameObject != null) _renderers = ModelingGameObject.GetComponentsInChildren<MeshRenderer>(true);
    }

    public bool IsLit { get; private set; }

    public void DamageOn(bool on)
    {
        IsLit = on;
        foreach (var r in _renderers)
        {
            if (!r.Exists()) continue;
            var m = r.material;
            m.SetFloat(Material.DamageLight, on ? 1f : 0f);
            if (on) m.SetColor(Material.DamageColor, Color.White);
        }
    }
}
