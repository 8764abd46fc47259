/*
 * Records pointer events in the order they arrive, so a test can compare the whole sequence with
 * an expected list.
 */
using Siegelines.Engine.Objects;
using Siegelines.Engine.UI;

namespace Siegelines.Engine.Tests.UI;

/// <summary>Writes every pointer event it receives to a shared log as "name:event".</summary>
internal sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Replaceable, so that a test can hand in its own list and keep hold of it.
    /// </summary>
    public List<string> Log { get; set; } = new();

    /// <summary>
    /// Off by default, so a log about presses holds no hover entries.
    /// </summary>
    public bool RecordEnterExit { get; set; }

    public void OnPointerDown(PointerEventData eventData) => Log.Add($"{name}:down");

    public void OnPointerUp(PointerEventData eventData) => Log.Add($"{name}:up");

    public void OnPointerClick(PointerEventData eventData) => Log.Add($"{name}:click");

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (RecordEnterExit)
        {
            Log.Add($"{name}:enter");
        }
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (RecordEnterExit)
        {
            Log.Add($"{name}:exit");
        }
    }
}
