using Siegelines.Engine.Storage;

namespace Siegelines.Desktop.Host;

/// <summary>The settings store at the end of the run: "saving", "readOnly" or "inMemory", and why it was not saving.</summary>
internal sealed record StoreSummary(string State, string? Problem, string? Detail)
{
    public static StoreSummary From(SettingsStoreStatus status) => status.IsSaving
        ? new StoreSummary("saving", null, null)
        : new StoreSummary(CamelCase(status.State.ToString()), CamelCase(status.Problem.ToString()), status.Detail);

    private static string CamelCase(string name) => char.ToLowerInvariant(name[0]) + name[1..];
}
