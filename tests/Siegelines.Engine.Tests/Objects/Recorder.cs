/*
 * Each lifecycle override appends a line made of the tag and the call's name to the journal, so a
 * test can compare the order of calls as plain text. Recorders given the same list write into one
 * sequence, and their tags tell them apart.
 */
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.Tests.Objects;

/// <summary>A component that writes each lifecycle call it gets into a shared journal.</summary>
internal sealed class Recorder : Component
{
    public List<string> Journal { get; set; } = new();

    public string Tag { get; set; } = "r";

    public Action<Recorder>? OnUpdate { get; set; }

    public Action<Recorder>? OnAwake { get; set; }

    protected internal override void Awake()
    {
        // Written before the callback runs, so entries the callback causes come after this one;
        // Update keeps the same order.
        Journal.Add($"{Tag}.Awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Journal.Add($"{Tag}.OnEnable");

    protected internal override void Start() => Journal.Add($"{Tag}.Start");

    protected internal override void Update()
    {
        Journal.Add($"{Tag}.Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Journal.Add($"{Tag}.LateUpdate");

    protected internal override void FixedUpdate() => Journal.Add($"{Tag}.FixedUpdate");

    protected internal override void OnDisable() => Journal.Add($"{Tag}.OnDisable");

    protected internal override void OnDestroy() => Journal.Add($"{Tag}.OnDestroy");
}
