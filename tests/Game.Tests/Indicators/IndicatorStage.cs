/*
 * Builds the scene the indicator tests run in and hands out its parts. The constructor adds the
 * camera first, then the player, then the registry, whose factory takes the player node. A test
 * places a target, asks for an indicator on it and steps the world; disposing the stage shuts that
 * world down.
 */
using System.Numerics;
using DIndicator;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;

namespace Gobblox.Tests.Indicators;

/// <summary>A world with a main camera at the origin looking north (+Z), a player, and the registry with the game's templates.</summary>
internal sealed class IndicatorStage : IDisposable
{
    public IndicatorStage(SceneBuildList? scenes = null)
    {
        World = new World(scenes, seed: 7) { RethrowBehaviourExceptions = true };
        CameraNode = new SceneNode("Camera") { Tag = SceneCamera.MainCameraTag };
        Camera = CameraNode.AddComponent(new SceneCamera());
        World.Add(CameraNode);
        Player = World.Add(new SceneNode("Player") { Tag = "Player" });
        RegistryNode = World.Add(IndicatorTemplates.CreateRegistryNode(Player));
        Registry = RegistryNode.GetComponent<DirectionRegister>()!;
    }

    public World World { get; }
    public SceneNode CameraNode { get; }
    public SceneCamera Camera { get; }
    public SceneNode Player { get; }
    public SceneNode RegistryNode { get; }
    public DirectionRegister Registry { get; }

    public float W => World.Screen.Width;
    public float H => World.Screen.Height;

    public SceneNode Target(Vector3 position, string name = "Target") => World.Add(new SceneNode(name) { Position = position });

    /// <summary>
    /// A null or an indicator of another type fails the test here, so callers can use the result
    /// unchecked.
    /// </summary>
    public T Create<T>(SceneNode target, DirectionIndicatorType type) where T : DirectionIndicator =>
        Assert.IsAssignableFrom<T>(Registry.CreateDirectionIndicator(target, type));

    /// <summary>Changes of visibility reported by the indicator, in order.</summary>
    public static List<bool> Record(DirectionIndicator indicator)
    {
        var seen = new List<bool>();
        // The list goes on filling as the world runs, so subscribe before the steps to be
        // observed; earlier changes are missing.
        indicator.ShowDirectionIndicator.Add(seen.Add);
        return seen;
    }

    public void Dispose() => World.Shutdown();
}
