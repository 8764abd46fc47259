using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Engine.Tweening;

namespace Siegelines.Game.Input;

/// <summary>A camera pose: position, rotation and vertical field of view; a field of view of 0 or less means no pose is stored.</summary>
public readonly record struct CameraSettings(Vector3 pos, Quaternion rot, float fov)
{
    /// <summary>The glide from one pose to another takes this long.</summary>
    public const float AnimationSeconds = 1f;

    /// <summary>The pose of <paramref name="camera"/> now.</summary>
    public CameraSettings(Camera camera)
        : this(camera.transform.position, camera.transform.rotation, camera.fieldOfView)
    {
    }

    public bool IsStored => fov > 0f;

    /// <summary>Puts the camera at the pose at once.</summary>
    public void SetToSetting(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        camera.transform.SetPositionAndRotation(pos, rot);
        camera.fieldOfView = fov;
    }

    /// <summary>Glides the camera to the pose in one second (position, rotation the shortest way, field of view); <paramref name="callback"/> runs when the field of view arrives.</summary>
    public void AnimateToSetting(Camera? camera, Action? callback)
    {
        if (camera == null || camera.IsDestroyed)
        {
            return;
        }

        camera.transform.DOMove(pos, AnimationSeconds);
        camera.transform.DORotate(EulerAngles.FromQuaternion(rot), AnimationSeconds);
        camera.DOFieldOfView(fov, AnimationSeconds).OnComplete(callback);
    }
}
