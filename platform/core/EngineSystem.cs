// A subsystem that the frame loop drives at fixed points of the frame: input and pointer dispatch,
// physics steps, drawing and the end of the frame; it also hears when a scene is activated. Input, UI,
// physics, sound, the application services and the backend's input and drawing passes are systems; the
// world makes them, in the order they run (see the top of World.cs).
namespace Gobblox.Platform.Core;

public abstract class EngineSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>First thing in the frame: read devices, dispatch pointer events.</summary>
    public virtual void PollInput() { }

    /// <summary>One fixed physics step of <paramref name="dt"/> game seconds.</summary>
    public virtual void FixedStep(float dt) { }

    /// <summary>A scene was activated: its roots are in the world, before their first frame.</summary>
    public virtual void SceneActivated() { }

    /// <summary>After late-frame calls: draw the frame.</summary>
    public virtual void Draw() { }

    /// <summary>After end-of-frame waits and destruction.</summary>
    public virtual void EndOfFrame() { }

    /// <summary>The world is shutting down.</summary>
    public virtual void Shutdown() { }
}
