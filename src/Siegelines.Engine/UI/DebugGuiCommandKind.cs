namespace Siegelines.Engine.UI;

public enum DebugGuiCommandKind
{
    /// <summary>A filled background panel.</summary>
    Box,
    Label,

    /// <summary>A button face with its caption; <see cref="DebugGuiCommand.pressed"/> tells whether it is held.</summary>
    Button,
}
