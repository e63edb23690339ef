/*
 * Switches one headless world between the level and the menu eight times and records the menu's
 * node count after each round, so nodes that a scene load leaves behind show up as growth.
 */
using DIndicator;
using Gobblox.Game;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;

namespace Gobblox.Tests.Whole;

public class SceneReloadTests
{
    [Fact]
    public void Going_between_the_menu_and_the_level_again_and_again_leaves_nothing_behind()
    {
        var world = GameWorld.Create(new GameOptions { Headless = true }, SettingsStore.InMemory(), new RecordingUrlOpener(),
            network: new NetworkMonitor(() => NetworkReach.None, watch: false));
        try
        {
            var menuNodes = new List<int>();
            for (var round = 0; round < 8; round++)
            {
                Assert.True(world.LoadScene(GameScenes.Gameplay));
                world.Step(10);
                // The level's indicators live under the registry that survives scene loads: one level's worth, not one per load.
                Assert.InRange(DirectionRegister.Instance!.Node.ChildCount, 1, 3);
                Assert.True(world.LoadScene(GameScenes.MainMenu));
                world.Step(10);
                menuNodes.Add(world.NodeCount);
            }
            // The first count is skipped, so what the first round makes once and keeps is not
            // taken for a leak. The seven later counts must be equal; a failure prints them with
            // the root nodes.
            Assert.True(menuNodes.Skip(1).Distinct().Count() == 1, string.Join(", ", menuNodes) + "\n" + string.Join("\n", world.Roots.Select(r => $"{r.Name} {r.ChildCount} {r.SurvivesSceneLoads}")));
            Assert.InRange(DirectionRegister.Instance!.Node.ChildCount, 0, 3);
        }
        finally
        {
            world.Shutdown();
        }
    }
}
