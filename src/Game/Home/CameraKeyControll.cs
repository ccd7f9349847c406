using System.Collections;
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;

namespace Nerilune.Home;

/// <summary>
/// The home camera's modes. Every frame the rig's pivot eases toward the current mode's target plus its offset and
/// the camera's field of view toward the mode's; in the look-at mode the pivot turns to look back at the target.
/// </summary>
public sealed class CameraKeyControll : Behaviour
{
    public enum KeyType { Normal = 0, ReinforceCastle = 1, Omniscient = 2, MermaidTracking = 3, IntroMovie = 4 }

    public const float FieldOfViewRate = 6f;

    public Transform? CameraCenter;
    public Transform? Target;
    public float speed = 3f;
    public Camera? MainCamera;
    public float[] FieldOfVew = new float[4];
    public Transform?[] TargetType = new Transform?[4];
    public Vector3[] AddPositions = new Vector3[4];
    public Vector3 AddPosition;
    public float FieldOfView_target;
    public bool isLookAt;

    protected override void Awake() => StartCoroutine(Follow());

    /// <summary>Switches mode: its field of view, target and offset; look-at only in the omniscient view.</summary>
    public void Set_TargetType(KeyType key)
    {
        Set_TargetType((int)key);
        isLookAt = key == KeyType.Omniscient;
    }

    /// <summary>Switches mode by index, leaving the look-at flag as it is.</summary>
    public void Set_TargetType(int key)
    {
        if ((uint)key >= (uint)FieldOfVew.Length || key >= TargetType.Length || key >= AddPositions.Length)
        {
            Log.Error($"Camera mode {key} has no entry in the mode tables.");
            return;
        }
        FieldOfView_target = FieldOfVew[key];
        Target = TargetType[key];
        AddPosition = AddPositions[key];
    }

    private IEnumerator Follow()
    {
        Set_TargetType(0);
        while (true)
        {
            Step(Time.deltaTime);
            yield return null;
        }
    }

    /// <summary>One easing step of the field of view and the pivot.</summary>
    internal void Step(float dt)
    {
        var target = Target;
        var center = CameraCenter;
        if (!target.Exists() || !center.Exists()) return;
        if (MainCamera.Exists())
            MainCamera!.fieldOfView = Mathf.Lerp(MainCamera.fieldOfView, FieldOfView_target, dt * FieldOfViewRate);
        center!.position = VectorMath.Lerp(center.position, target!.position + AddPosition, dt * speed);
        var goal = isLookAt ? VectorMath.LookRotation(-AddPosition) : target.rotation;
        float t = isLookAt ? dt * speed * 0.5f : dt * speed;
        center.rotation = Quaternion.Lerp(center.rotation, goal, Mathf.Clamp01(t));
    }
}
