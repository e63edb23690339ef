// A canvas placed in the 3-D world: the root of widgets (images, labels) that lie in the level with their
// node's full 3-D turn, where a screen canvas only turns a widget about the screen's z. Put it on a node
// of the scene; its widgets are its children, in canvas pixels with y up, turned and placed by their
// nodes. The node's scale turns pixels into world units: a canvas built by Create has a scale of
// 1 / PixelsPerUnit. The desktop draws every active canvas after the scene and before the screen overlay,
// depth-tested against the level (widgets drawn in tree order, both faces). World canvases take no
// pointers and the UI system does not lay them out: a widget keeps the place its node is given.
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Ui;

public sealed class WorldCanvas : NodeComponent
{
    /// <summary>Pixels per world unit of a canvas made by Create.</summary>
    public float PixelsPerUnit { get; private set; } = 100f;

    /// <summary>A canvas node at a world position: its widgets' pixels are 1 / pixelsPerUnit world units.</summary>
    public static SceneNode Create(string name, Vector3 position, float pixelsPerUnit = 100f)
    {
        var ppu = pixelsPerUnit > 0 && float.IsFinite(pixelsPerUnit) ? pixelsPerUnit : 100f;
        var node = new SceneNode(name) { LocalPosition = position, LocalScale = new Vector3(1f / ppu) };
        node.AddComponent(new WorldCanvas { PixelsPerUnit = ppu });
        return node;
    }

    protected internal override void OnActivated() => WorldCanvases.Of(World!).Add(this);

    protected internal override void OnDeactivated() => WorldCanvases.Of(World!).Remove(this);
}
