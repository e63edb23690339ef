// The response information of a loaded ad or banner: which response, which source served it and which
// house ad it shows. Its printable form is what the game's log lines append.
namespace Gobblox.Platform.Services.Ads;

public sealed class AdResponseDetails
{
    public const string LocalAdapter = "LocalHouseAds";

    internal AdResponseDetails(string responseId, string unitId, string advertiser)
    {
        ResponseId = responseId;
        UnitId = unitId;
        Advertiser = advertiser;
    }

    public string ResponseId { get; }
    public string UnitId { get; }
    public string AdapterName => LocalAdapter;
    /// <summary>The house ad's game.</summary>
    public string Advertiser { get; }

    public override string ToString() =>
        $"{{ ResponseId: {ResponseId}, Adapter: {AdapterName}, Advertiser: {Advertiser}, Unit: {UnitId} }}";
}
