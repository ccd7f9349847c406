using System.Collections;
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Platform.Rendering;

using Nerilune.Stage.Wild;
using Nerilune.Stage.Fish;
using Nerilune.Stage.Data;

namespace Nerilune.Stage;

/// <summary>A flying reward icon: rises, then homes onto its counter while shrinking, runs its end action and goes.</summary>
public sealed class GoodsMissile : Behaviour
{
    public delegate void EndEvent();
    public const float RiseSpeed = 250f;
    public const float ArriveDistance = 50f;
    public const string TemplatePath = "Prefabs/UI/IngameMissile";

    public Image? Icon;
    public Transform? Target;
    public EndEvent? _EndEvent;

    public void ShootMissile(Sprite? icon_Image, Transform obj, EndEvent? endEvent)
    {
        if (Icon != null) Icon.sprite = icon_Image;
        Target = obj;
        _EndEvent = endEvent;
        StartCoroutine(Flight());
    }

    /// <summary>
    /// Flies <paramref name="icon"/> from the screen point of <paramref name="from"/> (a place in the sea) to
    /// <paramref name="target"/> on the scene's canvas; without a target, canvas, template or camera the end action
    /// runs at once, so the reward is never lost.
    /// </summary>
    public static void Fly(Vector3 from, Sprite? icon, Transform? target, EndEvent endEvent, float scale = 1f)
    {
        var canvas = FindObjectOfType<Canvas>();
        var template = Platform.Storage.Resources.Load<Prefab>(TemplatePath);
        var cam = Camera.main;
        if (!target.Exists() || canvas == null || template == null || cam == null) { endEvent(); return; }
        var go = template.Instantiate(canvas.transform);
        var screen = cam.WorldToScreenPoint(from);
        go.transform.position = new Vector3(screen.X, screen.Y, 0f);
        go.transform.localScale *= scale;
        var missile = go.GetComponent<GoodsMissile>() ?? go.AddComponent<GoodsMissile>();
        missile.ShootMissile(icon, target!, endEvent);
    }

    private IEnumerator Flight()
    {
        float rise = Rand.Range(5, 10) * 0.1f;
        while (rise > 0f)
        {
            float dt = Time.unscaledDeltaTime;
            transform.position += new Vector3(0f, RiseSpeed, 0f) * dt;
            rise -= dt;
            yield return null;
        }
        var startScale = transform.localScale;
        // A target that disappears ends the homing early, yet the end action still runs.
        while (Target.Exists() && (transform.position - Target!.position).Length() > ArriveDistance)
        {
            float dt = Time.unscaledDeltaTime;
            // Each step covers a share of the remaining distance, so the icon slows as it nears;
            // ArriveDistance ends the approach.
            transform.position = Platform.VectorMath.Lerp(transform.position, Target.position, 2f * dt);
            if (transform.localScale.X > 0.2f) transform.localScale -= startScale * (dt * 0.5f);
            yield return null;
        }
        _EndEvent?.Invoke();
        Destroy(gameObject);
    }
}
