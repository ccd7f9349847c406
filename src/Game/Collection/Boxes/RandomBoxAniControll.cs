using System.Collections;
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Animation;
using Nerilune.Platform.UI;
using Nerilune.Shell.Widgets;

namespace Nerilune.Collection.Boxes;

/// <summary>
/// Plays one model of the opening show. Idle, its chests bob under their question marks; in state 1 the water
/// darkens, the chests rise, shake harder and harder while their glow swells, and burst: the lids fly off, rays and
/// sparks spread, and everything fades so that the result can swim in. The animation's event calls
/// <see cref="RandomBoxResult"/>.
/// </summary>
public sealed class RandomBoxAniControll : Behaviour
{
    public const string IdleState = "Idle", OpenState = "Open";
    public const float OpenLength = 2.6f;
    /// <summary>When the opening event fires: the lid has flown and the light is at its brightest.</summary>
    public const float ResultTime = 1.85f;
    public const float BurstTime = 1.35f;

    public AnimatorContoroll? Ani;
    public RandomBoxQustionUI? RandomBoxQustionUI;
    public RandomBoxPrefabsManager[] RandomBoxPrefabsManager = Array.Empty<RandomBoxPrefabsManager>();
    /// <summary>Set for the shows whose result someone else shows (the big-fish box, open-all).</summary>
    public bool WaitLoadingLock;

    // The parts the show moves, wired by the template.
    public Image? Backdrop;
    public Image? Rays;
    /// <summary>Where each slot rests while idle and where it rises to when it opens.</summary>
    public Vector2[] RestPositions = Array.Empty<Vector2>();
    public Vector2[] OpenPositions = Array.Empty<Vector2>();
    public float OpenScale = 1.3f;

    /// <summary>The opening event has fired (tests).</summary>
    public bool ResultReached { get; private set; }

    public void RandomBoxResult()
    {
        ResultReached = true;
        StartCoroutine(WaitLoading());
    }

    private IEnumerator WaitLoading()
    {
        // The opening hands over to its result: the windows it was started from close, top first, as the back key
        // would close them. Opened from the home, that is the box shop (the question holds the key locked and closes
        // itself once the result shows); each goes by its own close, so no window of someone else's is touched.
        if (WaitLoadingLock)
        {
            // The big-fish box shows its result itself.
            RandomBoxPopupUI.CloseForResult();
            yield break;
        }
        yield return new WaitForSeconds(0.1f);
        RandomBoxPopupUI.CloseForResult();
        yield return new WaitForSeconds(0.1f);
        var fish = OpenRandomBox.Inst().Get_RecentlyFish();
        // Outside the home (a box opened from the stage result) there is no result canvas: skip it, close as always.
        var manager = RandomBox_Manager.inst;
        if (fish != null && manager.Exists() && manager!.ResultCanvasControll.Exists())
        {
            manager.OepnFishResultUI(fish);
            manager.SetFieldOfView(15f);
        }
        var question = RandomBoxQustionUI;
        if (question.Exists()) question!.CloseWait();
    }

    /// <summary>The idle bob: chests float, question marks breathe, nothing else shows.</summary>
    public void Idle(float t)
    {
        SetAlpha(Backdrop, 0f);
        SetAlpha(Rays, 0f);
        for (int i = 0; i < RandomBoxPrefabsManager.Length; i++)
        {
            var slot = RandomBoxPrefabsManager[i];
            if (!slot.Exists() || !slot.gameObject.activeSelf) continue;
            var rt = (RectTransform)slot.transform;
            float phase = t * MathF.Tau / 2f + i * 0.9f;
            rt.anchoredPosition = Rest(i) + new Vector2(0, 10f * MathF.Sin(phase));
            rt.localEulerAngles = new Vector3(0, 0, 2.5f * MathF.Sin(phase * 0.5f));
            rt.localScale = Vector3.One;
            PoseLook(slot, 0f, 0f, 1f);
            Glow(slot, 0.35f + 0.1f * MathF.Sin(phase), 0.9f);
            Sparks(slot, -1f);
            if (slot.QustionMark.Exists())
            {
                slot.QustionMark!.SetActive(true);
                ((RectTransform)slot.QustionMark.transform).localScale = new Vector3(1f + 0.08f * MathF.Sin(phase * 2f));
            }
        }
    }

    /// <summary>The opening at time <paramref name="t"/> seconds.</summary>
    public void Pose(float t)
    {
        float dark = Ramp(t, 0f, 0.3f) * (1f - Ramp(t, 1.95f, 2.45f));
        SetAlpha(Backdrop, 0.82f * dark);
        if (Rays.Exists())
        {
            float u = Ramp(t, BurstTime, 2.45f);
            SetAlpha(Rays, t < BurstTime ? 0f : Ramp(t, BurstTime, BurstTime + 0.15f) * (1f - Ramp(t, 1.9f, 2.45f)));
            Rays!.rectTransform.localScale = new Vector3(0.6f + 1.6f * EaseOut(u));
            Rays.rectTransform.localEulerAngles = new Vector3(0, 0, t * 40f);
        }
        for (int i = 0; i < RandomBoxPrefabsManager.Length; i++)
        {
            var slot = RandomBoxPrefabsManager[i];
            if (!slot.Exists() || !slot.gameObject.activeSelf) continue;
            var rt = (RectTransform)slot.transform;
            float rise = EaseOut(Ramp(t, 0f, 0.3f));
            var at = Vector2.Lerp(Rest(i), Open(i), rise);
            float shake = t > 0.3f && t < BurstTime ? Lerp(2f, 14f, Ramp(t, 0.3f, BurstTime)) : 0f;
            float wobble = MathF.Sin(t * MathF.Tau * 9f + i);
            rt.anchoredPosition = at + new Vector2(shake * 0.6f * wobble, 0);
            float pop = t >= BurstTime ? 1f + 0.15f * MathF.Sin(MathF.PI * Ramp(t, BurstTime, BurstTime + 0.25f)) : 1f;
            rt.localScale = new Vector3(Lerp(1f, OpenScale, rise) * pop);
            rt.localEulerAngles = new Vector3(0, 0, shake * wobble);
            if (slot.QustionMark.Exists()) slot.QustionMark!.SetActive(t < 0.3f);

            float fly = Ramp(t, BurstTime, BurstTime + 0.55f);
            float bodyAlpha = 1f - Ramp(t, 1.95f, 2.4f);
            PoseLook(slot, 520f * EaseOut(fly), -45f * fly, bodyAlpha, 1f - fly);
            float glow = t < BurstTime ? Ramp(t, 0.3f, BurstTime) : 1f - Ramp(t, 1.7f, 2.4f);
            Glow(slot, glow, t < BurstTime ? 0.7f + 0.8f * Ramp(t, 0.3f, BurstTime) + 0.08f * wobble : 1.5f + 1.2f * Ramp(t, BurstTime, 2.4f));
            Sparks(slot, t < BurstTime ? -1f : Ramp(t, BurstTime, BurstTime + 0.9f));
        }
    }

    private Vector2 Rest(int i) => i < RestPositions.Length ? RestPositions[i] : Vector2.Zero;
    private Vector2 Open(int i) => i < OpenPositions.Length ? OpenPositions[i] : Rest(i);

    /// <summary>Lifts the shown look's lid by <paramref name="lift"/> pixels, turned by <paramref name="turn"/> degrees.</summary>
    private static void PoseLook(RandomBoxPrefabsManager slot, float lift, float turn, float bodyAlpha, float lidAlpha = 1f)
    {
        var look = slot.Shown;
        if (!look.Exists()) return;
        if (look!.transform.Find("Lid") is RectTransform lid)
        {
            lid.anchoredPosition = new Vector2(lift * 0.25f, lift);
            lid.localEulerAngles = new Vector3(0, 0, turn);
            SetAlpha(lid.GetComponent<Image>(), lidAlpha * bodyAlpha);
        }
        if (look.transform.Find("Body") is RectTransform body) SetAlpha(body.GetComponent<Image>(), bodyAlpha);
    }

    private static void Glow(RandomBoxPrefabsManager slot, float alpha, float scale)
    {
        if (slot.transform.Find("Glow") is not RectTransform glow) return;
        SetAlpha(glow.GetComponent<Image>(), Math.Clamp(alpha, 0f, 1f));
        glow.localScale = new Vector3(scale);
    }

    /// <summary>The sparks fly out from the chest as <paramref name="u"/> goes from 0 to 1 (below 0: hidden).</summary>
    private static void Sparks(RandomBoxPrefabsManager slot, float u)
    {
        if (slot.transform.Find("Sparks") is not RectTransform sparks) return;
        sparks.gameObject.SetActive(u >= 0f);
        if (u < 0f) return;
        int n = sparks.childCount;
        for (int k = 0; k < n; k++)
        {
            var s = (RectTransform)sparks.GetChild(k);
            float a = k * MathF.Tau / n + 0.3f;
            float d = (60f + (k % 2 == 0 ? 340f : 250f)) * EaseOut(u);
            s.anchoredPosition = new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
            s.localScale = new Vector3((1f - u) * (k % 3 == 0 ? 1.3f : 0.9f));
            s.localEulerAngles = new Vector3(0, 0, u * 200f);
            SetAlpha(s.GetComponent<Image>(), 1f - u * u);
        }
    }

    private static void SetAlpha(Graphic? g, float a)
    {
        if (g.Exists()) g!.color = g.color.WithAlpha(a);
    }

    private static float Ramp(float t, float a, float b) => Math.Clamp((t - a) / (b - a), 0f, 1f);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
    private static float EaseOut(float u) => 1f - (1f - u) * (1f - u);

    /// <summary>The show's state machine: Idle bobs, state 1 plays the opening once with its event.</summary>
    public static AnimatorController MakeController()
    {
        var c = new AnimatorController("RandomBoxOpen");
        c.AddParameter(AnimatorContoroll.StateParameter);
        var idle = new AnimationClip(IdleState, 4f, loop: true)
            .Float("", static (go, t) => go.GetComponent<RandomBoxAniControll>()?.Idle(t), (0f, 0f), (4f, 4f));
        var open = new AnimationClip(OpenState, OpenLength)
            .Float("", static (go, t) => go.GetComponent<RandomBoxAniControll>()?.Pose(t), (0f, 0f), (OpenLength, OpenLength))
            .AddEvent(ResultTime, nameof(RandomBoxResult));
        c.AddState(IdleState, idle).AddTransition(OpenState).WhenEquals(AnimatorContoroll.StateParameter, 1);
        c.AddState(OpenState, open);
        c.defaultState = IdleState;
        return c;
    }
}
