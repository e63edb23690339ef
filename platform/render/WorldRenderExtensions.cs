// The main camera as seen from a world: world.MainCamera (its render scene's main camera).
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Render;

public static class WorldRenderExtensions
{
    extension(World world)
    {
        /// <summary>The first active camera tagged "MainCamera" or flagged main; null when there is none.</summary>
        public SceneCamera? MainCamera => world.Render.MainCamera;
    }
}
