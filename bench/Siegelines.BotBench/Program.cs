using System.Globalization;
using Siegelines.BenchKit;

namespace Siegelines.BotBench;

/// <summary>
/// The bots' costs. <c>decide [side] [decisions]</c> (the default; <c>--check</c> fails past the
/// bots' budgets, <c>--runs N</c> repeats it): the time and managed bytes of
/// one decision on a grid board of side × side buildings (8, so 64) held by four teams, for the
/// uniform brain and the weighing brain with a capacity of 4 and of −1.
/// <c>simulate LAYOUT COUNT [FIRST_SEED] [PLAYER_CONFIG] [BATTLE_VALUE]</c>: plays COUNT headless
/// matches of the layout file against its bots, the player's side by the named configuration
/// (the middle one when omitted), in battle mode when a battle value is given; prints one line
/// per match, the summary and the matches per minute.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var options = BenchArguments.Parse(args);
        args = options.Rest;
        var mode = args.Length > 0 ? args[0] : "decide";
        return mode switch
        {
            "decide" => DecisionBench.Run(
                args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 8,
                args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3000,
                options.Runs,
                options.Check),
            "simulate" when args.Length >= 3 => Simulation.Run(
                args[1],
                int.Parse(args[2], CultureInfo.InvariantCulture),
                args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 1,
                args.Length > 4 ? args[4] : null,
                args.Length > 5 ? float.Parse(args[5], CultureInfo.InvariantCulture) : null),
            _ => Usage(),
        };
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: decide [side] [decisions] | simulate LAYOUT COUNT [FIRST_SEED] [PLAYER_CONFIG] [BATTLE_VALUE]");
        return 2;
    }
}
