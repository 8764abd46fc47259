using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.UI;

/// <summary>
/// Something the host draws in a UI rectangle, and the thing pointer hit tests look for. Its
/// drawn colour is <see cref="color"/> times <see cref="transitionTint"/>, with the alpha of the
/// canvas groups above multiplied in. Alpha does not matter to hit tests: a fully transparent
/// raycast target still receives the pointer (the full-screen input surface is one).
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rectTransform;

    public Color color { get; set; } = Color.white;

    /// <summary>Whether pointer hit tests can stop at this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>
    /// Marks a transparent input surface: a press on it still reaches the 3D object under the
    /// pointer (<see cref="Input.IMouseDownHandler"/>), and <c>UiSystem.IsPointerOverUi</c> does
    /// not count it. A press over any other raycast target stays with the UI.
    /// </summary>
    public bool passThrough3D { get; set; }

    /// <summary>The colour a selectable's state transition multiplies in (white when none).</summary>
    public Color transitionTint { get; set; } = Color.white;

    public RectTransform rectTransform => _rectTransform ??= gameObject.GetOrAddComponent<RectTransform>();

    /// <summary>The outline drawn around this graphic: an enabled <see cref="Outline"/> on its object, or null.</summary>
    public Outline? outline
    {
        get
        {
            var found = gameObject.GetComponent<Outline>();
            return found is { enabled: true } ? found : null;
        }
    }

    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    protected internal override void Awake() => _ = rectTransform;
}
