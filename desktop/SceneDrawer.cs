// Placeholder until the render model is drawn: clears to the default sky.
using Gobblox.Platform.Core;
using Raylib_cs;

namespace Gobblox.Desktop;

internal sealed class SceneDrawer
{
    public Color ClearColor(World world) => new(115, 158, 209, 255);
    public void Draw(World world) { }
    public void Unload() { }
}
