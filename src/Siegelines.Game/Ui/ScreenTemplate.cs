using Siegelines.Engine.Objects;

namespace Siegelines.Game.Ui;

/// <summary>A screen's code-built template, named for the catalogue: its root carries a screen component of exactly <see cref="ScreenType"/>.</summary>
public sealed record ScreenTemplate(string Name, Type ScreenType, Template Template);
