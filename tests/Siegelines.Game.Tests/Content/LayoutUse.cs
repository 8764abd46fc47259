namespace Siegelines.Game.Tests.Content;

/// <summary>Which kinds of list a layout appears in.</summary>
[Flags]
internal enum LayoutUse
{
    None = 0,
    Campaign = 1,
    Battle = 2,
    Daily = 4,
}
