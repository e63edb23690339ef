// A subsystem that the frame loop drives at fixed points of the frame: input and pointer dispatch,
// physics steps, drawing and the end of the frame. Physics, the UI event system, the input backends
// and the renderers are systems; they are registered on the world in the order they should run.
namespace Gobblox.Platform.Core;

public abstract class EngineSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>First thing in the frame: read devices, dispatch pointer events.</summary>
    public virtual void PollInput() { }

    /// <summary>One fixed physics step of <paramref name="dt"/> game seconds.</summary>
    public virtual void FixedStep(float dt) { }

    /// <summary>After late-frame calls: draw the frame.</summary>
    public virtual void Draw() { }

    /// <summary>After end-of-frame waits and destruction.</summary>
    public virtual void EndOfFrame() { }

    /// <summary>The world is shutting down.</summary>
    public virtual void Shutdown() { }
}
