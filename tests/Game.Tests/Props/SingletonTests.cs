/*
 * Checks what a singleton's static Instance returns when the scene holds none, one or two of its
 * type, and after its instance was destroyed. The test class builds a world with a list of small
 * named scenes; each test loads one, asks for Instance, and compares both the result and the
 * captured log lines. Because the singleton state is static and outlives a test, each case has a
 * singleton type to itself.
 */
using Gobblox.Game.Props;
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Props;

public class SingletonTests : IDisposable
{
    // One type per case: each type's quitting flag, once set, stays set for the run.
    public sealed class MadeOnDemand : Singleton<MadeOnDemand>;
    /// <summary>
    /// A new test that asks for Instance needs its own type here; reusing one would make the result
    /// depend on which test ran first.
    /// </summary>
    public sealed class PlacedInScene : Singleton<PlacedInScene>;
    public sealed class PlacedTwice : Singleton<PlacedTwice>;
    public sealed class DestroyedOnce : Singleton<DestroyedOnce>;

    private readonly World _world;
    /// <summary>
    /// Field initialisers run before the constructor body, so lines written while the world is
    /// built are captured too. Dispose ends the capture after each test.
    /// </summary>
    private readonly LogCapture _log = Log.Capture();

    public SingletonTests()
    {
        // Scenes are given as build callbacks, so loading the same name again yields new nodes
        // rather than those destroyed by the unload.
        var scenes = new SceneBuildList()
            .Add("level", s => s.Add(new SceneNode("level root")))
            .Add("with one", s => s.Add(new SceneNode("the placed one").With(new PlacedInScene())))
            .Add("with two", s => s.AddRange(new SceneNode("first").With(new PlacedTwice()), new SceneNode("second").With(new PlacedTwice())))
            .Add("with a destroyed one", s => s.Add(new SceneNode("doomed").With(new DestroyedOnce())));
        _world = new World(scenes) { RethrowBehaviourExceptions = true };
    }

    public void Dispose() => _log.Dispose();

    [Fact]
    public void The_first_call_without_one_in_the_scene_creates_one_that_survives_scene_loads_and_later_calls_return_it_silently()
    {
        _world.LoadScene("level");

        var made = MadeOnDemand.Instance;

        Assert.NotNull(made);
        var name = typeof(MadeOnDemand).FullName + " (Singleton)";
        Assert.Equal(name, made.Node.Name);
        Assert.Single(_world.FindComponents<MadeOnDemand>());
        Assert.Equal([$"[Singleton] An instance of {typeof(MadeOnDemand).FullName} is needed in the scene, so '{name} (SceneNode)' was created with KeepAcrossSceneLoads."], _log.Texts(LogLevel.Info));

        // Cleared so that the empty log at the end speaks only for the scene load and the second
        // call.
        _log.Clear();
        _world.LoadScene("with one");
        Assert.Same(made, MadeOnDemand.Instance);
        Assert.Same(made.Node, _world.Find(name));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void With_exactly_one_in_the_scene_the_first_call_returns_it_and_names_its_node()
    {
        _world.LoadScene("with one");

        var found = PlacedInScene.Instance;

        Assert.Same(_world.Find("the placed one")!.GetComponent<PlacedInScene>(), found);
        Assert.Equal(["[Singleton] Using instance already created: the placed one"], _log.Texts(LogLevel.Info));
        Assert.Single(_world.FindComponents<PlacedInScene>());
    }

    [Fact]
    public void With_two_in_the_scene_the_call_writes_the_error_line_and_keeps_one_of_them()
    {
        _world.LoadScene("with two");

        var found = PlacedTwice.Instance;

        // Which of the two is returned is left open; it only has to be one from the scene.
        Assert.Contains(found, _world.FindComponents<PlacedTwice>());
        Assert.Equal(["[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it."], _log.Texts(LogLevel.Error));
        Assert.Empty(_log.Texts(LogLevel.Info));
        // The surplus instance is reported but not destroyed.
        Assert.Equal(2, _world.FindComponents<PlacedTwice>().Count);
    }

    [Fact]
    public void After_an_instance_is_destroyed_every_call_warns_and_returns_nothing_even_with_one_in_the_scene()
    {
        _world.LoadScene("with a destroyed one");
        Assert.NotNull(DestroyedOnce.Instance);
        _world.LoadScene("level"); // unloading the scene destroys its instance
        // A live instance is in the scene again, so the null results below come from the earlier
        // destruction and not from an empty scene.
        _world.LoadScene("with a destroyed one");
        _log.Clear();

        Assert.Null(DestroyedOnce.Instance);
        Assert.Null(DestroyedOnce.Instance);

        var warning = $"[Singleton] Instance '{typeof(DestroyedOnce).FullName}' already destroyed on application quit. Won't create again - returning null.";
        // Two calls, two warnings: the line is written per call, not once per type.
        Assert.Equal([warning, warning], _log.Texts(LogLevel.Warning));
        Assert.Single(_world.FindComponents<DestroyedOnce>()); // none was created
    }
}
