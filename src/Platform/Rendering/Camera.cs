using System.Numerics;

namespace Nerilune.Platform.Rendering;

/// <summary>
/// A view into the scene. Screen points are logical canvas pixels (720 × 1280, origin bottom-left, y up), viewport
/// points are fractions of the camera's rectangle, and the z of a screen or viewport point is the distance in front of
/// the camera along its forward axis.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float _fov = 60f, _near = 0.3f, _far = 1000f, _orthoSize = 5f;
    private Rect _rect = new(0, 0, 1, 1);

    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    /// <summary>Cameras draw from low depth to high.</summary>
    public float depth;
    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int cullingMask = -1;
    public bool orthographic;
    /// <summary>Drawn into each frame (and by <see cref="Render"/>) instead of the screen when set.</summary>
    public IRenderTarget? targetTexture;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get => _fov; set { if (float.IsFinite(value)) _fov = Mathf.Clamp(value, 1e-5f, 179f); } }
    public float nearClipPlane { get => _near; set { if (float.IsFinite(value) && value > 0) _near = value; } }
    public float farClipPlane { get => _far; set { if (float.IsFinite(value) && value > 0) _far = value; } }
    /// <summary>Half the view height in world units when orthographic.</summary>
    public float orthographicSize { get => _orthoSize; set { if (float.IsFinite(value) && value > 0) _orthoSize = value; } }

    /// <summary>Part of the screen (or target) drawn into, as fractions with the origin bottom-left.</summary>
    public Rect rect
    {
        get => _rect;
        set
        {
            float x = Mathf.Clamp01(value.x), y = Mathf.Clamp01(value.y);
            _rect = new Rect(x, y, Mathf.Clamp(value.width, 0, 1 - x), Mathf.Clamp(value.height, 0, 1 - y));
        }
    }

    private Vector2 SurfaceSize => targetTexture != null ? new Vector2(targetTexture.Width, targetTexture.Height) : new Vector2(Screen.width, Screen.height);
    public Rect pixelRect { get { var s = SurfaceSize; return new Rect(_rect.x * s.X, _rect.y * s.Y, _rect.width * s.X, _rect.height * s.Y); } }
    public int pixelWidth => (int)MathF.Round(pixelRect.width);
    public int pixelHeight => (int)MathF.Round(pixelRect.height);
    public float aspect { get { var r = pixelRect; return r.height > 0 ? r.width / r.height : 1f; } }

    /// <summary>World to camera space (left-handed, +z forward); scale of the camera's object is ignored.</summary>
    public Matrix4x4 worldToCameraMatrix => CameraMath.View(transform.position, transform.rotation);
    public Matrix4x4 cameraToWorldMatrix => Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
    public Matrix4x4 projectionMatrix => ProjectionFor(aspect);

    internal Matrix4x4 ProjectionFor(float aspectRatio) => orthographic
        ? CameraMath.Orthographic(_orthoSize, aspectRatio, _near, _far)
        : CameraMath.Perspective(_fov, aspectRatio, _near, _far);

    // ---- conversions ----

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(v, 1f), projectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, v.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float z = viewport.Z;
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f;
        Vector3 local;
        if (orthographic) local = new Vector3(nx * _orthoSize * aspect, ny * _orthoSize, z);
        else
        {
            float t = MathF.Tan(_fov * 0.5f * Mathf.Deg2Rad);
            local = new Vector3(nx * t * aspect * z, ny * t * z, z);
        }
        return Vector3.Transform(local, cameraToWorldMatrix);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = pixelRect;
        return new Vector3(r.width > 0 ? (screen.X - r.x) / r.width : 0f, r.height > 0 ? (screen.Y - r.y) / r.height : 0f, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = pixelRect;
        return new Vector3(r.x + viewport.X * r.width, r.y + viewport.Y * r.height, viewport.Z);
    }

    /// <summary>A ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, _near));
        var far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, _near + 1f));
        return new Ray(near, far - near);
    }

    /// <summary>Takes every setting of <paramref name="other"/>, its pose and its layer.</summary>
    public void CopyFrom(Camera other)
    {
        clearFlags = other.clearFlags; backgroundColor = other.backgroundColor; depth = other.depth; cullingMask = other.cullingMask;
        orthographic = other.orthographic; targetTexture = other.targetTexture;
        _fov = other._fov; _near = other._near; _far = other._far; _orthoSize = other._orthoSize; _rect = other._rect;
        transform.position = other.transform.position;
        transform.rotation = other.transform.rotation;
        gameObject.layer = other.gameObject.layer;
    }

    /// <summary>Draws this camera's view now, into its <see cref="targetTexture"/> (or the bound surface), even when disabled.</summary>
    public void Render() => RenderSystem3D.Of(Engine.Current).RenderNow(this);

    protected override void OnEnable() => RenderSystem3D.Of(Engine.Current).Register(this);
    protected override void OnDisable() => RenderSystem3D.OfOrNull(Engine.Current)?.Unregister(this);

    // ---- the engine's camera list ----

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main => RenderSystem3D.OfOrNull(Engine.Current)?.MainCamera;
    /// <summary>Enabled cameras in the order they were enabled; the first of them is the scene's first camera.</summary>
    public static Camera[] allCameras => RenderSystem3D.OfOrNull(Engine.Current)?.Cameras.ToArray() ?? Array.Empty<Camera>();
    public static int allCamerasCount => RenderSystem3D.OfOrNull(Engine.Current)?.Cameras.Count ?? 0;
    /// <summary>The first camera of the list, or null.</summary>
    public static Camera? first { get { var l = RenderSystem3D.OfOrNull(Engine.Current)?.Cameras; return l is { Count: > 0 } ? l[0] : null; } }
}
