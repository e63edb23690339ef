using Gobblox.Platform.Core;

namespace Gobblox.Tests.Core;

/// <summary>The calls that probes saw, in order. A class of its own so that cloning a probe shares it (lists are copied).</summary>
internal sealed class Journal
{
    private readonly List<string> _calls = [];

    public void Add(string call) => _calls.Add(call);

    /// <summary>The calls since the last take.</summary>
    public string[] Take()
    {
        var calls = _calls.ToArray();
        _calls.Clear();
        return calls;
    }
}

/// <summary>A behaviour that writes each lifecycle call it gets into a shared journal, as "id.Call".</summary>
internal sealed class Probe : GameBehaviour
{
    public required Journal Journal { get; init; }
    public required string Id { get; init; }
    public Action<Probe>? OnEveryFrame { get; set; }
    public Action<Probe>? OnBeforeFirstFrame { get; set; }
    public Action<Probe>? OnDestroyed { get; set; }

    protected internal override void Created() => Journal.Add($"{Id}.Created");

    protected internal override void BeforeFirstFrame()
    {
        Journal.Add($"{Id}.BeforeFirstFrame");
        OnBeforeFirstFrame?.Invoke(this);
    }

    protected internal override void EveryFrame()
    {
        Journal.Add($"{Id}.EveryFrame");
        OnEveryFrame?.Invoke(this);
    }

    protected internal override void LateFrame() => Journal.Add($"{Id}.LateFrame");

    protected internal override void Destroyed()
    {
        Journal.Add($"{Id}.Destroyed");
        OnDestroyed?.Invoke(this);
    }

    public void Mark() => Journal.Add($"{Id}.Mark");
}
