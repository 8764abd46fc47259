using System.Globalization;

namespace Siegelines.BenchKit;

/// <summary>
/// The options every harness shares, taken out of its arguments: <c>--check</c> (fail past a budget)
/// and <c>--runs N</c> (repeat the measurement, 5 with --check, else 1). What is left is the harness's own.
/// </summary>
public sealed class BenchArguments
{
    private BenchArguments(bool check, int runs, string[] rest)
    {
        Check = check;
        Runs = runs;
        Rest = rest;
    }

    public bool Check { get; }

    public int Runs { get; }

    public string[] Rest { get; }

    public static BenchArguments Parse(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var check = false;
        int? runs = null;
        var rest = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--check":
                    check = true;
                    break;
                case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
                    runs = n;
                    i++;
                    break;
                case "--runs":
                    throw new ArgumentException("--runs needs a whole number of runs, 1 or more.");
                default:
                    rest.Add(args[i]);
                    break;
            }
        }

        return new BenchArguments(check, runs ?? (check ? 5 : 1), [.. rest]);
    }
}
