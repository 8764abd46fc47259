namespace Siegelines.Engine.UI;

/// <summary>
/// A font the text renderer sets text in, as a description the host resolves to faces on the
/// machine: <see cref="family"/> names the face for Latin and Cyrillic text, and
/// <see cref="collectionFace"/> the face of a CJK collection (<c>SC</c>, <c>TC</c>, <c>JP</c>,
/// <c>KR</c>) for the characters the first lacks, or empty for the host's default.
/// </summary>
public sealed class FontAsset
{
    public FontAsset(string name, string family, string collectionFace = "")
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentException.ThrowIfNullOrWhiteSpace(family);
        ArgumentNullException.ThrowIfNull(collectionFace);
        this.name = name;
        this.family = family;
        this.collectionFace = collectionFace;
    }

    public string name { get; }

    public string family { get; }

    public string collectionFace { get; }

    public override string ToString() => name;
}
