using System.Numerics;
using Nerilune.Platform.Rendering;

namespace Nerilune.Platform.UI;

/// <summary>
/// Where a rect lands on the drawing device. Canvas pixels have the origin bottom-left and y up; the device has the
/// origin top-left and y down. This is the one place that converts between them.
/// </summary>
public readonly struct UIGeometry
{
    /// <summary>Local rect space → canvas pixels.</summary>
    public readonly Affine2D Matrix;
    public readonly Rect LocalRect;
    public UIGeometry(in Affine2D matrix, Rect localRect) { Matrix = matrix; LocalRect = localRect; }

    public static float CanvasHeight => Screen.height;

    public static Vector2 CanvasToDevice(Vector2 canvas) => new(canvas.X, CanvasHeight - canvas.Y);
    public static Vector2 DeviceToCanvas(Vector2 device) => new(device.X, CanvasHeight - device.Y);

    public Vector2 ToDevice(Vector2 local) => CanvasToDevice(Matrix.Apply(local));

    /// <summary>Clockwise degrees on the device (canvas rotation is counter-clockwise with y up).</summary>
    public float DeviceRotation => -Matrix.RotationDegrees;
    public bool IsRotated => MathF.Abs(Matrix.RotationDegrees) > 0.01f;
    public float ScaleX => Matrix.ScaleX;
    public float ScaleY => Matrix.ScaleY;

    /// <summary>A local sub-rect on the device: its centre mapped, its size scaled; rotation is separate.</summary>
    public Rect ToDevice(Rect local)
    {
        var c = ToDevice(local.center);
        float w = local.width * Matrix.ScaleX, h = local.height * Matrix.ScaleY;
        return new Rect(c.X - w / 2, c.Y - h / 2, w, h);
    }

    public Rect DeviceRect => ToDevice(LocalRect);
}
