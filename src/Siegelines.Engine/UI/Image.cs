namespace Siegelines.Engine.UI;

/// <summary>
/// A sprite drawn in the rectangle; without a sprite, a solid rectangle of <see cref="Graphic.color"/>.
/// A filled image draws only <see cref="fillAmount"/> of itself, growing from <see cref="fillOrigin"/>
/// (see <see cref="FillMethod"/>); radial fills go clockwise unless <see cref="fillClockwise"/> is off.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    public int fillOrigin { get; set; }

    public bool fillClockwise { get; set; } = true;

    /// <summary>The filled fraction, clamped to [0, 1].</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's aspect inside the rectangle (centred) instead of stretching it.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>
    /// Where the sprite is drawn, in the rectangle's own space: the whole <see cref="RectTransform.rect"/>,
    /// or with <see cref="preserveAspect"/> the largest centred part of the sprite's aspect; for
    /// horizontal and vertical fills, cut down to the filled part.
    /// </summary>
    public Rect GetDrawRect()
    {
        var area = GetShapeRect();
        if (type != ImageType.Filled)
        {
            return area;
        }

        return fillMethod switch
        {
            FillMethod.Horizontal => fillOrigin == 1
                ? new Rect(area.xMax - (area.width * _fillAmount), area.y, area.width * _fillAmount, area.height)
                : new Rect(area.x, area.y, area.width * _fillAmount, area.height),
            FillMethod.Vertical => fillOrigin == 1
                ? new Rect(area.x, area.yMax - (area.height * _fillAmount), area.width, area.height * _fillAmount)
                : new Rect(area.x, area.y, area.width, area.height * _fillAmount),
            _ => area,
        };
    }

    /// <summary>
    /// The whole shape in the rectangle's own space, before any fill cuts it: the
    /// <see cref="RectTransform.rect"/>, or with <see cref="preserveAspect"/> its largest centred
    /// part of the sprite's aspect. A filled image is this shape clipped to <see cref="GetDrawRect"/>.
    /// </summary>
    public Rect GetShapeRect()
    {
        var area = rectTransform.rect;
        var aspect = sprite?.aspect ?? 0f;
        if (preserveAspect && aspect > 0f && area.height > 0f)
        {
            if (area.width / area.height > aspect)
            {
                var width = area.height * aspect;
                area = new Rect(area.x + ((area.width - width) * 0.5f), area.y, width, area.height);
            }
            else
            {
                var height = area.width / aspect;
                area = new Rect(area.x, area.y + ((area.height - height) * 0.5f), area.width, height);
            }
        }

        return area;
    }
}
