// The base of every on-screen direction indicator: a widget on a node of its own under the registry's
// canvas, with a rectangle, an image and a clip animation holding a show and a hide clip. It keeps the
// target, the player and the camera the registry handed it, shows and hides itself with the clips
// (reporting each change through ShowDirectionIndicator), and destroys itself on request once the hide
// clip has played, telling the registry just before it goes.
//
// _isShown reads backwards on purpose: it is true while the indicator is hidden (or not yet shown) and
// false while it is shown; ShowIndicator acts only when it is true, HideIndicator only when it is false.
using Gobblox.Platform.Animation;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;
using Gobblox.Platform.Ui;

namespace DIndicator;

public abstract class DirectionIndicator : GameBehaviour
{
    /// <summary>Invoked with true when the indicator is shown and with false when it is hidden.</summary>
    public CallbackList<bool> ShowDirectionIndicator = new();

    /// <summary>Invoked once, right before the indicator's node is destroyed.</summary>
    public CallbackList DestroyDirectionIndicator = new();

    internal string _showNameAnimation = "ShowDiractionIndicator";
    internal string _hideNameAnimation = "HideDiractionIndicator";

    /// <summary>The kind the registry files this indicator under; equals its template's slot.</summary>
    public DirectionIndicatorType IndicatorType;

    protected WidgetRect? _directionIndicatorTransform;
    protected UiImage? _directionIndicatorImage;
    internal ClipAnimation? _animation;
    internal bool _isShown = true;

    public SceneNode? TargetTransform { get; private set; }
    public SceneNode? PlayerTransform { get; private set; }
    public SceneCamera? PlayerCamera { get; private set; }

    /// <summary>The node the subclasses move, turn and scale: the image's node, which is the indicator's own.</summary>
    protected SceneNode ImageNode => _directionIndicatorImage!.Node;

    /// <summary>No target, or its node has been destroyed.</summary>
    protected bool TargetIsGone => TargetTransform is null || TargetTransform.IsDestroyed;

    public virtual void InitIndicator(SceneNode target, SceneNode? player, SceneCamera? playerCamera)
    {
        TargetTransform = target;
        PlayerTransform = player;
        PlayerCamera = playerCamera;
        _directionIndicatorTransform = GetComponent<WidgetRect>();
        _directionIndicatorImage = GetComponent<UiImage>();
        _animation = GetComponent<ClipAnimation>();
        ShowIndicator();
    }

    public virtual void DestroyIndicator() => StartSequence(DestroyProcess(0f));

    public virtual void ShowIndicator()
    {
        StopAllSequences(); // cancels a pending destroy
        if (!_isShown) return;
        _animation!.Play(_showNameAnimation);
        ShowDirectionIndicator.Invoke(true);
        _isShown = false;
    }

    protected virtual void HideIndicator()
    {
        if (_isShown) return;
        _animation!.Play(_hideNameAnimation);
        ShowDirectionIndicator.Invoke(false);
        _isShown = true;
    }

    protected virtual IEnumerator<Wait> DestroyProcess(float timeToDestroy)
    {
        yield return Wait.Seconds(timeToDestroy);
        HideIndicator();
        yield return Wait.Seconds(_animation!.GetClipLength(_hideNameAnimation));
        DestroyDirectionIndicator.Invoke();
        Node.Destroy();
    }

    /// <summary>The on-screen test: in front of the camera and inside the screen, edges included.</summary>
    protected bool IsOnScreen(System.Numerics.Vector3 screenPosition) =>
        ScreenGeometry.IsOnScreen(screenPosition, World!.Screen.Width, World.Screen.Height);
}
