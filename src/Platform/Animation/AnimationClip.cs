using System.Numerics;
using Nerilune.Platform.UI;

namespace Nerilune.Platform.Animation;

/// <summary>A keyframe: a value at a time, reached from the previous key along <see cref="Ease"/>.</summary>
public readonly struct Key<T>
{
    public readonly float Time;
    public readonly T Value;
    public readonly Ease Ease;
    public Key(float time, T value, Ease ease = Ease.Linear) { Time = time; Value = value; Ease = ease; }
    public static implicit operator Key<T>((float time, T value) k) => new(k.time, k.value);
    public static implicit operator Key<T>((float time, T value, Ease ease) k) => new(k.time, k.value, k.ease);
}

/// <summary>
/// A timed animation: property tracks sampled every frame (positions, scale, rotation, colours, alphas, any float
/// through a setter), and moments that happen once when the play head passes them (named-method events, integer
/// parameter writes, objects switched on or off). Tracks address objects by a path below the animator's object
/// ("" is the object itself, "Panel/Title" a descendant).
/// </summary>
public sealed class AnimationClip
{
    public string name { get; }
    public float length { get; }
    public bool loop { get; }

    internal readonly List<ClipTrack> Tracks = new();
    internal readonly List<ClipMoment> Moments = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = float.IsFinite(length) && length > 0 ? length : 0f;
        this.loop = loop;
    }

    public AnimationClip AnchoredPosition(string path, params Key<Vector2>[] keys)
        => Add(path, keys, Vector2.Lerp, static (go, v) => { if (go.transform is RectTransform rt) rt.anchoredPosition = v; });

    public AnimationClip LocalPosition(string path, params Key<Vector3>[] keys)
        => Add(path, keys, Vector3.Lerp, static (go, v) => go.transform.localPosition = v);

    public AnimationClip Scale(string path, params Key<Vector3>[] keys)
        => Add(path, keys, Vector3.Lerp, static (go, v) => go.transform.localScale = v);

    /// <summary>Uniform scale.</summary>
    public AnimationClip Scale(string path, params Key<float>[] keys)
        => Add(path, keys, LerpF, static (go, v) => go.transform.localScale = new Vector3(v, v, v));

    /// <summary>Rotation about the screen axis, degrees counter-clockwise.</summary>
    public AnimationClip Rotation(string path, params Key<float>[] keys)
        => Add(path, keys, LerpF, static (go, v) => go.transform.localEulerAngles = new Vector3(0, 0, v));

    /// <summary>The colour of the graphic on the object.</summary>
    public AnimationClip Color(string path, params Key<Color>[] keys)
        => Add(path, keys, LerpColor, static (go, v) => { if (go.GetComponent<Graphic>() is { } g) g.color = v; });

    /// <summary>The alpha of the graphic's colour.</summary>
    public AnimationClip Alpha(string path, params Key<float>[] keys)
        => Add(path, keys, LerpF, static (go, v) => { if (go.GetComponent<Graphic>() is { } g) g.color = g.color.WithAlpha(v); });

    /// <summary>The alpha of the canvas group on the object.</summary>
    public AnimationClip GroupAlpha(string path, params Key<float>[] keys)
        => Add(path, keys, LerpF, static (go, v) => { if (go.GetComponent<CanvasGroup>() is { } g) g.alpha = v; });

    /// <summary>Any float, written through a setter that receives the target object.</summary>
    public AnimationClip Float(string path, Action<GameObject, float> setter, params Key<float>[] keys)
        => Add(path, keys, LerpF, setter);

    /// <summary>Switches an object on or off when the play head passes each key.</summary>
    public AnimationClip Active(string path, params (float time, bool active)[] keys)
    {
        foreach (var (t, on) in keys) AddMoment(new ClipMoment(t, ClipMoment.Kind.Active, path, on ? 1 : 0, null));
        return this;
    }

    /// <summary>Writes an integer parameter of the animator when the play head passes the time.</summary>
    public AnimationClip SetInteger(float time, string parameter, int value)
        => AddMoment(new ClipMoment(time, ClipMoment.Kind.Integer, parameter, value, null));

    /// <summary>
    /// Calls a method by name on the behaviours of the animator's object when the play head passes the time, with an
    /// optional string, float or int argument (a parameterless method also receives it).
    /// </summary>
    public AnimationClip AddEvent(float time, string method, object? argument = null)
        => AddMoment(new ClipMoment(time, ClipMoment.Kind.Message, method, 0, argument));

    private AnimationClip AddMoment(ClipMoment m)
    {
        int i = Moments.Count;
        while (i > 0 && Moments[i - 1].Time > m.Time) i--;
        Moments.Insert(i, m);
        return this;
    }

    private AnimationClip Add<T>(string path, Key<T>[] keys, Func<T, T, float, T> lerp, Action<GameObject, T> apply)
    {
        if (keys.Length == 0) return this;
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        Tracks.Add(new ClipTrack<T>(path ?? "", sorted, lerp, apply));
        return this;
    }

    private static float LerpF(float a, float b, float t) => a + (b - a) * t;
    private static Color LerpColor(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
}

internal abstract class ClipTrack
{
    public readonly string Path;
    protected ClipTrack(string path) { Path = path; }
    public abstract void Apply(GameObject target, float time);
}

internal sealed class ClipTrack<T> : ClipTrack
{
    private readonly Key<T>[] _keys;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Action<GameObject, T> _apply;

    public ClipTrack(string path, Key<T>[] keys, Func<T, T, float, T> lerp, Action<GameObject, T> apply) : base(path)
    { _keys = keys; _lerp = lerp; _apply = apply; }

    public T Sample(float time)
    {
        var k = _keys;
        if (time <= k[0].Time) return k[0].Value;
        for (int i = 1; i < k.Length; i++)
        {
            if (time > k[i].Time) continue;
            float span = k[i].Time - k[i - 1].Time;
            float t = span > 0 ? (time - k[i - 1].Time) / span : 1f;
            // Overshooting eases go past the keys; the interpolation is left unclamped for them.
            return _lerp(k[i - 1].Value, k[i].Value, Easing.Evaluate(k[i].Ease, t));
        }
        return k[^1].Value;
    }

    public override void Apply(GameObject target, float time) => _apply(target, Sample(time));
}

internal sealed class ClipMoment
{
    public enum Kind { Message, Integer, Active }
    public readonly float Time;
    public readonly Kind What;
    public readonly string Name;
    public readonly int Value;
    public readonly object? Argument;
    public ClipMoment(float time, Kind what, string name, int value, object? argument)
    { Time = time; What = what; Name = name; Value = value; Argument = argument; }
}
