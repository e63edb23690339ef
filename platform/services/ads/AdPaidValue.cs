// What an ad earned: an amount in micros of the currency (1,000,000 micros = 1 unit) and the ISO 4217
// code of the currency.
namespace Gobblox.Platform.Services.Ads;

public readonly record struct AdPaidValue(long ValueMicros, string CurrencyCode);
