using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Tweening;
using Siegelines.Engine.UI;

namespace Siegelines.Game.Ui;

/// <summary>
/// A pressable button built from a face (<see cref="top"/>) over a base (<see cref="bottom"/>):
/// pressed, the face sinks onto the base; released, it rises back to where it started. Whenever
/// the button becomes active the face is put back at its starting place, so a button hidden while
/// pressed never shows sunk.
/// </summary>
public sealed class CustomButton : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Seconds the face takes to sink or rise.</summary>
    public const float PressSeconds = 0.15f;

    private bool _initialized;
    private Vector2 _startPosition;

    /// <summary>The face.</summary>
    public RectTransform? top;

    /// <summary>The base the face sinks onto.</summary>
    public RectTransform? bottom;

    /// <summary>When false, presses leave the face where it is.</summary>
    public bool Interactible { get; set; } = true;

    /// <summary>Remembers the face's starting place the first time it runs; later calls keep the first.</summary>
    public void Init()
    {
        if (_initialized || top == null)
        {
            return;
        }

        _initialized = true;
        _startPosition = top.anchoredPosition;
    }

    /// <summary>Sinks the face onto the base.</summary>
    public void Down()
    {
        if (!Interactible || top == null || bottom == null)
        {
            return;
        }

        // A button put together outside a template was first enabled before it had a face.
        Init();
        var face = top;
        DOTween.Kill(face);
        DOTween.To(() => face.canvasPosition, v => face.canvasPosition = v, bottom.canvasPosition, PressSeconds).SetTarget(face);
    }

    /// <summary>Raises the face back to its starting place.</summary>
    public void Up()
    {
        if (!Interactible || top == null)
        {
            return;
        }

        DOTween.Kill(top);
        top.DOAnchorPos(_startPosition, PressSeconds);
    }

    public void OnPointerDown(PointerEventData eventData) => Down();

    public void OnPointerUp(PointerEventData eventData) => Up();

    protected override void OnEnable()
    {
        Init();
        if (top != null)
        {
            DOTween.Kill(top);
            top.anchoredPosition = _startPosition;
        }
    }
}
