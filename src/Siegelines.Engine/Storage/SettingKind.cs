namespace Siegelines.Engine.Storage;

/// <summary>The kinds of value a setting can hold; stored as numbers in the settings file.</summary>
internal enum SettingKind
{
    Int = 0,
    Float = 1,
    String = 2,
}
