// The render model as seen from a world: world.Render (its RenderScene) and world.MainCamera.
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Render;

public static class WorldRenderExtensions
{
    extension(World world)
    {
        /// <summary>The world's renderers, cameras, lights and particle effects.</summary>
        public RenderScene Render => RenderScene.Of(world);

        /// <summary>The first active camera tagged "MainCamera" or flagged main; null when there is none.</summary>
        public SceneCamera? MainCamera => RenderScene.Of(world).MainCamera;
    }
}
