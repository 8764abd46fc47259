using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Tweening;

namespace Siegelines.Desktop.Demo;

/// <summary>
/// Walks its object around an ellipse on the ground: a looping tween drives the lap, the figure
/// faces along the path and bobs a little with every step.
/// </summary>
internal sealed class DemoWalker : Component
{
    private const float StepsPerLap = 18f;
    private const float BobHeight = 0.05f;

    private float _lap;

    public Vector3 Center { get; set; }

    public Vector2 Radii { get; set; } = new(2f, 1.2f);

    public float LapSeconds { get; set; } = 8f;

    protected override void Start()
    {
        Place();
        DOTween.To(() => _lap, SetLap, 1f, LapSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetTarget(this);
    }

    protected override void OnDestroy() => DOTween.Kill(this);

    private void SetLap(float lap)
    {
        _lap = lap;
        Place();
    }

    private void Place()
    {
        var angle = _lap * MathF.Tau;
        var (sin, cos) = MathF.SinCos(angle);
        var bob = MathF.Abs(MathF.Sin(_lap * StepsPerLap * MathF.PI)) * BobHeight;
        transform.position = Center + new Vector3(cos * Radii.X, bob, sin * Radii.Y);
        var heading = new Vector3(-sin * Radii.X, 0f, cos * Radii.Y);
        transform.forward = heading;
    }
}
