namespace Siegelines.Engine.Tweening;

/// <summary>A tween of one value: a position, a rotation, a colour, a number behind a setter.</summary>
public sealed class Tweener : Tween
{
    internal Tweener(TweenerCore core)
        : base(core)
    {
    }
}
