/*
 * Counts two channels apart: the virtual OnOpen and OnClose hooks through overrides, and the
 * OnOpenHandle and OnCloseHandle events through handlers that Awake subscribes after base.Awake,
 * so notifications raised before Awake are not counted.
 */
using Siegelines.Game.Ui;

namespace Siegelines.Game.Tests.Ui;

/// <summary>A screen that counts its hooks and notifications.</summary>
internal class ProbeScreen : BaseScreenUi
{
    public int Opens { get; private set; }

    public int Closes { get; private set; }

    public int OpenHandles { get; private set; }

    public int CloseHandles { get; private set; }

    public override void OnOpen() => Opens++;

    public override void OnClose() => Closes++;

    protected override void Awake()
    {
        base.Awake();
        OnOpenHandle += () => OpenHandles++;
        OnCloseHandle += () => CloseHandles++;
    }
}
