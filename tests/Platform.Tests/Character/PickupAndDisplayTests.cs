/*
 * Checks two things that react to the player: a pickup that is collected by touch, and a display
 * that flashes when the player is hurt. The pickup test moves two walkers in and out of a box and
 * counts the collections. The display test sends one blow and follows the image's alpha through
 * the fade, step by step.
 */
using System.Numerics;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Character;

public class PickupAndDisplayTests : IDisposable
{
    private readonly CharacterFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_pickup_is_collected_by_the_player_only_and_its_callbacks_may_close_it()
    {
        _f.Floor();
        var pickup = _f.World.Add(new SceneNode("pickup") { LocalPosition = new Vector3(0, 0, 5) });
        pickup.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2), Center = new Vector3(0, 1, 0) });
        var visual = pickup.Add(new SceneNode("look"));
        var collection = pickup.AddComponent(new ItemCollection { Visual = visual });
        var collected = 0;
        // The callback closes the pickup's own collider while the collection is still being
        // handled, which must not upset it.
        collection.OnCollected.Add(() => { collected++; collection.BoxCollider!.Enabled = false; });
        var (stranger, _) = _f.Walker(new Vector3(-3, 0, 5));
        stranger.Tag = "Enemy";
        var (player, _) = _f.Walker(new Vector3(0, 0, 0));
        _f.RunFor(0.2f);
        // The test never sets IsTrigger, so the collection itself has turned the box into a
        // trigger.
        Assert.True(collection.BoxCollider!.IsTrigger);

        // The stranger ends in the middle of the box, so only its tag keeps it from collecting.
        stranger.GetComponent<CharacterCapsule>()!.Move(new Vector3(3, 0, 0));
        _f.RunFor(0.2f);
        Assert.Equal(0, collected);

        player.GetComponent<CharacterCapsule>()!.Move(new Vector3(0, 0, 5));
        _f.RunFor(0.2f);
        // Leaving and coming back gives a second entry, which must not count again.
        player.GetComponent<CharacterCapsule>()!.Move(new Vector3(0, 0, -5));
        _f.RunFor(0.2f);
        player.GetComponent<CharacterCapsule>()!.Move(new Vector3(0, 0, 5));
        _f.RunFor(0.2f);

        Assert.Equal(1, collected);
        Assert.False(visual.ActiveSelf);
    }

    /// <summary>
    /// Notes the amount of each blow that reaches the hook, then lets the base do its flash.
    /// </summary>
    private sealed class CountingDisplay : HeadUpDisplay
    {
        public List<float> Blows = [];
        protected override void EnableDamageSprite(DamageInfo damage)
        {
            Blows.Add(damage.Amount);
            base.EnableDamageSprite(damage);
        }
    }

    [Fact]
    public void The_display_flashes_its_damage_image_on_each_blow_to_the_player_and_fades_it()
    {
        var player = _f.World.Add(new SceneNode("player")).AddComponent(new CharacterHealth { TrackHealth = false });
        var image = _f.World.Add(Widgets.Canvas("hud")).Add(new SceneNode("damage")).AddComponent(new UiImage { Color = new Vector4(1, 0, 0, 1) });
        var hud = _f.World.Add(new SceneNode("display")).AddComponent(new CountingDisplay { Player = player, DamageImage = image, FadeTime = 0.5f, FlashAlpha = 0.8f });
        _f.World.Step();
        Assert.False(image.Enabled);

        player.ReceiveDamage(new DamageInfo(12f, null, Vector3.Zero));
        // The flag is set within ReceiveDamage itself; the next step uses it up and sets the alpha
        // to FlashAlpha.
        Assert.True(hud.damaged);
        Assert.True(image.Enabled);
        _f.World.Step();
        Assert.False(hud.damaged);
        Assert.Equal(0.8f, image.Color.W, 3);

        _f.RunFor(0.25f);
        // The alpha falls evenly from 0.8 to 0 over 0.5 s, so halfway it is about 0.4. After 0.55
        // s it is 0 and the image is switched off.
        Assert.InRange(image.Color.W, 0.35f, 0.45f);
        _f.RunFor(0.3f);
        Assert.Equal(0f, image.Color.W);
        Assert.False(image.Enabled);
        Assert.Equal([12f], hud.Blows);
        Assert.Equal(100f, player.CurrentHealth); // the player's health is the game's: the package only told it
    }
}
