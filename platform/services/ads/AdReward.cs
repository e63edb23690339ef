// What a rewarded ad grants when the viewer has earned it: an amount and a type, as the ad unit defines.
namespace Gobblox.Platform.Services.Ads;

public readonly record struct AdReward(double Amount, string Type);
