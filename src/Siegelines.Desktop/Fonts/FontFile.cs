using Siegelines.Engine.Data;

namespace Siegelines.Desktop.Fonts;

/// <summary>Reads a font file into one standalone face, picking the face of a collection by its name.</summary>
internal static class FontFile
{
    /// <summary>The largest font file read, in bytes; a CJK collection is about 20 MB.</summary>
    public const long MaxFileBytes = 64 << 20;

    /// <summary>
    /// The face of <paramref name="path"/>; for a collection, the first face whose
    /// full name has the word <paramref name="preferredName"/> (the Simplified Chinese, Japanese and Korean faces
    /// of a CJK collection draw some characters differently), skipping monospaced faces.
    /// </summary>
    public static OpenTypeFace Load(string path, string preferredName)
    {
        var data = InputFile.ReadAllBytes(path, MaxFileBytes);
        if (!OpenTypeCollection.IsCollection(data))
        {
            return OpenTypeFace.Parse(path, data);
        }

        var index = ChooseFace(data, preferredName);
        return OpenTypeFace.Parse($"{path}#{index}", OpenTypeCollection.ExtractFace(data, index));
    }

    public static int ChooseFace(ReadOnlySpan<byte> collection, string preferredName)
    {
        var count = OpenTypeCollection.FaceCount(collection);
        var firstProportional = -1;
        for (var i = 0; i < count; i++)
        {
            var name = OpenTypeFace.ReadFullName(collection, OpenTypeCollection.FaceDirectory(collection, i));
            if (name.Contains("Mono", StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            if (preferredName.Length > 0 && name.Split(' ').Contains(preferredName, StringComparer.OrdinalIgnoreCase))
            {
                return i;
            }

            if (firstProportional < 0)
            {
                firstProportional = i;
            }
        }

        return Math.Max(firstProportional, 0);
    }
}
