using System.Reflection;

namespace Nerilune.Platform.Animation;

public enum AnimatorUpdateMode { Normal, UnscaledTime }

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object, once a frame after the updates. A state is entered at
/// its start: that frame shows the clip's first pose and runs the moments at time 0; each later frame advances by
/// the frame time × <see cref="speed"/> × the state's speed, runs the moments passed, applies the pose, then takes
/// at most one transition. Switching the object off and on restarts the machine from the default state with the
/// default parameters.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    private readonly Dictionary<string, int> _params = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject?> _targets = new(StringComparer.Ordinal);
    private AnimatorState? _state;
    private float _time;
    private bool _entering;
    private float _speed = 1f;
    private int _switches;

    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            _targets.Clear();
            Restart();
            if (_state != null && isActiveAndEnabled) ApplyPose();
        }
    }

    /// <summary>Playback speed, 0 or more (a large value jumps to the end of a clip).</summary>
    public float speed { get => _speed; set => _speed = float.IsFinite(value) && value > 0 ? value : 0f; }

    public void SetInteger(string parameter, int value) => _params[parameter] = value;
    public int GetInteger(string parameter) => _params.TryGetValue(parameter, out var v) ? v : 0;

    /// <summary>Switches to a state now, at a fraction of its clip; unknown names are logged and ignored.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = _controller?.GetState(stateName);
        if (s == null) { Log.Warning($"Animator on '{_go?.name}' has no state '{stateName}'."); return; }
        Enter(s, float.IsFinite(normalizedTime) ? Math.Max(0, normalizedTime) * s.length : 0f);
    }

    public AnimatorStateInfo GetCurrentState()
        => _state == null ? new AnimatorStateInfo("", 0, 0, false) : new AnimatorStateInfo(_state.name, Normalized(), _state.length, _state.clip?.loop ?? false);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) => GetCurrentState();

    private float Normalized() => _state == null ? 0 : _state.length > 0 ? _time / _state.length : 1f;

    private void Restart()
    {
        _params.Clear();
        _state = null;
        if (_controller == null) return;
        foreach (var kv in _controller.Parameters) _params[kv.Key] = kv.Value;
        var s = _controller.defaultState is { } d ? _controller.GetState(d) : null;
        if (s != null) Enter(s, 0f);
    }

    private void Enter(AnimatorState s, float time)
    {
        _state = s;
        _time = time;
        _entering = true;
        _switches++;
    }

    protected override void OnEnable()
    {
        Restart();
        AnimatorSystem.Ensure(Engine.Current).Register(this);
        // The first pose shows at once, so nothing is drawn before the animation starts.
        if (_state != null) ApplyPose();
    }

    protected override void OnDisable() => AnimatorSystem.For(Engine.CurrentOrNull)?.Unregister(this);

    /// <summary>One step of the machine; called by the animator system.</summary>
    internal void Step(float dt)
    {
        if (_state == null || !isActiveAndEnabled) return;
        if (_entering) EnterNow();
        else
        {
            int at = _switches;
            float prev = _time;
            _time += dt * _speed * Math.Max(0f, _state.speed);
            RunMoments(prev, _time, includeStart: false);
            if (!isActiveAndEnabled) return;
            if (_switches != at) { if (_entering) EnterNow(); }
            else ApplyPose();
        }
        // One transition a frame; a state entered by it shows its first pose now.
        if (isActiveAndEnabled && _state != null && NextTransition() is { } next)
        {
            Enter(next, 0f);
            EnterNow();
        }
    }

    private void EnterNow()
    {
        for (int i = 0; i < 4 && _entering && isActiveAndEnabled; i++)
        {
            _entering = false;
            int at = _switches;
            RunMoments(_time, _time, includeStart: true);
            if (_switches != at) continue; // a moment switched state: enter that one instead
            if (isActiveAndEnabled) ApplyPose();
        }
    }

    private AnimatorState? NextTransition()
    {
        var c = _controller!;
        float n = Normalized();
        foreach (var t in _state!.Transitions)
            if (t.Holds(this, n) && c.GetState(t.destination) is { } s) return s;
        foreach (var t in c.AnyStateTransitions)
            if (t.destination != _state.name && t.Holds(this, n) && c.GetState(t.destination) is { } s) return s;
        return null;
    }

    private float SampleTime()
    {
        var clip = _state!.clip;
        if (clip == null || clip.length <= 0) return 0;
        return clip.loop ? _time % clip.length : Math.Min(_time, clip.length);
    }

    private void ApplyPose()
    {
        var clip = _state?.clip;
        if (clip == null) return;
        float t = SampleTime();
        foreach (var track in clip.Tracks)
        {
            var target = Resolve(track.Path);
            if (target == null) continue;
            try { track.Apply(target, t); }
            catch (Exception ex) { Log.Error($"Animation '{clip.name}' on '{_go!.name}' failed: {ex.Message}"); }
        }
    }

    /// <summary>Runs the moments between two play times (loop-aware), stopping if the state changes.</summary>
    private void RunMoments(float from, float to, bool includeStart)
    {
        var clip = _state?.clip;
        if (clip == null || clip.Moments.Count == 0) return;
        float len = clip.length;
        int at = _switches;
        if (!clip.loop || len <= 0)
        {
            float hi = len > 0 ? Math.Min(to, len) : to;
            RunWindow(clip, from, hi, includeStart, at);
            return;
        }
        int c0 = (int)MathF.Floor(from / len), c1 = (int)MathF.Floor(to / len);
        if (c1 - c0 > 100) c0 = c1 - 100; // a huge speed: the last hundred loops are enough
        for (int c = c0; c <= c1 && _switches == at && isActiveAndEnabled; c++)
        {
            bool first = c == c0;
            float lo = first ? from - c * len : 0f;
            float hi = c == c1 ? to - c * len : len;
            RunWindow(clip, lo, hi, includeStart || !first, at);
        }
    }

    private void RunWindow(AnimationClip clip, float lo, float hi, bool includeLo, int at)
    {
        foreach (var m in clip.Moments)
        {
            if (_switches != at || !isActiveAndEnabled) return;
            if (m.Time > hi) break;
            if (m.Time < lo || (m.Time == lo && !includeLo)) continue;
            Run(m);
        }
    }

    private void Run(ClipMoment m)
    {
        switch (m.What)
        {
            case ClipMoment.Kind.Integer:
                SetInteger(m.Name, m.Value);
                break;
            case ClipMoment.Kind.Active:
                Resolve(m.Name)?.SetActive(m.Value != 0);
                break;
            default:
                SendToBehaviours(m.Name, m.Argument);
                break;
        }
    }

    /// <summary>Calls the named method on every behaviour of this object that has it.</summary>
    private void SendToBehaviours(string method, object? arg)
    {
        bool received = false;
        foreach (var b in _go!.GetComponents<Behaviour>())
        {
            if (b is Animator) continue;
            try { received |= arg != null && b.SendMessage(method, arg) || b.SendMessage(method); }
            catch (TargetInvocationException ex) { received = true; Log.Error($"Animation event '{method}' on '{_go.name}' failed: {ex.InnerException?.Message ?? ex.Message}"); }
        }
        if (!received) Log.Warning($"Animation event '{method}' on '{_go.name}' has no receiver.");
    }

    private GameObject? Resolve(string path)
    {
        if (path.Length == 0) return _go;
        if (!_targets.TryGetValue(path, out var go) || go == null || go.IsDestroyed)
        {
            go = transform.Find(path)?.gameObject;
            _targets[path] = go;
        }
        return go;
    }
}
