using Siegelines.Engine.Objects;
using Siegelines.Engine.UI;

namespace Siegelines.Game.Ui;

/// <summary>The transparent full-screen graphic that catches the touches meant for the board and hands them to <see cref="GameUi"/>.</summary>
public sealed class InputSurface : Component, IPointerDownHandler, IPointerUpHandler
{
    public GameUi? gameUi;

    public void OnPointerDown(PointerEventData eventData) => gameUi?._OnInputDown();

    public void OnPointerUp(PointerEventData eventData) => gameUi?._OnInputUp();
}
