using System.Globalization;

namespace Siegelines.Desktop;

/// <summary>The executable's options, read from the command line with a clear message for anything wrong.</summary>
internal sealed record CommandLine
{
    public const string Usage = """
        Usage: Siegelines [options]
          --headless             run the same loop without a window
          --frames N             stop after N frames
          --fixed-dt SECONDS     step every frame by this much time instead of the wall clock
          --data-dir DIR         keep settings, progress and the log in DIR
          --remote-config FILE   read the remote configuration from FILE
          --sdk-init-delay S     seconds until the SDK finishes initialising ('never' to wait forever)
          --cohort NAME          the A/B cohort the player is in
          --seed N               seed of the shared random generator
          --help                 show this text
        """;

    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public float? FixedDelta { get; init; }

    public string? DataDir { get; init; }

    public string? RemoteConfig { get; init; }

    public float? SdkInitDelay { get; init; } = 0f;

    public string Cohort { get; init; } = "";

    public int Seed { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>The options, or the reason they cannot be read.</summary>
    public static (CommandLine? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            string Value()
            {
                if (i + 1 >= args.Count)
                {
                    throw new FormatException($"{name} needs a value");
                }

                return args[++i];
            }

            try
            {
                options = name switch
                {
                    "--headless" => options with { Headless = true },
                    "--frames" => options with { Frames = PositiveInt(name, Value()) },
                    "--fixed-dt" => options with { FixedDelta = PositiveFloat(name, Value()) },
                    "--data-dir" => options with { DataDir = Value() },
                    "--remote-config" => options with { RemoteConfig = Value() },
                    "--sdk-init-delay" => options with { SdkInitDelay = Delay(name, Value()) },
                    "--cohort" => options with { Cohort = Value() },
                    "--seed" => options with { Seed = AnyInt(name, Value()) },
                    "--help" or "-h" => options with { ShowHelp = true },
                    _ => throw new FormatException($"unknown option '{name}'"),
                };
            }
            catch (FormatException exception)
            {
                return (null, exception.Message);
            }
        }

        return (options, null);
    }

    private static int AnyInt(string name, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"{name} needs a whole number, not '{text}'");

    private static int PositiveInt(string name, string text)
    {
        var value = AnyInt(name, text);
        return value > 0 ? value : throw new FormatException($"{name} needs a number above 0, not '{text}'");
    }

    private static float PositiveFloat(string name, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) && value > 0f
            ? value
            : throw new FormatException($"{name} needs a number of seconds above 0, not '{text}'");

    private static float? Delay(string name, string text)
    {
        if (text == "never")
        {
            return null;
        }

        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) && value >= 0f
            ? value
            : throw new FormatException($"{name} needs seconds (0 or more) or 'never', not '{text}'");
    }
}
