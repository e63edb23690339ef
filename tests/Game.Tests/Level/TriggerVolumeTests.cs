/*
 * Checks TriggerManager with real contacts in a running level. A helper adds a box volume whose
 * three callback lists count entries, stays and exits; the tests then place the player or another
 * node inside it and step the world. Placing nodes by position skips the walk, but the contacts
 * appear only once the world has stepped.
 */
using System.Numerics;
using Gobblox.Game.Level;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;
using Gobblox.Platform.Render;

namespace Gobblox.Tests.Level;

public class TriggerVolumeTests
{
    private sealed class Counts
    {
        public int Enter, Stay, Exit;
    }

    /// <summary>
    /// The box is 2 wide and its centre is raised by 1, so it stands on the given point: at (0, 0,
    /// -4) it spans x -1 to 1, y 0 to 2 and z -5 to -3. The argument x is the delay in seconds
    /// before removal and matters only with destroyAfterCall.
    /// </summary>
    private static (TriggerManager Volume, Counts Counts) Volume(LevelFixture level, Vector3 at, bool destroyAfterCall = false, float x = 0f)
    {
        var counts = new Counts();
        var node = new SceneNode("volume") { Position = at };
        node.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2), Center = new Vector3(0, 1, 0), IsTrigger = true });
        var volume = node.AddComponent(new TriggerManager
        {
            destroyAfterCall = destroyAfterCall,
            x = x,
            onTriggerEvent = new CallbackList(() => counts.Enter++),
            onTriggerStayEvent = new CallbackList(() => counts.Stay++),
            onTriggerExitEvent = new CallbackList(() => counts.Exit++),
        });
        level.World.Add(node);
        // Puts the volume into the running world before a test moves anything into it.
        level.Step();
        return (volume, counts);
    }

    [Fact]
    public void The_player_entering_staying_and_leaving_runs_the_three_lists_and_the_volume_fires_for_every_entry()
    {
        using var level = new LevelFixture();
        var (_, counts) = Volume(level, new Vector3(0, 0, -4));
        level.Player.Position = new Vector3(0, 0.05f, -4);
        level.RunFor(0.2f);
        Assert.Equal(1, counts.Enter);
        // Stays repeat while the player is inside; a lower bound keeps the test free of the exact
        // number of steps in 0.2 seconds.
        Assert.True(counts.Stay >= 5);
        level.Player.Position = new Vector3(0, 0.05f, 2);
        level.RunFor(0.1f);
        level.Player.Position = new Vector3(0, 0.05f, -4);
        level.RunFor(0.1f);
        // In, out and in again makes two entries but one exit, as the player is still inside.
        Assert.Equal((2, 1), (counts.Enter, counts.Exit));
    }

    [Fact]
    public void A_volume_that_removes_itself_goes_x_seconds_after_the_entry()
    {
        using var level = new LevelFixture();
        var (volume, counts) = Volume(level, new Vector3(0, 0, -4), destroyAfterCall: true, x: 1f);
        level.Player.Position = new Vector3(0, 0.05f, -4);
        // Brackets the delay: still there at 0.9 seconds, gone by 1.1.
        level.RunFor(0.9f);
        Assert.False(volume.Node.IsDestroyed);
        level.RunFor(0.2f);
        Assert.True(volume.Node.IsDestroyed);
        Assert.Equal(1, counts.Enter);
    }

    [Fact]
    public void A_node_not_tagged_Player_runs_nothing()
    {
        using var level = new LevelFixture();
        var (_, counts) = Volume(level, new Vector3(0, 0, -4));
        // Has a capsule and stands where the player stood in the other tests, so the missing tag
        // is what keeps the counts at zero.
        var other = new SceneNode("walker") { Position = new Vector3(0, 0.05f, -4) };
        other.AddComponent(new CharacterCapsule());
        level.World.Add(other);
        level.RunFor(0.2f);
        Assert.Equal((0, 0, 0), (counts.Enter, counts.Stay, counts.Exit));
    }

    [Fact]
    public void On_entry_the_entering_players_own_box_collider_and_renderer_are_switched_off_and_a_player_without_them_passes_unchanged()
    {
        using var level = new LevelFixture();
        var (_, counts) = Volume(level, new Vector3(0, 0, -4));
        level.Player.Position = new Vector3(0, 0.05f, -4);
        level.RunFor(0.1f);
        Assert.Equal(1, counts.Enter);
        // The level's player collides with a capsule, which the entry leaves enabled; just a box
        // collider is switched off.
        Assert.True(level.Player.GetComponent<CharacterCapsule>()!.Enabled);

        // Six units aside, spanning x 5 to 7, so the player standing in the first volume does not
        // touch this one.
        var (_, second) = Volume(level, new Vector3(6, 0, -4));
        // A second node with the player's tag, created already inside the volume; being there
        // counts as an entry.
        var box = new SceneNode("boxed") { Tag = GameTags.Player, Position = new Vector3(6, 1, -4) };
        box.AddComponent(new PhysicsBody { IsKinematic = true });
        var collider = box.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
        var renderer = box.AddComponent(new ModelRenderer(MeshShape.Box()));
        level.World.Add(box);
        level.RunFor(0.1f);
        Assert.Equal(1, second.Enter);
        Assert.False(collider.Enabled);
        Assert.False(renderer.Enabled);
    }

    [Fact]
    public void destroySceneNode_destroys_the_given_node()
    {
        using var level = new LevelFixture();
        var (volume, _) = Volume(level, new Vector3(0, 0, -20));
        var node = level.World.Add(new SceneNode("gone"));
        volume.destroySceneNode(node);
        // The node is checked after a step, so the test does not demand that it be gone within the
        // call.
        level.Step();
        Assert.True(node.IsDestroyed);
    }
}
