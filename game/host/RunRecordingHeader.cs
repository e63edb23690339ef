// What a recorded run was started with, kept in its input recording's header so that a replay starts the
// same way: the seed, the first scene, the platform reported to the game, the ad network's settings, the
// network's reach at the start and every stored key as it was read (a replay plays on a copy of those in
// memory: it never changes the player's own settings.json). Replay reads them back; a header that lacks
// one of them, or holds one that cannot be read, makes the recording unusable, with a message that says so.
using System.Globalization;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Gobblox.Platform.Services;
using Gobblox.Platform.Services.Ads;

namespace Gobblox.Game;

internal static class RunRecordingHeader
{
    /// <summary>How a replay is set up: the options of the recorded run, its stored keys and its network.</summary>
    public sealed record Replayed(GameOptions Options, string Scene, SettingsStore Settings, NetworkReach Network);

    public static List<(string, string)> Write(GameOptions options, string scene, SettingsStore settings, NetworkReach network)
    {
        var ads = options.Ads;
        var header = new List<(string, string)>
        {
            ("seed", Text(options.Seed)),
            ("scene", scene),
            ("platform", options.Platform.ToString()),
            ("ads", string.Join(' ', Text(ads.FillDelay), Text(ads.LoadFailureRate), Text(ads.NoFillRate), Text(ads.ShowFailureRate),
                Text(ads.DisplaySeconds), Text(ads.RewardSeconds), ads.AutoClose ? "1" : "0", Text(ads.AutoCloseDelay))),
            ("network", network.ToString()),
            ("build", Build),
        };
        foreach (var key in settings.Keys.Order(StringComparer.Ordinal))
        {
            if (key.Contains('\n') || key.Contains('\r'))
            {
                Log.Warning($"The stored key '{key.ReplaceLineEndings(" ")}' holds a line break: the input recording leaves it out.");
                continue;
            }
            // A key is an int or a float, never both; only an int key reads back the same with two defaults.
            var isInt = settings.GetInt(key, 1) == settings.GetInt(key, 2);
            header.Add(isInt ? ("int", $"{key} {Text(settings.GetInt(key))}") : ("float", $"{key} {Text(settings.GetFloat(key))}"));
        }
        return header;
    }

    /// <summary>The replay's setup from the recording; null with <paramref name="problem"/> when the header is not usable.</summary>
    public static Replayed? Read(InputRecording recording, GameOptions given, bool seedGiven, string? sceneGiven, out string? problem)
    {
        problem = null;
        string? Fail(string what)
        {
            return $"The input recording's header {what}.";
        }
        if (recording["seed"] is not { } seedText || !int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
        { problem = Fail("has no seed"); return null; }
        if (recording["scene"] is not { Length: > 0 } scene) { problem = Fail("names no scene"); return null; }
        if (recording["platform"] is not { } platformText || !Enum.TryParse<DevicePlatform>(platformText, out var platform))
        { problem = Fail("names no platform"); return null; }
        if (ReadAds(recording["ads"]) is not { } ads) { problem = Fail("has no usable ad settings"); return null; }
        if (recording["network"] is not { } networkText || !Enum.TryParse<NetworkReach>(networkText, out var network))
        { problem = Fail("has no network reach"); return null; }

        var settings = SettingsStore.InMemory();
        foreach (var (kind, value) in recording.Header)
        {
            if (kind is not ("int" or "float")) continue;
            var space = value.LastIndexOf(' ');
            var ok = space > 0 && (kind == "int"
                ? int.TryParse(value[(space + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i) && Set(() => settings.SetInt(value[..space], i))
                : float.TryParse(value[(space + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && Set(() => settings.SetFloat(value[..space], f)));
            if (!ok) { problem = Fail($"holds a stored key that cannot be read ('{value}')"); return null; }
        }

        // Another build of the game may well play the same input differently: said, not refused.
        if (recording["build"] is { } build && build != Build)
            Log.Warning($"The input recording was made by another build of the game ({build}, this one is {Build}): the replay may not follow it.");
        if (seedGiven && given.Seed != seed)
            Log.Warning($"The replay runs with --seed {given.Seed}, not the recorded seed {seed}: it will not follow the recording.");
        if (sceneGiven != null && sceneGiven != scene)
            Log.Warning($"The replay starts at scene '{sceneGiven}', not the recorded '{scene}': it will not follow the recording.");
        var options = given with { Seed = seedGiven ? given.Seed : seed, Platform = platform, Ads = ads };
        return new Replayed(options, sceneGiven ?? scene, settings, network);
    }

    /// <summary>This build of the game: its assembly's module version id, new with every compilation.</summary>
    private static string Build => typeof(RunRecordingHeader).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    private static bool Set(Action set)
    {
        set();
        return true;
    }

    private static AdNetworkSettings? ReadAds(string? text)
    {
        var f = text?.Split(' ');
        if (f is not { Length: 8 }) return null;
        var v = new float[8];
        for (var i = 0; i < 8; i++)
            if (!float.TryParse(f[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i])) return null;
        var ads = new AdNetworkSettings
        {
            FillDelay = v[0], LoadFailureRate = v[1], NoFillRate = v[2], ShowFailureRate = v[3],
            DisplaySeconds = v[4], RewardSeconds = v[5], AutoClose = v[6] != 0, AutoCloseDelay = v[7],
        };
        return ads.Problem() == null ? ads : null;
    }

    private static string Text(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
