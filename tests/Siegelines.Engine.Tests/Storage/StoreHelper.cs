using System.Diagnostics;

namespace Siegelines.Engine.Tests.Storage;

/// <summary>
/// Runs the store's helper program (Siegelines.StoreWriter) in a process of its own: to be
/// killed, to hold a lock another process meets, or to meet file permissions. Permissions do not
/// bind root, so as root the helper runs as the user "nobody" when asked.
/// </summary>
internal static class StoreHelper
{
    private const string Nobody = "65534";

    private static readonly string Helper = Path.Combine(AppContext.BaseDirectory, "Siegelines.StoreWriter.dll");

    public static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current) == "dotnet")
        {
            return current;
        }

        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }

    /// <summary>Starts the helper with <paramref name="arguments"/>, its standard streams redirected.</summary>
    public static Process Start(bool asAnotherUser, params string[] arguments)
    {
        var dropPrivileges = asAnotherUser && Environment.IsPrivilegedProcess;
        var info = new ProcessStartInfo(dropPrivileges ? "setpriv" : DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (dropPrivileges)
        {
            foreach (var argument in new[] { "--reuid", Nobody, "--regid", Nobody, "--clear-groups", "--", DotnetHost() })
            {
                info.ArgumentList.Add(argument);
            }

            info.Environment["HOME"] = Path.GetTempPath();
            info.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }

        info.ArgumentList.Add(Helper);
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        return Process.Start(info) ?? throw new InvalidOperationException("the store helper did not start");
    }

    /// <summary>Runs the helper to its end; returns what it printed on standard output and standard error.</summary>
    public static (string Output, string Error) Run(bool asAnotherUser, params string[] arguments)
    {
        using var process = Start(asAnotherUser, arguments);
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the store helper ran for more than a minute");
        }

        Assert.True(process.ExitCode == 0, $"the store helper failed ({process.ExitCode}): {error.Result}");
        return (output.Result.Trim(), error.Result);
    }
}
