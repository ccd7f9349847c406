/*
 * Emits, moves and draws short-lived particles held as structs in one list. Play passes a canvas
 * position to Emit, which fills in each particle's random start values; Update then ages and moves
 * them and drops the expired, and OnDraw works out size and alpha from age without changing the
 * list. Particles live in canvas pixels rather than relative to the object, so moving the object
 * does not carry along those already in flight. Disabling the component clears the list, and
 * enabling it clears again before an optional first burst.
 */
using System.Numerics;

namespace Nerilune.Platform.UI;

/// <summary>One live particle, in canvas pixels (origin bottom-left, y up).</summary>
public struct UIParticle
{
    public Vector2 position;
    public Vector2 velocity;
    public float startLifetime;
    public float remainingLifetime;
    public float startSize;
    public Color startColor;
    public float rotation;
    public float angularVelocity;
    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float age01 => startLifetime > 0 ? 1f - remainingLifetime / startLifetime : 1f;
}

/// <summary>
/// Bursts of small shapes on a canvas (tap bubbles, stars): each burst emits a number of particles from a circle or a
/// cone, with random lifetime, speed, size and colour in the given ranges; they fall with gravity and shrink and fade
/// over their life. The system plays again each time its object is switched on.
/// </summary>
public sealed class UIParticleSystem : Graphic
{
    public enum EmitShape { Circle, Cone }
    public enum ParticleLook { Dot, Bubble, Star, Sprite }

    private readonly List<UIParticle> _particles = new();

    public int burstCount = 12;
    /// <summary>
    /// Caps live particles across bursts, and a burst that reaches it is cut short: with 12 a
    /// burst, 21 bursts make 252 and the next adds 4.
    /// </summary>
    public int maxParticles = 256;
    /// <summary>
    /// Here and in the two ranges below, X and Y bound a random pick: seconds, pixels per second,
    /// and diameter in pixels.
    /// </summary>
    public Vector2 lifetime = new(0.5f, 0.9f);
    public Vector2 startSpeed = new(120f, 320f);
    public Vector2 startSize = new(10f, 22f);
    public Color startColorA = Color.White;
    public Color startColorB = Color.White;
    /// <summary>Acceleration in pixels per second², y up.</summary>
    public Vector2 gravity = new(0, -500f);
    /// <summary>Size multiplier at birth and at death (linear between).</summary>
    public Vector2 sizeOverLifetime = new(1f, 0.3f);
    /// <summary>Alpha multiplier at birth and at death (linear between).</summary>
    public Vector2 alphaOverLifetime = new(1f, 0f);
    public EmitShape shape = EmitShape.Circle;
    /// <summary>Circle: radius of the area particles start in.</summary>
    public float radius = 8f;
    /// <summary>Cone: direction in degrees (counter-clockwise from +x) and spread either side.</summary>
    public float coneDirection = 90f;
    public float coneAngle = 30f;
    public ParticleLook look = ParticleLook.Dot;
    public Sprite? sprite;
    public bool playOnEnable = true;
    public bool useUnscaledTime;

    public int particleCount => _particles.Count;
    public bool isPlaying => _particles.Count > 0;
    public IReadOnlyList<UIParticle> particles => _particles;

    protected override void OnEnable()
    {
        _particles.Clear();
        if (playOnEnable) Play();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _particles.Clear();
    }

    /// <summary>A burst at this object's centre.</summary>
    public void Play() => Emit(burstCount, Centre());

    /// <summary>A burst at a canvas position.</summary>
    public void Play(Vector2 canvasPosition) => Emit(burstCount, canvasPosition);

    public void Stop() => _particles.Clear();
    public void Clear() => _particles.Clear();

    private Vector2 Centre() => transform is RectTransform rt ? rt.CanvasMatrix().Apply(rt.rect.center) : Vector2.Zero;

    public void Emit(int count, Vector2 at)
    {
        var rnd = Engine.Current.Random;
        for (int i = 0; i < count && _particles.Count < maxParticles; i++)
        {
            Vector2 dir, pos = at;
            if (shape == EmitShape.Circle)
            {
                var p = rnd.InsideUnitCircle;
                dir = p.Normalized();
                // A sample at the exact centre has no direction, so a random angle stands in; with
                // a zero direction the velocity would start at zero.
                if (dir == Vector2.Zero) { float a = rnd.Range(0f, MathF.PI * 2); dir = new Vector2(MathF.Cos(a), MathF.Sin(a)); }
                pos += p * radius;
            }
            else
            {
                // The defaults give 90 plus or minus 30, so angles from 60 to 120 degrees, a fan
                // pointing up.
                float a = (coneDirection + rnd.Range(-coneAngle, coneAngle)) * Mathf.Deg2Rad;
                dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            }
            // The floor lets a particle start at age 0 even if the range allows zero, where age01
            // would return 1.
            float life = MathF.Max(0.01f, rnd.Range(lifetime.X, lifetime.Y));
            _particles.Add(new UIParticle
            {
                position = pos,
                velocity = dir * rnd.Range(startSpeed.X, startSpeed.Y),
                startLifetime = life,
                remainingLifetime = life,
                startSize = rnd.Range(startSize.X, startSize.Y),
                startColor = Color.Lerp(startColorA, startColorB, rnd.Value),
                rotation = rnd.Range(0f, 360f),
                angularVelocity = rnd.Range(-180f, 180f),
            });
        }
    }

    protected override void Update()
    {
        float dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (dt <= 0 || _particles.Count == 0) return;
        // Survivors move down in place and keep their drawing order: if 1 and 3 of five expire, 0,
        // 2 and 4 land in slots 0 to 2 and the last two slots are cut.
        int w = 0;
        for (int i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0) continue;
            // Velocity changes before position, so the move uses the new speed: at 200 up with
            // gravity -500 and dt 0.1, speed drops to 150 and the particle rises 15 pixels.
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
            // p is a copy of the struct, so without this write the step would be lost.
            _particles[w++] = p;
        }
        _particles.RemoveRange(w, _particles.Count - w);
    }

    protected internal override void OnDraw(UIDrawContext ctx, in UIGeometry g)
    {
        var d = ctx.Device;
        for (int i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            float t = p.age01;
            // With the default range, a size of 20 half-way through life is drawn at 20 × 0.65 =
            // 13.
            float size = p.startSize * Mathf.Lerp(sizeOverLifetime.X, sizeOverLifetime.Y, t);
            var c = FinalColor(ctx, p.startColor * color);
            c.a *= Mathf.Lerp(alphaOverLifetime.X, alphaOverLifetime.Y, t);
            if (c.a <= 0 || size <= 0) continue;
            var at = UIGeometry.CanvasToDevice(p.position);
            switch (look)
            {
                // With no sprite set, this look drops to the default case and draws a dot.
                case ParticleLook.Sprite when sprite != null:
                    var tex = PixelTexture.ForDevice(sprite.texture, d);
                    d.DrawTexture(tex, sprite.rect, new Rect(at.X - size / 2, at.Y - size / 2, size, size), c, p.rotation);
                    break;
                case ParticleLook.Star:
                    DrawStar(d, at, size / 2, p.rotation, c);
                    break;
                case ParticleLook.Bubble:
                    d.FillCircle(at, size / 2, c.WithAlpha(c.a * 0.3f));
                    d.StrokeRoundedRect(new Rect(at.X - size / 2, at.Y - size / 2, size, size), size / 2, MathF.Max(1.5f, size * 0.08f), c);
                    d.FillCircle(at + new Vector2(-size * 0.18f, -size * 0.18f), size * 0.14f, new Color(1, 1, 1, c.a * 0.9f));
                    break;
                default:
                    d.FillCircle(at, size / 2, c);
                    break;
            }
        }
    }

    private static void DrawStar(Rendering.IGraphics d, Vector2 c, float r, float rotation, Color col)
    {
        float inner = r * 0.45f;
        var prev = Vector2.Zero;
        for (int i = 0; i <= 10; i++)
        {
            // Points lie 36 degrees apart, even ones on the outer radius. Device y runs down, so
            // -90 puts the first tip straight up at rotation 0; the eleventh point, a full turn
            // on, repeats the first and closes the tenth triangle.
            float a = (rotation + i * 36f - 90f) * Mathf.Deg2Rad;
            float rr = i % 2 == 0 ? r : inner;
            var p = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr;
            if (i > 0) d.FillTriangle(c, p, prev, col);
            prev = p;
        }
    }
}
