/*
 * Shows one wave as an icon that glides to a given place in the row. TargetFollow is the entry: it
 * stops the running glide, lets SetData choose the target alpha, scale and fill for the place, and
 * then starts Follow, which eases toward those values. SetData must come before Follow, since the
 * coroutine reads ToAlpha and ToScale. A wave that does not exist leaves the icon invisible at its
 * target.
 */
using System.Collections;
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Stage.IngameUI;

/// <summary>One wave icon of the score bar: eases to its place, size and transparency in the window of six waves.</summary>
public sealed class ScoreBar_FishIcon : Behaviour
{
    /// <summary>
    /// Indexed by place: index 3, the middle, is opaque and full size, while index 0 goes to
    /// nothing, so an icon has faded out before it is recycled to the other end.
    /// </summary>
    public static readonly float[] Alphas = { 0f, 0.4f, 0.6f, 1f, 0.6f, 0.4f, 0f };
    public static readonly float[] Scales = { 0f, 0.4f, 0.5f, 1f, 0.5f, 0.4f, 0f };
    public const float SnapDistance = 0.2f;

    public Text? WaveName;
    public Image? FishUI;
    public Transform? FollowTarget;
    public CanvasGroup? CanvasGroup;
    public float ToAlpha;
    public float ToScale;
    /// <summary>The wave shown (none for an empty slot).</summary>
    public WaveData? Wave { get; private set; }

    public void TargetFollow(Transform Target, WaveData data, int iconCount)
    {
        FollowTarget = Target;
        StopAllCoroutines();
        SetData(data, iconCount);
        StartCoroutine(Follow(data.Existence));
    }

    public void SetData(WaveData data, int iconCount)
    {
        Wave = data.Existence ? data : null;
        if (!data.Existence)
        {
            if (CanvasGroup.Exists()) CanvasGroup!.alpha = 0f;
            SetFill(0f);
            return;
        }
        int at = Math.Clamp(iconCount, 0, Alphas.Length - 1);
        ToAlpha = Alphas[at];
        ToScale = Scales[at];
        if (WaveName.Exists()) WaveName!.text = data.WaveName;
        // Places before the middle are full and places after it empty; index 3 is left alone
        // because NewScoreUI.Counting writes its fill every frame.
        if (iconCount <= 2) SetFill(1f);
        else if (iconCount >= 4) SetFill(0f);
    }

    public void SetFill(float value)
    {
        if (FishUI.Exists()) FishUI!.fillAmount = value;
    }

    private IEnumerator Follow(bool exists)
    {
        if (!FollowTarget.Exists()) yield break;
        if (!exists)
        {
            if (CanvasGroup.Exists()) CanvasGroup!.alpha = 0f;
            transform.localScale = Vector3.Zero;
            transform.position = FollowTarget!.position;
            yield break;
        }
        // Each step covers a share of the gap that is left, 8% in a 0.02 s frame at rate 4, so the
        // icon would not land exactly; inside SnapDistance the loop ends and the exact values are
        // set.
        while (FollowTarget.Exists() && (transform.position - FollowTarget!.position).Length() > SnapDistance)
        {
            float dt = Time.unscaledDeltaTime;
            if (CanvasGroup.Exists()) CanvasGroup!.alpha = Mathf.Lerp(CanvasGroup.alpha, ToAlpha, dt * 5f);
            float s = Mathf.Lerp(transform.localScale.X, ToScale, dt * 5f);
            transform.localScale = new Vector3(s, s, 1f);
            transform.position = VectorMath.Lerp(transform.position, FollowTarget.position, dt * 4f);
            yield return null;
        }
        if (!FollowTarget.Exists()) yield break;
        if (CanvasGroup.Exists()) CanvasGroup!.alpha = ToAlpha;
        transform.localScale = new Vector3(ToScale, ToScale, 1f);
        transform.position = FollowTarget!.position;
    }
}
