// Why full-screen content could not be shown, with a printable form (code, message, domain).
namespace Gobblox.Platform.Services.Ads;

public sealed class AdShowError
{
    public const int InternalError = 1;
    public const int AlreadyShown = 2;
    public const int Destroyed = 3;
    public const int AnotherAdShowing = 4;

    public AdShowError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public int Code { get; }
    public string Message { get; }
    public string Domain => AdLoadError.LocalDomain;

    public override string ToString() => $"Code: {Code}, Message: {Message}, Domain: {Domain}";
}
