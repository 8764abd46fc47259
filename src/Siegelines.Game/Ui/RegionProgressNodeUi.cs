using System.Globalization;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.UI;

namespace Siegelines.Game.Ui;

/// <summary>A milestone on the region strip: lit once the bar has passed it, with the level number it stands for.</summary>
public sealed class RegionProgressNodeUi : Component
{
    /// <summary>Its place along the bar, 0 to 1.</summary>
    public float t;

    public Image? frame;
    public Image? fill;
    public Text? numberText;

    public Color onFrameColor = Color.white;
    public Color onFillColor = Color.white;
    public Color offFrameColor = Color.white;
    public Color offFillColor = Color.white;

    /// <summary>Whether the milestone shows as not reached yet.</summary>
    public bool Locked { get; private set; }

    public void SetLocked(bool locked)
    {
        Locked = locked;
        if (frame != null)
        {
            frame.color = locked ? offFrameColor : onFrameColor;
        }

        if (fill != null)
        {
            fill.color = locked ? offFillColor : onFillColor;
        }
    }

    public void SetNumber(int n)
    {
        if (numberText != null)
        {
            numberText.text = n.ToString(CultureInfo.InvariantCulture);
        }
    }
}
