// The splash logo's short animation: the emblem pops in (grows past its size and settles) with a small
// turn, the studio's name fades in after it, and the glow behind the emblem keeps breathing. Runs on
// game time from the logo's first frame.
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Frontend;

public sealed class LogoIntro : GameBehaviour
{
    public const float PopSeconds = 0.8f;
    public const float FadeStart = 0.45f;
    public const float FadeSeconds = 0.6f;

    public SceneNode emblem = null!;
    public UiImage glow = null!;
    public TextLabel[] fadeIn = [];

    private float _time;

    protected override void BeforeFirstFrame() => Apply();

    protected override void EveryFrame()
    {
        _time += Clock.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        var t = Math.Clamp(_time / PopSeconds, 0f, 1f);
        var scale = EaseOutBack(t) * 0.9f + 0.1f;
        emblem.LocalScale = new Vector3(scale, scale, 1f);
        emblem.LocalEulerAngles = new Vector3(0, 0, (1 - t) * (1 - t) * 25f);
        var breathe = 0.75f + 0.25f * MathF.Sin(_time * 2.4f);
        glow.Color = glow.Color with { W = t * breathe };
        var fade = Math.Clamp((_time - FadeStart) / FadeSeconds, 0f, 1f);
        foreach (var label in fadeIn) label.Color = label.Color with { W = fade };
    }

    private static float EaseOutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        var u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}
