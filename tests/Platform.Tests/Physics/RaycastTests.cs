/*
 * Checks what rays and sphere overlaps find in the physics world: the order and data of hits, the
 * filters for layers and triggers, reach limits, and how disabled, destroyed or moving colliders
 * count. Boxes are placed so that each expected distance follows from their faces, and queries are
 * made directly after building or changing them, mostly without a world step between. Only the
 * falling barrel needs simulated time. The last test covers the separate static query, which
 * passes over anything that can move.
 */
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;

namespace Gobblox.Tests.Physics;

public class RaycastTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Unit boxes at x = 3, 6 and 9 on the x axis; the ray starts at the origin.</summary>
    private void Row(int middleLayer = 0, bool middleTrigger = false)
    {
        // With a size of 1, the faces towards the origin are at x = 2.5, 5.5 and 8.5, the
        // distances the tests expect. Only the middle box varies, so the first hit beyond the near
        // box tells whether the middle one was seen.
        _f.Box("near", new Vector3(3, 0, 0), Vector3.One);
        _f.Box("middle", new Vector3(6, 0, 0), Vector3.One, trigger: middleTrigger, layer: middleLayer);
        _f.Box("far", new Vector3(9, 0, 0), Vector3.One);
    }

    [Fact]
    public void The_nearest_hit_comes_first_with_its_point_normal_and_distance_and_all_hits_come_in_order()
    {
        Row();
        _f.Box("behind", new Vector3(-3, 0, 0), Vector3.One);

        // The direction has length 2 on purpose: the distance must still come out as 2.5 in world
        // units and not as 1.25 lengths of the vector.
        Assert.True(_f.Physics.Raycast(Vector3.Zero, new Vector3(2, 0, 0), out var hit));
        Assert.Equal("near", hit.Node.Name);
        Assert.Equal(2.5f, hit.Distance, 3);
        Assert.Equal(2.5f, hit.Point.X, 3);
        // The normal points back against the ray, out of the face that was hit.
        Assert.Equal(-1f, hit.Normal.X, 3);

        var all = _f.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX);
        Assert.Equal(["near", "middle", "far"], all.Select(h => h.Node.Name));
        Assert.Equal([2.5f, 5.5f, 8.5f], all.Select(h => MathF.Round(h.Distance, 3)));

        // A reach of 6 lies between the second face at 5.5 and the third at 8.5; the 2.4 below
        // ends just before the first face.
        Assert.Equal(["near", "middle"], _f.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, maxDistance: 6).Select(h => h.Node.Name));
        Assert.False(_f.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, maxDistance: 2.4f));
    }

    // The middle box is on a layer or is a trigger; what the ray hits first decides whether it was seen.
    [Theory]
    [InlineData(0, false, PhysicsLayers.DefaultRaycast, TriggerRule.Ignore, "middle")]
    [InlineData(8, false, PhysicsLayers.DefaultRaycast, TriggerRule.Ignore, "middle")]
    [InlineData(8, false, ~(1 << 8), TriggerRule.Ignore, "far")]
    [InlineData(SceneNode.IgnoreRaycastLayer, false, PhysicsLayers.DefaultRaycast, TriggerRule.Ignore, "far")]
    [InlineData(SceneNode.IgnoreRaycastLayer, false, PhysicsLayers.All, TriggerRule.Ignore, "middle")]
    [InlineData(0, true, PhysicsLayers.DefaultRaycast, TriggerRule.Ignore, "far")]
    [InlineData(0, true, PhysicsLayers.DefaultRaycast, TriggerRule.Include, "middle")]
    [InlineData(SceneNode.IgnoreRaycastLayer, true, PhysicsLayers.DefaultRaycast, TriggerRule.Include, "far")]
    public void Layer_masks_the_ignore_raycast_layer_and_the_trigger_rule_decide_what_a_ray_sees(
        int layer, bool trigger, int mask, TriggerRule rule, string firstHit)
    {
        // The middle box is seen when the bit of its layer is in the mask and it is either solid
        // or triggers are included. Layer 8 with the mask ~(1 << 8) fails the first condition, so
        // the ray goes on to the far box; a trigger on the ignored layer stays hidden even when
        // triggers are included.
        Row(layer, trigger);
        var from = new Vector3(4.5f, 0, 0); // past the near box
        Assert.True(_f.Physics.Raycast(from, Vector3.UnitX, out var hit, layerMask: mask, triggers: rule));
        Assert.Equal(firstHit, hit.Node.Name);
        // The single ray and the list of hits must apply the same filters, so the first entry has
        // to be the same box.
        Assert.Equal(firstHit, _f.Physics.RaycastAll(from, Vector3.UnitX, layerMask: mask, triggers: rule)[0].Node.Name);
    }

    [Fact]
    public void Unlimited_reach_hits_a_collider_far_away_and_a_limited_reach_does_not()
    {
        _f.Box("far away", new Vector3(0, 0, 20_000), new Vector3(10, 10, 10));
        Assert.True(_f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, float.PositiveInfinity));
        // The box is 10 deep, so its near face is 5 before its centre, at 19,995. The comparison
        // rounds to whole units because floats are coarse at this size.
        Assert.Equal(19_995f, hit.Distance, 0);
        Assert.False(_f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 1_000f));
    }

    [Fact]
    public void A_ray_from_inside_a_collider_does_not_hit_it_nor_a_collider_that_is_disabled_or_destroyed()
    {
        // The shell spans -1 to 1 around the ray's start, so the ray leaves through its inner
        // side, which must not count as a hit.
        var shell = _f.Box("shell", Vector3.Zero, new Vector3(2, 2, 2));
        var wall = _f.Box("wall", new Vector3(5, 0, 0), Vector3.One);
        _f.Box("back", new Vector3(8, 0, 0), Vector3.One);

        Assert.True(_f.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("wall", hit.Node.Name);

        // No world step follows, so the change has to reach ray queries immediately.
        wall.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.True(_f.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        Assert.Equal("back", hit.Node.Name);

        hit.Node.Destroy(); // gone for rays at once, though the node leaves at the end of the frame
        Assert.False(_f.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _));
        // The shell is still simulated, which shows that the rays passed it because they began
        // inside it and not because it was missing.
        Assert.True(shell.GetComponent<BoxCollider>()!.IsInSimulation);
    }

    [Fact]
    public void A_hit_on_a_collider_of_a_body_names_the_body_node_and_rays_follow_a_body_that_fell()
    {
        _f.Floor();
        var barrel = new SceneNode("barrel") { LocalPosition = new Vector3(0, 3, 0) };
        var body = barrel.AddComponent(new PhysicsBody());
        var part = new SceneNode("hoop") { LocalPosition = new Vector3(0, 0.5f, 0) };
        // The hoop is raised by 0.5 and is 1 high, so it spans 0 to 1 above the barrel's own
        // origin. At rest the origin is at the floor and the top at 1.
        part.AddComponent(new CylinderCollider { Radius = 0.5f, Height = 1 });
        barrel.Add(part);
        _f.World.Add(barrel);
        // A drop of 3 units takes about 0.8 s, which leaves over a second to come to rest.
        _f.World.RunFor(2);

        Assert.True(_f.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        // The hit names the child that carries the collider, while the body properties lead up to
        // the parent that owns the body.
        Assert.Same(part, hit.Node);
        Assert.Same(barrel, hit.BodyNode);
        Assert.Same(body, hit.Body);
        Assert.Equal(1f, hit.Point.Y, 1); // the barrel rests on the floor, its top at 1
    }

    [Fact]
    public void A_sphere_overlap_finds_the_colliders_it_touches()
    {
        Row(middleTrigger: true);
        var found = new List<Collider>();
        // The sphere reaches from x = 3.3 to 5.7 and so overlaps the near box, which ends at 3.5,
        // and the middle one, which begins at 5.5. The middle box is a trigger and is left out
        // unless asked for.
        _f.Physics.OverlapSphere(new Vector3(4.5f, 0, 0), 1.2f, found);
        Assert.Equal(["near"], found.Select(c => c.Node.Name));

        found.Clear();
        _f.Physics.OverlapSphere(new Vector3(4.5f, 0, 0), 1.2f, found, triggers: TriggerRule.Include);
        // Sorted by name, so the test does not depend on the order in which the overlap finds
        // them.
        Assert.Equal(["middle", "near"], found.Select(c => c.Node.Name).Order());
    }

    [Fact]
    public void A_static_ray_looks_through_bodies_capsules_and_triggers_to_the_nearest_fixed_collider_within_reach()
    {
        // From the top down, the ray meets the crate at 4.5, the lift at 3.1, the walker at 2.5,
        // the zone at 1.25 and then the ledge at 0.5. Kinematic bodies are passed over like
        // dynamic ones.
        _f.DynamicBox("crate", new Vector3(0, 4, 0), Vector3.One);
        _f.DynamicBox("lift", new Vector3(0, 3, 0), new Vector3(1, 0.2f, 1), kinematic: true);
        _f.Character("walker", new Vector3(0, 0.5f, 0));
        _f.Box("zone", new Vector3(0, 1, 0), new Vector3(3, 0.5f, 3), trigger: true);
        _f.Box("ledge", new Vector3(0, 0.25f, 0), new Vector3(3, 0.5f, 3));
        _f.Floor();

        var from = new Vector3(0, 10, 0);
        Assert.True(_f.Physics.RaycastStatic(from, -Vector3.UnitY, out var hit));
        Assert.Equal("ledge", hit.Node.Name);
        Assert.Equal(0.5f, hit.Point.Y, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
        Assert.Equal("crate", _f.Physics.RaycastAll(from, -Vector3.UnitY)[0].Node.Name); // what an ordinary ray meets first

        // x = 2 is outside the ledge, which ends at 1.5, so the floor is the nearest fixed
        // collider there.
        Assert.True(_f.Physics.RaycastStatic(new Vector3(2, 10, 0), -Vector3.UnitY, out var beside));
        Assert.Equal("floor", beside.Node.Name);
        // The ledge is 10 - 0.5 = 9.5 away, so a reach of 9.4 misses it by 0.1.
        Assert.False(_f.Physics.RaycastStatic(from, -Vector3.UnitY, out _, maxDistance: 9.4f));
        Assert.False(_f.Physics.RaycastStatic(from, Vector3.UnitY, out _));
    }
}
