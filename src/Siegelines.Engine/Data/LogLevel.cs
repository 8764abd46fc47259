namespace Siegelines.Engine.Data;

/// <summary>How serious a log message is.</summary>
public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}
