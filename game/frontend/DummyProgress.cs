// Fills a bar over a few game seconds and then holds it full: the dummy loading panel's bar, which only
// looks like loading while the app-open ad break is pending.
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Frontend;

public sealed class DummyProgress : GameBehaviour
{
    public UiSlider bar = null!;
    public float seconds = 0.7f;

    private float _time;

    protected override void BeforeFirstFrame()
    {
        _time = 0;
        bar.Value = 0;
    }

    protected override void EveryFrame()
    {
        if (_time >= seconds) return;
        _time += Clock.DeltaTime;
        bar.Value = seconds <= 0 ? 1f : _time / seconds;
    }
}
