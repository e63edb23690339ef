/*
 * Draws painted sprites through image widgets and checks the window's pixels and the backend's
 * sprite cache. One test lays the icons out in a grid with a single tint, cuts a mask from each
 * cell and compares the masks pairwise. The other counts cached sprites before a picture is shown,
 * while it is shown and after its pixels have been collected. Both drive the backend frame by
 * frame with a world of their own, and CellCorner serves drawing and reading alike, so the two
 * agree on where an icon is.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Gobblox.Desktop;
using Gobblox.Game.Frontend;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Desktop;

// Pictures the game paints reach the window through image widgets, tinted by the image's colour, and
// their textures go when the game lets the pixels go.
[Collection(WindowCollection.Name)]
public class PictureWindowTests(WindowFixture window)
{
    private const float Frame = 1f / 60f;
    private const int Cell = 96;
    /// <summary>
    /// In bytes this is about (255, 204, 51), which is what white parts of an icon turn into and
    /// what the mask's thresholds below accept.
    /// </summary>
    private static readonly Vector4 Tint = new(1f, 0.8f, 0.2f, 1f);

    private static readonly UiSprite[] Icons =
    [
        IconArt.Pause, IconArt.Play, IconArt.Jump, IconArt.Down, IconArt.Back, IconArt.Next, IconArt.Coin,
        IconArt.Close, IconArt.Check, IconArt.Settings, IconArt.Heart, IconArt.Star, IconArt.Sound, IconArt.Home,
        IconArt.Lock, IconArt.Retry, IconArt.Gift, IconArt.Character, IconArt.Weapon, IconArt.Attack, IconArt.Ad,
    ];

    [WindowFact]
    public void Every_icon_the_game_paints_shows_in_its_images_colour_and_each_is_its_own_picture()
    {
        using var folder = new TempFolder();
        var capture = window.Run(b =>
        {
            var world = new World(new WorldSetup { Backend = b });
            var root = Widgets.Canvas("icons");
            root.Add(Widgets.Image("background", null, Placement.Fill(), new Vector4(0.1f, 0.1f, 0.12f, 1f)));
            // The icon's index decides its cell, and the masks below use the same index, so the
            // order of Icons must not change between the two loops.
            for (var i = 0; i < Icons.Length; i++)
                root.Add(Widgets.Image(Icons[i].Name, Icons[i], Placement.At(Anchors.BottomLeft, CellCorner(i), new Vector2(Cell)), Tint));
            world.Add(root);
            b.Attach(world);
            b.RunFrame(Frame);
            b.CaptureNextFrame(folder.File("icons.png"));
            b.RunFrame(Frame);
            b.Detach();
            return b.LastCapture!;
        });

        var masks = new InkMask[Icons.Length];
        for (var i = 0; i < Icons.Length; i++)
        {
            var corner = CellCorner(i);
            // AtScreen is read with Y upward, so the masks are upside down compared with the
            // picture. They all are, so comparing them with each other is unaffected.
            masks[i] = InkMask.From(Cell, Cell, (x, y) =>
            {
                var (r, g, bl) = capture.AtScreen((int)corner.X + x, (int)corner.Y + y);
                return r > 200 && g is > 140 and < 225 && bl < 90; // the tint on the white parts
            });
            // A twentieth of the 96 by 96 cell is 460 pixels, so an icon that is missing or nearly
            // invisible fails here, before the comparison.
            Assert.True(masks[i].Count > Cell * Cell / 20, $"{Icons[i].Name} shows {masks[i].Count} tinted pixels");
        }
        // Starting j at i + 1 compares each pair once and no icon with itself. With 21 icons that
        // makes 210 pairs.
        for (var i = 0; i < Icons.Length; i++)
            for (var j = i + 1; j < Icons.Length; j++)
                Assert.True(masks[i].BestOverlap(masks[j], shift: 0) < 0.9, $"{Icons[i].Name} and {Icons[j].Name} look the same");
    }

    [WindowFact]
    public void A_pictures_texture_is_unloaded_once_the_game_lets_its_pixels_go()
    {
        window.Run(b =>
        {
            var world = new World(new WorldSetup { Backend = b });
            b.Attach(world);
            try
            {
                // Sweeping first drops entries whose pixels are already gone, so that they do not
                // count in the baseline and vanish later.
                b.Sprites.Sweep();
                var before = b.Sprites.Count;
                ShowAPicture(b, world);
                Assert.Equal(before + 1, b.Sprites.Count);
                // The picture's nodes go, as a scene's do when the next scene loads.
                DestroyThePicture(world);
                // Frames run after the nodes are destroyed, so that drawing no longer refers to
                // the picture when the collection starts.
                b.RunFrame(Frame);
                b.RunFrame(Frame);
                GC.Collect();
                GC.WaitForPendingFinalizers();
                // The second collection reclaims objects that only their finalizers had kept
                // alive. The sweep must come after it, as it unloads textures whose pixels are
                // gone.
                GC.Collect();
                b.Sprites.Sweep();
                Assert.Equal(before, b.Sprites.Count);
            }
            finally
            {
                b.Detach();
                world.Shutdown();
            }
        });
    }

    // These two are methods of their own, so that no local of the test's frame (kept alive to its end in
    // a debug build) holds the picture.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DestroyThePicture(World world) => world.Find("c")!.Destroy();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ShowAPicture(DesktopBackend b, World world)
    {
        // A white disc of radius 12 in a 32 by 32 sprite. Its only strong references outside this
        // method run through the world, which is why destroying the canvas can release it.
        var sprite = new SpritePainter(32, 32).Fill(p => ShapeDistance.Circle(p, Vector2.Zero, 12), Rgba.White).ToSprite("dot");
        var canvas = Widgets.Canvas("c");
        canvas.Add(Widgets.Image("dot", sprite, Placement.Centered(Vector2.Zero, new Vector2(64))));
        world.Add(canvas);
        // Drawing the frame brings the texture into the cache, which the caller sees as a count
        // one higher.
        b.RunFrame(Frame);
    }

    /// <summary>
    /// Ten cells to a row, 120 pixels apart, with rows going down by 156. Icon 13 is in column 3 of
    /// row 1, at (400, 404); the last column ends at 1216, inside the 1280-pixel window.
    /// </summary>
    private static Vector2 CellCorner(int i) => new(40 + i % 10 * (Cell + 24), 560 - i / 10 * (Cell + 60));
}
