using System.Numerics;
using Siegelines.Engine;
using Siegelines.Engine.Input;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;

namespace Siegelines.Game.Input;

/// <summary>
/// A camera that orbits <see cref="Target"/> at <see cref="DistanceToTarget"/> under a dragging
/// finger: horizontal drags turn it about the vertical, vertical drags tilt it, and it never tips
/// over the top.
/// </summary>
public sealed class OrbitalCamera : Component
{
    public float minDistance = 10f;
    public float maxDistance = 13f;
    public Camera? cam;
    public Vector3 previousPosition;

    public float DistanceToTarget { get; set; } = 10f;

    public Vector3 Target { get; set; }

    /// <summary>Boards up to 5 across keep the near distance; from 8 across the far one, in between a straight blend.</summary>
    public void CalculateDistanceBasedOnWorldDimensions(int columns, int rows, int depths)
    {
        var largest = Math.Max(columns, Math.Max(rows, depths));
        if (largest > 5)
        {
            var t = Math.Clamp((largest - 5) / 3f, 0f, 1f);
            DistanceToTarget = minDistance + ((maxDistance - minDistance) * t);
        }
        else
        {
            DistanceToTarget = 10f;
        }
    }

    /// <summary>Starts a drag at a screen point (pixels from the bottom left).</summary>
    public void StartMove(Vector3 screenPosition) => previousPosition = ToViewport(screenPosition);

    /// <summary>Turns by the drag since the last step; a turn that would tip the camera upside down only turns it horizontally.</summary>
    public void Move(Vector3 screenPosition)
    {
        var viewport = ToViewport(screenPosition);
        var direction = previousPosition - viewport;
        var position = transform.position;
        var rotation = transform.rotation;
        MoveCameraByDirection(direction);
        if (transform.up.Y < 0f)
        {
            transform.SetPositionAndRotation(position, rotation);
            MoveCameraByDirection(new Vector3(direction.X, 0f, direction.Z));
        }

        previousPosition = viewport;
    }

    /// <summary>From the target: tilt about the own x axis by d.y × 180°, turn about the vertical by d.x × −180°, then back off along the own z axis.</summary>
    public void MoveCameraByDirection(Vector3 direction)
    {
        transform.position = Target;
        transform.Rotate(new Vector3(direction.Y * 180f, 0f, 0f), Space.Self);
        transform.Rotate(new Vector3(0f, direction.X * -180f, 0f), Space.World);
        transform.Translate(new Vector3(0f, 0f, -DistanceToTarget), Space.Self);
    }

    /// <summary>Applies the orbit again without turning.</summary>
    public void RefreshLocation()
    {
        StartMove(Vector3.Zero);
        Move(Vector3.Zero);
    }

    protected override void Update()
    {
        if (UserInput.GetMouseButtonDown(0))
        {
            StartMove(PointerOnScreen());
        }
        else if (UserInput.GetMouseButton(0))
        {
            Move(PointerOnScreen());
        }
    }

    private Vector3 PointerOnScreen()
    {
        var height = World.Current.Rendering.ScreenHeight;
        return new Vector3(ScreenCoordinates.WindowToBottomLeft(UserInput.mousePosition, height), 0f);
    }

    private Vector3 ToViewport(Vector3 screenPosition) => cam != null ? cam.ScreenToViewportPoint(screenPosition) : screenPosition;
}
