// The scene "terms": the terms-of-service panel of its own (TOS): read the terms of use, read the
// privacy policy, accept. Accepting stores "TOSStatus" and loads the scene at build index 6, the welcome.
using System.Numerics;
using Gobblox.Game.Frontend;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Scenes;

/// <summary>
/// Builds a single card over the sky backdrop and leaves the behaviour to one TOS component. Build
/// creates that component first, because the card's three buttons take their handlers from it, then
/// fills the card, and last hands the managers, canvas and event system to the scene. It sets up no
/// scene loader or loading panel, so moving on rests with the accept handler.
/// </summary>
public static class TermsScene
{
    public const string Name = "terms";

    public const string Notice =
        "Before you play, please read the Terms of Use of Gobblox Rush and our Privacy Policy. Tapping Accept " +
        "means you agree to them.";

    public static void Build(SceneContent scene)
    {
        // The instance the buttons call must be the one attached to the managers node; a second
        // TOS would take the clicks outside the scene's node tree.
        var tos = new TOS();
        var managers = new SceneNode("Terms");
        managers.AddComponent(tos);

        var canvas = Widgets.Canvas("TermsCanvas");
        var card = FrontendWidgets.Card("Card", Placement.Centered(Vector2.Zero, new Vector2(800, 480)));
        var notice = Widgets.Label("Notice", Notice, Placement.At(Anchors.Top, new Vector2(0, -120), new Vector2(700, 140)), 28, TextAlign.TopLeft, StudioPalette.Cream);
        // The notice is one long string without line breaks, so wrapping keeps it within the
        // label's 700 units on the 800 wide card. The null-forgiving operator relies on
        // Widgets.Label putting a TextLabel on the node it returns; otherwise building the scene
        // throws.
        notice.GetComponent<TextLabel>()!.Wrap = true;
        card.AddChildren(
            Widgets.Image("Emblem", StudioEmblem.Sprite, Placement.At(Anchors.TopLeft, new Vector2(30, -20), new Vector2(90, 90)), raycastTarget: false),
            FrontendWidgets.ShadowedLabel("Title", "Terms of Service", Placement.At(Anchors.Top, new Vector2(40, -32), new Vector2(600, 64)), 48, out _, colour: StudioPalette.Amber),
            notice,
            FrontendWidgets.Button("termsOfUse", "Terms of Use", Placement.At(Anchors.Center, new Vector2(-150, -46), new Vector2(260, 80)), StudioPalette.Slate, tos.TOSFunction, 26),
            FrontendWidgets.Button("privacyPolicy", "Privacy Policy", Placement.At(Anchors.Center, new Vector2(150, -46), new Vector2(260, 80)), StudioPalette.Slate, tos.PrivacyPolicy, 26),
            FrontendWidgets.Button("accept", "Accept", Placement.At(Anchors.Bottom, new Vector2(0, 36), new Vector2(300, 88)), StudioPalette.Teal, tos.AcceptButton, 36));
        canvas.AddChildren(Widgets.Panel("Backdrop", Rgba.White, FrontendWidgets.Sky), card);

        scene.Add(managers);
        scene.Add(canvas);
        scene.Add(Widgets.EventSystem());
    }
}
