// A weapon's shop picture, drawn in code from its look: the weapon from the side, muzzle to the right,
// with a dark outline and its glow at the muzzle. The sprite's name is the weapon's name.
using System.Numerics;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Frontend;

/// <summary>
/// Turns a weapon's look into a square sprite that ShopItems keeps for the shop. Paint first fits
/// the weapon's length in metres to the picture's width, which gives one scale and one origin for
/// everything drawn after. Shape then draws the silhouette through the outline step, and the muzzle
/// glow goes on last, so it lies over the weapon and gets no ink edge.
/// </summary>
public static class WeaponPicture
{
    public const int Size = 256;

    public static UiSprite Paint(WeaponDefinition weapon, int size = Size)
    {
        var p = new PixelPainter(size, size);
        p.RadialBackground(new Vector2(size / 2f), size * 0.75f, StudioPalette.Dusk, StudioPalette.Night);
        var look = weapon.Look;
        // From the back end (the stock, the tube's end or the grip) to the muzzle, centred in the picture.
        var back = look.Kind switch { WeaponKind.Rifle or WeaponKind.Shotgun => -0.4f, WeaponKind.Launcher => -0.36f, _ => -0.16f };
        // The barrel starts 0.12 m ahead of the origin; one barrel thickness is added past the
        // muzzle as room for the glow.
        var front = 0.12f + look.BarrelLength + look.BarrelThickness;
        // Pixels per metre, so that the span fills 84% of the width. The Blaster spans -0.16 to
        // 0.40 m, so at 256 pixels m is 384 and the weapon runs from about x 20 to 236.
        var m = size * 0.84f / (front - back);
        var origin = new Vector2(size / 2f - (back + front) / 2f * m, size * 0.52f);
        p.Outlined(size * 0.012f, StudioPalette.Ink, painter => Shape(painter, look, origin, m));
        // Must match the barrel's start and height in Shape, or the glow leaves the barrel's end.
        var muzzle = origin + new Vector2(0.12f * m + look.BarrelLength * m, look.Kind == WeaponKind.Launcher ? 0 : 0.02f * m);
        p.Circle(muzzle, look.BarrelThickness * m * 0.9f + size * 0.02f, look.Glow with { W = 0.35f });
        p.Circle(muzzle, look.BarrelThickness * m * 0.45f, look.Glow);
        return p.ToSprite(weapon.Name);
    }

    private static void Shape(PixelPainter p, WeaponLook look, Vector2 o, float m)
    {
        var dark = look.Body * new Vector4(0.7f, 0.7f, 0.7f, 1f);
        // Half sizes, because Box is given a centre and half extents.
        var barrelHalf = new Vector2(look.BarrelLength * m / 2, look.BarrelThickness * m / 2);
        var barrelStart = o.X + 0.12f * m;
        switch (look.Kind)
        {
            case WeaponKind.Launcher:
                p.Capsule(o + new Vector2(-0.05f * m, -0.08f * m), o + new Vector2(-0.09f * m, -0.22f * m), 0.035f * m, dark);
                // Moving the centre back 0.2 m while adding 0.2 m to the half length stretches the
                // tube 0.4 m backwards and leaves its muzzle end in place.
                p.Box(new Vector2(barrelStart + barrelHalf.X - 0.2f * m, o.Y), barrelHalf + new Vector2(0.2f * m, 0), 0.03f * m, look.Body);
                p.Box(new Vector2(barrelStart + look.BarrelLength * m - 0.03f * m, o.Y), new Vector2(0.05f * m, barrelHalf.Y * 1.15f), 0.02f * m, look.Metal);
                p.Box(new Vector2(o.X - 0.06f * m, o.Y), new Vector2(0.05f * m, barrelHalf.Y * 1.1f), 0.02f * m, look.Metal);
                p.Box(o + new Vector2(0.1f * m, barrelHalf.Y + 0.03f * m), new Vector2(0.05f * m, 0.025f * m), 0.01f * m, look.Glow);
                break;
            default:
                if (look.Kind is WeaponKind.Rifle or WeaponKind.Shotgun)
                    p.SoftTriangle(o + new Vector2(-0.1f * m, 0.05f * m), o + new Vector2(-0.38f * m, 0.04f * m), o + new Vector2(-0.38f * m, -0.1f * m), 0.02f * m, dark);
                p.Capsule(o + new Vector2(-0.06f * m, -0.04f * m), o + new Vector2(-0.11f * m, -0.2f * m), 0.04f * m, dark);
                if (look.Kind == WeaponKind.Shotgun)
                {
                    p.Box(new Vector2(barrelStart + barrelHalf.X, o.Y + 0.045f * m), barrelHalf, barrelHalf.Y * 0.8f, look.Metal);
                    p.Box(new Vector2(barrelStart + barrelHalf.X, o.Y - 0.01f * m), barrelHalf, barrelHalf.Y * 0.8f, look.Metal);
                }
                else p.Box(new Vector2(barrelStart + barrelHalf.X, o.Y + 0.02f * m), barrelHalf, barrelHalf.Y * 0.8f, look.Metal);
                // Drawn after the grip and barrel to cover their joints: it reaches 0.16 m, past
                // the barrel's start at 0.12 m.
                p.Box(o + new Vector2(0.02f * m, 0.01f * m), new Vector2(0.14f * m, 0.06f * m), 0.025f * m, look.Body);
                p.Box(o + new Vector2(0.04f * m, 0.085f * m), new Vector2(0.03f * m, 0.02f * m), 0.008f * m, look.Glow);
                break;
        }
    }
}
