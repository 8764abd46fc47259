using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.UI;

namespace Siegelines.Desktop.Demo;

/// <summary>Sinks the button's face onto its base while the button is held, the way a physical key travels.</summary>
internal sealed class DemoButtonPress : Component
{
    public Button? Button { get; set; }

    public RectTransform? Face { get; set; }

    public Vector2 RaisedPosition { get; set; }

    public float Travel { get; set; } = 14f;

    protected override void Update()
    {
        if (Button != null && Face != null)
        {
            Face.anchoredPosition = Button.isPointerDown ? RaisedPosition - new Vector2(0f, Travel) : RaisedPosition;
        }
    }
}
