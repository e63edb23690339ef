// A behaviour base that gives T one scene-wide instance through the static Instance property: the one
// found in the loaded scenes, or else one created on first use on a new node that survives scene loads.
// Once any instance of T has been destroyed (as happens to all of them when the application quits, or to one that lived in an unloaded scene),
// Instance refuses to find or create another for the rest of the run and returns null with a warning.
//
// Each T has its own instance, lock and quitting flag. The lock guards the lookup and the creation, so
// two first calls at once cannot make two instances; the quitting test comes before the lock. The scene
// work itself belongs on the main thread. A subclass that overrides Destroyed calls base.Destroyed().
//
// Which world's scenes: Instance is static and has no node to ask, so it takes the world of the calling
// thread (World.OfThisThread: the world this thread made or ran a frame of last). Everything of the
// game runs on its world's main thread, so a call from a behaviour, a button or a test that made its
// world finds that world; a thread that has none gets an InvalidOperationException. No program-wide
// "current world" is kept, so worlds on other threads (parallel tests) never see each other.
using Gobblox.Platform.Core;

namespace Gobblox.Game.Props;

public abstract class Singleton<T> : GameBehaviour where T : Singleton<T>, new()
{
    private static T? _instance;
    private static readonly object _lock = new();
    private static volatile bool applicationIsQuitting;

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                Log.Warning($"[Singleton] Instance '{typeof(T).FullName}' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            lock (_lock)
            {
                if (_instance != null) return _instance;

                var world = World.OfThisThread
                    ?? throw new InvalidOperationException($"Singleton<{typeof(T).Name}>.Instance was asked on a thread that has no world.");
                var found = world.FindComponents<T>();
                _instance = found.Count > 0 ? found[0] : null;
                if (found.Count > 1)
                {
                    Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it.");
                    return _instance;
                }
                if (_instance == null)
                {
                    var node = new SceneNode(typeof(T).FullName + " (Singleton)");
                    _instance = node.AddComponent(new T());
                    world.Add(node);
                    node.KeepAcrossSceneLoads();
                    Log.Info($"[Singleton] An instance of {typeof(T).FullName} is needed in the scene, so '{node}' was created with {nameof(SceneNode.KeepAcrossSceneLoads)}.");
                }
                else
                {
                    Log.Info("[Singleton] Using instance already created: " + _instance.Node.Name);
                }
                return _instance;
            }
        }
    }

    protected override void Destroyed() => applicationIsQuitting = true;
}
