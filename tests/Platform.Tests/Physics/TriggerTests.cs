/*
 * Checks when trigger volumes report enter, stay and exit, and to which nodes. Moving a capsule or
 * changing a node does not report by itself: the calls come out of a world step, so the tests make
 * a change, step, and then read the logs attached to both sides. Most tests share a course in
 * which a capsule walks along x into a volume. The others look at a sensor on a moving body, at
 * pairs of static colliders and at a stopped clock.
 */
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;

namespace Gobblox.Tests.Physics;

public class TriggerTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>A trigger volume 2 units wide centred on x = 5 and a capsule (radius 0.5) that walks along x.</summary>
    private (TriggerLog Volume, TriggerLog Walker, CharacterCapsule Capsule, SceneNode VolumeNode) Course(string walkerTag = "Player")
    {
        // The volume spans x = 4 to 6. The capsule starts at 0 and reaches only 0.5, so the step
        // at the end of this setup finds no contact and both logs start empty.
        var volume = _f.Box("volume", new Vector3(5, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var volumeLog = volume.AddComponent(new TriggerLog());
        var (walker, capsule) = _f.Character("walker", Vector3.Zero, walkerTag);
        var walkerLog = walker.AddComponent(new TriggerLog());
        _f.World.Step();
        return (volumeLog, walkerLog, capsule, volume);
    }

    private void Walk(CharacterCapsule capsule, int frames, float step = 0.1f)
    {
        for (var i = 0; i < frames; i++)
        {
            // The move comes first, so the step that follows sees the new position. With the
            // default step, 50 frames bring the capsule from 0 to x = 5, the middle of the volume.
            capsule.Move(new Vector3(step, 0, 0));
            _f.World.Step();
        }
    }

    [Fact]
    public void A_capsule_walking_through_a_volume_enters_once_stays_every_step_inside_and_exits_once_on_both_sides()
    {
        var (volume, walker, capsule, _) = Course();
        var enteredAt = float.NaN;
        var exitedAt = float.NaN;
        for (var i = 0; i < 100; i++)
        {
            capsule.Move(new Vector3(0.1f, 0, 0));
            // The count taken before the step tells new calls from old ones. Without it, the last
            // enter or exit would be matched again in any later step that adds nothing, and the
            // recorded position would drift.
            var before = volume.Calls.Count;
            _f.World.Step();
            if (volume.Calls.Count > before && volume.Calls[^1].Contains(":enter:")) enteredAt = capsule.Node.Position.X;
            if (volume.Calls.Count > before && volume.Calls[^1].Contains(":exit:")) exitedAt = capsule.Node.Position.X;
        }

        // Contact while the centre is within 1.5 (half the box plus the radius) of x = 5: about 30 steps.
        var v = volume.Folded();
        // One enter, one run of stays and one exit fold to exactly three entries; a contact that
        // flickered at the border would add more.
        Assert.Equal(3, v.Count);
        Assert.Equal("volume:enter:walker", v[0]);
        Assert.Equal("volume:exit:walker", v[2]);
        var stays = volume.Count("stay");
        // The step that enters is not also a stay, so the count comes out slightly below the steps
        // spent in contact, with room for rounding at both borders.
        Assert.InRange(stays, 28, 30);
        Assert.InRange(enteredAt, 3.45f, 3.65f);
        Assert.InRange(exitedAt, 6.45f, 6.65f);
        // Both sides must hear the same story, down to the number of stays.
        Assert.Equal(["walker:enter:volume", $"stay×{stays}", "walker:exit:volume"], walker.Folded());
        Assert.Equal(0, _f.Physics.TriggerContactCount);
    }

    [Fact]
    public void Disabling_the_volume_while_the_capsule_is_inside_exits_at_the_next_step_and_enabling_it_enters_again()
    {
        var (volume, walker, capsule, volumeNode) = Course();
        Walk(capsule, 50); // x = 5: well inside
        Assert.Equal("volume:enter:walker", volume.Calls[0]);

        // A ray beside the capsule, down through the volume.
        var above = new Vector3(5, 5, 0.9f);
        // At z = 0.9 the ray is inside the volume, which reaches to 1, but clear of the capsule,
        // which reaches only to 0.5. The volume is therefore the one thing it can hit.
        Assert.True(_f.Physics.Raycast(above, -Vector3.UnitY, out var hit, triggers: TriggerRule.Include));
        Assert.Same(volumeNode, hit.Node);

        volumeNode.GetComponent<BoxCollider>()!.Enabled = false;
        // Rays stop seeing it at once; the contact ends in the next step.
        Assert.False(_f.Physics.Raycast(above, -Vector3.UnitY, out _, triggers: TriggerRule.Include));
        // Read after disabling but before stepping, so an exit sent too early, by the setter
        // itself, would make the next check fail.
        var before = volume.Calls.Count;
        _f.World.Step();
        Assert.Equal(["volume:exit:walker"], volume.Calls.Skip(before));
        Assert.Equal("walker:exit:volume", walker.Calls[^1]);

        _f.World.Step(5);
        Assert.Equal(before + 1, volume.Calls.Count); // nothing while it is off

        // The capsule has not moved, so enabling the volume counts as a fresh contact: an enter,
        // not a further stay.
        volumeNode.GetComponent<BoxCollider>()!.Enabled = true;
        _f.World.Step();
        Assert.Equal("volume:enter:walker", volume.Calls[^1]);
        Assert.Equal(2, volume.Count("enter"));
    }

    [Fact]
    public void A_deactivated_or_destroyed_side_ends_the_contact_and_only_the_side_still_active_hears_the_exit()
    {
        var (volume, walker, capsule, volumeNode) = Course();
        Walk(capsule, 50);
        // The walker's own listener is inactive with its node, so only the volume is told that the
        // contact ended.
        capsule.Node.SetActive(false);
        _f.World.Step();
        Assert.Equal("volume:exit:walker", volume.Calls[^1]);
        Assert.DoesNotContain("walker:exit:volume", walker.Calls);

        capsule.Node.SetActive(true);
        // Both sides overlap again without any move, and the walker gets an enter although it
        // never heard the exit before it.
        _f.World.Step();
        Assert.Equal("walker:enter:volume", walker.Calls[^1]);

        volumeNode.Destroy();
        _f.World.Step(2);
        Assert.Equal("walker:exit:volume", walker.Calls[^1]);
        // One exit in all: the one from the destroyed volume. The earlier exit, while the walker
        // was inactive, must not be delivered late.
        Assert.Equal(1, walker.Count("exit"));
        Assert.Equal(0, _f.Physics.TriggerContactCount);
    }

    [Fact]
    public void A_node_the_listener_does_not_expect_still_reaches_it_and_the_listener_decides()
    {
        var (volume, _, capsule, volumeNode) = Course(walkerTag: "Enemy");
        // Added before the walk begins, so it is in place when the capsule first touches the
        // volume.
        var playerOnly = volumeNode.AddComponent(new PlayerOnlyCounter());
        Walk(capsule, 50);

        Assert.Equal("volume:enter:walker", volume.Calls[0]);
        // The physics delivers the call whatever the tag is; the listener hears the enemy once and
        // chooses not to act.
        Assert.Equal(1, playerOnly.Heard);
        Assert.Equal(0, playerOnly.Acted);
    }

    [Fact]
    public void A_trigger_on_a_child_of_a_body_reports_to_the_child_and_to_the_body_node()
    {
        var crate = new SceneNode("crate") { LocalPosition = new Vector3(0, 3, 0) };
        // A kinematic body does not fall, so the crate stays at y = 3 until its position is set.
        // The sensor then reaches down to 2, well above the post's top at 0.5, while at y = 1 it
        // reaches down to 0.
        crate.AddComponent(new PhysicsBody { IsKinematic = true });
        var crateLog = crate.AddComponent(new TriggerLog());
        var sensor = new SceneNode("sensor");
        sensor.AddComponent(new BallCollider { Radius = 1, IsTrigger = true });
        var sensorLog = sensor.AddComponent(new TriggerLog());
        crate.Add(sensor);
        _f.World.Add(crate);
        _f.Box("post", new Vector3(0, 0, 0), Vector3.One);
        _f.World.Step();
        Assert.Empty(crateLog.Calls);

        crate.Position = new Vector3(0, 1, 0); // the sensor sphere now reaches the post's top
        _f.World.Step();
        // One contact gives one call on each node: the child that holds the collider and the
        // parent that holds the body.
        Assert.Equal(["sensor:enter:post"], sensorLog.Calls);
        Assert.Equal(["crate:enter:post"], crateLog.Calls);
        Assert.Same(crate, sensor.GetComponent<BallCollider>()!.BodyNode);
    }

    [Fact]
    public void Two_static_colliders_never_report_and_nothing_is_reported_while_time_stands_still()
    {
        var volume = _f.Box("volume", new Vector3(0, 0, 0), new Vector3(4, 4, 4), trigger: true);
        var log = volume.AddComponent(new TriggerLog());
        // The wall lies wholly inside the volume, but neither has a body or is a character, so
        // this overlap must stay silent.
        _f.Box("wall", new Vector3(1, 0, 0), Vector3.One);
        _f.World.Step(3);
        Assert.Empty(log.Calls);

        var (_, capsule) = _f.Character("walker", new Vector3(10, 0, 0));
        _f.World.Clock.TimeScale = 0;
        // The capsule ends up overlapping the volume even if the wall stops it: resting against
        // the wall's face at x = 1.5, it is still past the volume's face at x = 2. Steps at time
        // scale 0 must not report this.
        capsule.Move(new Vector3(-10, 0, 0));
        _f.World.Step(3);
        Assert.Empty(log.Calls);

        _f.World.Clock.TimeScale = 1;
        // The contact made while time stood still is not lost; the first running step reports it
        // as an enter.
        _f.World.Step();
        Assert.Equal(["volume:enter:walker"], log.Calls);
    }

    private sealed class PlayerOnlyCounter : GameBehaviour, ITriggerEnterListener
    {
        public int Heard;
        public int Acted;

        public void TriggerEnter(Collider other)
        {
            // Counted before the tag is looked at, so a call that was delivered but ignored can be
            // told from one that never came.
            Heard++;
            if (other.Tag == "Player") Acted++;
        }
    }
}
