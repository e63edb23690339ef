// What the initialisation's completion handler receives: the network is ready, with the adapters it has.
namespace Gobblox.Platform.Services.Ads;

public sealed class AdInitStatus
{
    internal AdInitStatus(int callNumber) => CallNumber = callNumber;

    /// <summary>1 for the first initialisation of the run, 2 for the second, and so on.</summary>
    public int CallNumber { get; }

    public string AdapterName => AdResponseDetails.LocalAdapter;

    public override string ToString() => $"{AdapterName}: ready (initialisation #{CallNumber})";
}
