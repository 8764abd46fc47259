namespace Siegelines.Engine.UI;

/// <summary>One laid-out line: its runs (<see cref="firstRun"/>, <see cref="runCount"/>), its top in rectangle space (y up) and its size.</summary>
public readonly record struct TextLine(int firstRun, int runCount, float x, float top, float width, float height);
