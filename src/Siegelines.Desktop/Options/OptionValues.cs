using System.CommandLine.Parsing;
using System.Globalization;
using Siegelines.Engine.Data;

namespace Siegelines.Desktop.Options;

/// <summary>The readers and checks the option groups share: numbers, seconds, files and folders, each with a message naming the option.</summary>
internal static class OptionValues
{
    public static string Text(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : "";

    /// <summary>A whole number of at least <paramref name="least"/>; the message says what <paramref name="option"/> needs.</summary>
    public static int? WholeNumber(ArgumentResult result, string option, int least, string needs)
    {
        var text = Text(result);
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= least)
        {
            return value;
        }

        result.AddError($"{option} needs {needs}, not '{text}'.");
        return null;
    }

    /// <summary>A finite number above 0; the message says what <paramref name="option"/> needs.</summary>
    public static float? Positive(ArgumentResult result, string option, string needs)
    {
        var text = Text(result);
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) && value > 0f)
        {
            return value;
        }

        result.AddError($"{option} needs {needs}, not '{text}'.");
        return null;
    }

    public static void RequireExistingFile(OptionResult result)
    {
        var path = result.GetValueOrDefault<string?>();
        if (path != null && InputFile.NotAFileReason(path) is { } kind)
        {
            result.AddError($"{result.IdentifierToken?.Value}: '{path}' is {kind}, not a file.");
        }
        else if (path != null && !File.Exists(path))
        {
            result.AddError($"{result.IdentifierToken?.Value}: no file '{path}'.");
        }
    }

    /// <summary>A PNG to write: the name ends in .png and its folder exists.</summary>
    public static void RequirePngPath(OptionResult result)
    {
        var path = result.GetValueOrDefault<string?>();
        if (path == null)
        {
            return;
        }

        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            result.AddError($"{result.IdentifierToken?.Value} writes a PNG: '{path}' must end in .png.");
            return;
        }

        RequireExistingFolder(result, path);
    }

    /// <summary>A file to write at exit, or '-' for standard output: its folder exists.</summary>
    public static void RequireOutputPath(OptionResult result)
    {
        var path = result.GetValueOrDefault<string?>();
        if (path != null && path != CommandLine.StandardOutput)
        {
            RequireExistingFolder(result, path);
        }
    }

    /// <summary>Whether the folder <paramref name="path"/> would be written in exists; false after adding the error.</summary>
    public static bool RequireExistingFolder(OptionResult result, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null && !Directory.Exists(folder))
        {
            result.AddError($"{result.IdentifierToken?.Value}: the folder '{folder}' does not exist.");
            return false;
        }

        return true;
    }
}
