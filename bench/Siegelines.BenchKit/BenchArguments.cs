using System.Globalization;

namespace Siegelines.BenchKit;

/// <summary>
/// The options every harness shares, taken out of its arguments: <c>--check</c> (fail past a budget)
/// and <c>--runs N</c> (repeat the measurement, 5 with --check, else 1), and the mark of a run
/// started by <see cref="SeparateRuns"/>. What is left is the harness's own.
/// </summary>
public sealed class BenchArguments
{
    /// <summary>Marks a run started by <see cref="SeparateRuns"/>.</summary>
    public const string ChildOption = "--one-of-separate-runs";

    private BenchArguments(bool check, int runs, bool isChild, string[] rest)
    {
        Check = check;
        Runs = runs;
        IsChild = isChild;
        Rest = rest;
    }

    /// <summary>A run started by <see cref="SeparateRuns"/>: one measurement, its figures printed for the parent.</summary>
    public bool IsChild { get; }

    /// <summary>Whether the runs are to be made each in a fresh process (<see cref="SeparateRuns"/>).</summary>
    public bool RunsSeparately => !IsChild && Runs > 1;

    public bool Check { get; }

    public int Runs { get; }

    public string[] Rest { get; }

    public static BenchArguments Parse(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var check = false;
        var isChild = false;
        int? runs = null;
        var rest = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--check":
                    check = true;
                    break;
                case ChildOption:
                    isChild = true;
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

        return new BenchArguments(check, isChild ? 1 : runs ?? (check ? 5 : 1), isChild, [.. rest]);
    }
}
