// A character's shop picture, drawn in code from its look: the whole figure standing, front on, with a
// dark outline, on a soft spotlight. The sprite's name is the character's name, so it is also the item's
// name and unlock key in the shop.
using System.Numerics;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Frontend;

/// <summary>
/// Turns a CharacterLook, given in metres, into a square sprite by painting flat shapes from back
/// to front. Paint lays down the backdrop and ground shadow, then hands Figure.Paint to the
/// painter's outline step. Figure converts metres to pixels, paints the body from the feet up and
/// finishes with Head. Later shapes cover earlier ones, so the order of the calls is part of the
/// drawing. Y grows upwards.
/// </summary>
public static class CharacterPortrait
{
    public const int Size = 256;

    /// <summary>
    /// Every length is a fraction of size, so another size keeps the same composition. Each call
    /// paints a new sprite; nothing is cached here.
    /// </summary>
    public static UiSprite Paint(CharacterDefinition character, int size = Size)
    {
        var p = new PixelPainter(size, size);
        p.RadialBackground(new Vector2(size / 2f, size * 0.45f), size * 0.75f, StudioPalette.Dusk, StudioPalette.Night);
        // The shadow's centre height, 0.06 of the size, equals Figure.Base, so the soles rest on
        // it; change the two together.
        p.Ellipse(new Vector2(size / 2f, size * 0.06f), new Vector2(size * 0.22f, size * 0.035f), new Vector4(0, 0, 0, 0.35f));
        var look = character.Look;
        var figure = new Figure(look, size);
        p.Outlined(size * 0.012f, StudioPalette.Ink, figure.Paint);
        return p.ToSprite(character.Name);
    }

    private readonly struct Figure(CharacterLook look, int size)
    {
        /// <summary>
        /// Pixels per metre: the height plus 0.2 m of headroom for headgear fills 90% of the
        /// picture. At size 256 a 1.75 m figure gets 230.4 / 1.95, about 118 pixels per metre. Tall
        /// characters are therefore scaled down, not drawn taller in proportion.
        /// </summary>
        private float M => size * 0.9f / (look.Height + 0.2f);
        private float X => size / 2f;
        private float Base => size * 0.06f;

        /// <summary>
        /// Draws only on the painter it is given, since Outlined decides which one that is.
        /// </summary>
        public void Paint(PixelPainter p)
        {
            var m = M;
            var legs = look.Height * look.LegFraction * m;
            var headR = look.HeadSize / 2 * m;
            var neck = 0.06f * m;
            // Worked down from the crown, so head and neck fit inside Height and the torso takes
            // what the legs leave.
            var torsoTop = Base + look.Height * m - 2 * headR - neck;
            var hip = Base + legs;
            var shoulder = look.ShoulderWidth / 2 * m;
            var head = new Vector2(X, torsoTop + neck + headR);

            // The back of the hood comes first, so that body and face cover its middle and leave a
            // rim.
            if (look.Headgear == Headgear.Hood)
                p.Circle(head + new Vector2(0, headR * 0.05f), headR * 1.35f, look.HairOrHat);

            // Legs and shoes.
            var legX = shoulder * 0.42f;
            var legR = 0.075f * m;
            var ankle = Base + 0.08f * m;
            p.Capsule(new Vector2(X - legX, hip), new Vector2(X - legX, ankle), legR, look.Trousers);
            p.Capsule(new Vector2(X + legX, hip), new Vector2(X + legX, ankle), legR, look.Trousers);
            p.Box(new Vector2(X - legX - 0.02f * m, Base + 0.04f * m), new Vector2(0.085f * m, 0.045f * m), 0.03f * m, look.Shoes);
            p.Box(new Vector2(X + legX + 0.02f * m, Base + 0.04f * m), new Vector2(0.085f * m, 0.045f * m), 0.03f * m, look.Shoes);
            // Joins the two legs at the hip; the shirt later overlaps its upper part.
            p.Box(new Vector2(X, hip + 0.02f * m), new Vector2(shoulder * 0.82f, 0.06f * m), 0.03f * m, look.Trousers);

            // Arms, then the torso over their tops, then the hands.
            var armR = 0.06f * m;
            var armTop = torsoTop - armR;
            var handY = hip - 0.02f * m;
            p.Capsule(new Vector2(X - shoulder - armR * 0.4f, armTop), new Vector2(X - shoulder - armR * 1.2f, handY), armR, look.Shirt);
            p.Capsule(new Vector2(X + shoulder + armR * 0.4f, armTop), new Vector2(X + shoulder + armR * 1.2f, handY), armR, look.Shirt);
            p.Box(new Vector2(X, (hip + torsoTop) / 2 + 0.02f * m), new Vector2(shoulder, (torsoTop - hip) / 2), 0.07f * m, look.Shirt);
            p.Circle(new Vector2(X - shoulder - armR * 1.2f, handY - armR * 0.4f), armR * 1.05f, look.Skin);
            p.Circle(new Vector2(X + shoulder + armR * 1.2f, handY - armR * 0.4f), armR * 1.05f, look.Skin);
            if (look.Headgear == Headgear.Hood)
                p.Triangle(new Vector2(X - shoulder * 0.55f, torsoTop), new Vector2(X + shoulder * 0.55f, torsoTop), new Vector2(X, torsoTop - 0.16f * m), look.HairOrHat);

            // Neck and head.
            p.Box(new Vector2(X, torsoTop + neck / 2), new Vector2(0.05f * m, neck), 0.02f * m, look.Skin);
            Head(p, head, headR);
        }

        private void Head(PixelPainter p, Vector2 head, float r)
        {
            var eyes = head + new Vector2(0, -r * 0.05f);
            // Each case must paint the head itself, because only eyes and mouth follow the switch.
            switch (look.Headgear)
            {
                case Headgear.Hair:
                    p.Circle(head + new Vector2(0, r * 0.12f), r * 1.04f, look.HairOrHat);
                    p.Ellipse(head - new Vector2(0, r * 0.1f), new Vector2(r * 0.9f, r * 0.86f), look.Skin);
                    p.Ellipse(head + new Vector2(r * 0.25f, r * 0.72f), new Vector2(r * 0.55f, r * 0.22f), look.HairOrHat);
                    break;
                case Headgear.Cap:
                    p.Circle(head, r, look.Skin);
                    p.Ellipse(head + new Vector2(0, r * 0.45f), new Vector2(r * 1.02f, r * 0.62f), look.HairOrHat);
                    p.Ellipse(head + new Vector2(r * 0.15f, r * 0.16f), new Vector2(r * 1.3f, r * 0.17f), look.HairOrHat * new Vector4(0.8f, 0.8f, 0.8f, 1f));
                    p.Circle(head + new Vector2(0, r * 1.02f), r * 0.12f, look.HairOrHat * new Vector4(0.8f, 0.8f, 0.8f, 1f));
                    // Lowers eyes and mouth below the peak: the eyes' tops land at -0.17r + 0.16r
                    // = -0.01r, exactly the peak's lower edge.
                    eyes -= new Vector2(0, r * 0.12f);
                    break;
                case Headgear.Hood:
                    p.Ellipse(head - new Vector2(0, r * 0.08f), new Vector2(r * 0.8f, r * 0.82f), look.Skin);
                    break;
                case Headgear.Helmet:
                    p.Circle(head + new Vector2(0, r * 0.08f), r * 1.18f, look.HairOrHat);
                    p.Box(eyes + new Vector2(0, r * 0.02f), new Vector2(r * 0.85f, r * 0.34f), r * 0.3f, new Vector4(0.12f, 0.2f, 0.32f, 1f));
                    p.Ellipse(eyes + new Vector2(-r * 0.45f, r * 0.15f), new Vector2(r * 0.18f, r * 0.07f), new Vector4(0.8f, 0.9f, 1f, 0.8f));
                    return; // the visor hides the eyes
            }
            p.Ellipse(eyes + new Vector2(-r * 0.35f, 0), new Vector2(r * 0.12f, r * 0.16f), StudioPalette.Ink);
            p.Ellipse(eyes + new Vector2(r * 0.35f, 0), new Vector2(r * 0.12f, r * 0.16f), StudioPalette.Ink);
            p.Capsule(eyes + new Vector2(-r * 0.22f, -r * 0.42f), eyes + new Vector2(r * 0.22f, -r * 0.42f), r * 0.05f, StudioPalette.Ink);
        }
    }
}
