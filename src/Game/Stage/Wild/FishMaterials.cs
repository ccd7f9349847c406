/*
 * Writes a rim colour or rim strength to a model's mesh renderers, inactive ones included, and
 * does nothing without a model.
 */
using Nerilune.Platform;
using Nerilune.Platform.Rendering;

namespace Nerilune.Stage.Wild;

/// <summary>Sets a model's highlight on every renderer under it, so each detail level shows it.</summary>
public static class FishMaterials
{
    public static void Set(GameObject? model, string key, object value)
    {
        if (!model.Exists()) return;
        foreach (var r in model!.GetComponentsInChildren<MeshRenderer>(true))
        {
            // Key and value type must both match: "color" with a float, or an unknown key, is
            // silently ignored.
            switch (key)
            {
                case "color":
                case "Color":
                    if (value is Color c) r.material.SetColor(Material.RimColor, c);
                    break;
                case Material.RimLight:
                    if (value is float f) r.material.SetFloat(Material.RimLight, f);
                    break;
            }
        }
    }
}
