// Why a load failed, with a printable form (code, message, domain).
namespace Gobblox.Platform.Services.Ads;

/// <summary>
/// Holds a failure's code and message exactly as the constructor receives them, with no setter to
/// change them later; the domain is the same for every instance.
/// </summary>
public sealed class AdLoadError
{
    public const string LocalDomain = "local.ads";
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    public const int NoFill = 3;

    public AdLoadError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public int Code { get; }
    public string Message { get; }
    public string Domain => LocalDomain;

    /// <summary>
    /// Code 3 with message "empty" gives "Code: 3, Message: empty, Domain: local.ads".
    /// </summary>
    public override string ToString() => $"Code: {Code}, Message: {Message}, Domain: {Domain}";
}
