namespace Siegelines.Engine.Storage;

/// <summary>One stored setting: which kind of value it is and the value.</summary>
internal readonly record struct SettingValue(SettingKind Kind, long Integer, double Real, string? Text);
