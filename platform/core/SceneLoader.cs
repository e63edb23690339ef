// Scene loading for a world, in single mode. An asynchronous load is taken one step per frame, at the end
// of the frame: the first step builds the scene's nodes off the world (progress 0.9), the next activates
// them, replacing every node that does not survive scene loads (progress 1, done). Loads asked for while
// one is running wait their turn; a load asked for on another thread joins the queue in the next frame. An unknown name or index writes an error line and changes nothing; so
// does a builder that throws. Every activation writes the settings changed so far (the old scene's last
// frames, its destroyed calls and the new scene's created calls) without waiting for the store's batch.
namespace Gobblox.Platform.Core;

internal sealed class SceneLoader(World world)
{
    private readonly List<SceneLoadOperation> _loads = [];

    public SceneLoadOperation? LoadAsync(string name) => Find(name) is { } entry ? Queue(entry) : null;

    public SceneLoadOperation? LoadAsync(int index) => Find(index) is { } entry ? Queue(entry) : null;

    public bool LoadNow(string name) => Find(name) is { } entry && LoadNow(entry);

    public bool LoadNow(int index) => Find(index) is { } entry && LoadNow(entry);

    /// <summary>The end-of-frame step of the load at the head of the queue.</summary>
    public void Advance()
    {
        if (_loads.Count == 0) return;
        var op = _loads[0];
        if (op.Content == null)
        {
            op.Content = Build(op.Entry);
            if (op.Content == null) { _loads.RemoveAt(0); return; }
            op.Progress = 0.9f;
            return;
        }
        _loads.RemoveAt(0);
        world.Activate(op.Entry, op.Content);
        world.Settings.Flush();
        op.Content = null;
        op.Progress = 1f;
        op.IsDone = true;
    }

    private bool LoadNow(SceneEntry entry)
    {
        var content = Build(entry);
        if (content == null) return false;
        world.Activate(entry, content);
        world.Settings.Flush();
        return true;
    }

    private SceneLoadOperation Queue(SceneEntry entry)
    {
        // Asked for on another thread, the load joins the queue from the main thread's next frame.
        var op = new SceneLoadOperation(entry);
        if (world.IsMainThread) _loads.Add(op);
        else PostQueue(op);
        return op;
    }

    private void PostQueue(SceneLoadOperation op) => world.Post(() => _loads.Add(op));

    private SceneEntry? Find(string name)
    {
        var entry = world.BuildList.Find(name);
        if (entry == null) Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build list.");
        return entry;
    }

    private SceneEntry? Find(int index)
    {
        var list = world.BuildList;
        var entry = list.Find(index);
        if (entry == null)
            Log.Error($"Scene with build index {index} couldn't be loaded: the build list has {list.Count} scenes (0 to {list.Count - 1}).");
        return entry;
    }

    private SceneContent? Build(SceneEntry entry)
    {
        var content = new SceneContent(world, entry);
        try
        {
            entry.Build(content);
            return content;
        }
        catch (Exception e) when (!world.RethrowBehaviourExceptions)
        {
            Log.Error($"Scene '{entry.Name}' failed to build and was not loaded: {e}");
            return null;
        }
    }
}
