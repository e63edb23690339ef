// The steps the three full-screen units share when a load completes: a load error and a load with neither
// an ad nor an error are written as error lines, a loaded ad as an info line with its response.
using System.Diagnostics.CodeAnalysis;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services.Ads;

namespace Gobblox.Game.Ads;

public static class FullScreenLoad
{
    /// <summary>Writes the line for the completed load; true when an ad came, which the unit then keeps.</summary>
    public static bool Accept<TAd>([NotNullWhen(true)] TAd? ad, AdLoadError? error, FullScreenTexts texts) where TAd : FullScreenAdvert
    {
        if (error != null)
        {
            Log.Error(texts.LoadError + error);
            return false;
        }
        if (ad == null)
        {
            Log.Error(texts.NeitherAdNorError);
            return false;
        }
        Log.Info(texts.Loaded + ad.GetResponseDetails());
        return true;
    }
}
