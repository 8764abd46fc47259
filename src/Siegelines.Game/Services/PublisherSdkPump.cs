using Siegelines.Engine.Objects;

namespace Siegelines.Game.Services;

/// <summary>Pumps the desktop SDK once per frame from the main loop, on a persistent object.</summary>
public sealed class PublisherSdkPump : Component
{
    public DesktopPublisherSdk? Sdk { get; set; }

    protected override void Update() => Sdk?.Pump();
}
