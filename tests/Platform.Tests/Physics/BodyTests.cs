/*
 * Checks rigid bodies through scene nodes: kinematic and dynamic motion, explosions, pausing,
 * moving nodes from code, attaching colliders and rejecting bad numbers. A shared fixture supplies
 * the world, the floor and ready-made boxes; tests set up bodies, step the world, then compare
 * node positions and body velocities. Node and body influence one another, since steps move
 * dynamic nodes and setting a node's position moves its body. A second class, run apart from other
 * tests, checks that a simulation prepared ahead is handed to the next world needing one.
 */
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;

namespace Gobblox.Tests.Physics;

public class BodyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new test class instance per test, so each test has its own fixture and Dispose
    /// releases it.
    /// </summary>
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_kinematic_box_stays_put_under_gravity_and_once_loose_falls_and_lands_on_the_floor()
    {
        _f.Floor();
        var (barrel, body) = _f.DynamicBox("barrel", new Vector3(0, 3, 0), Vector3.One, kinematic: true);
        _f.World.RunFor(1);
        Assert.Equal(new Vector3(0, 3, 0), barrel.Position);

        body.IsKinematic = false;
        _f.World.Step(5);
        Assert.True(barrel.Position.Y < 3f);
        _f.World.RunFor(3);
        // A box one unit high on a floor at 0 has its centre at 0.5; compared to one decimal to
        // allow for contact softness.
        Assert.Equal(0.5f, barrel.Position.Y, 1); // resting on the floor's top at 0
        Assert.InRange(body.Velocity.Length(), 0, 0.05f);
        Assert.InRange(MathF.Abs(barrel.Position.X), 0, 0.05f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_node_and_pushes_a_dynamic_body_out_of_its_way()
    {
        _f.Floor();
        var (pusher, _) = _f.DynamicBox("pusher", new Vector3(-3, 0.5f, 0), Vector3.One, kinematic: true);
        var (crate, _) = _f.DynamicBox("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        _f.World.RunFor(0.5f);
        // A hundred moves of 0.03 carry the pusher from -3 to 0. Both boxes have a half width of
        // 0.5, so the crate's centre must end near 1 or beyond; 0.9 leaves some slack.
        for (var i = 0; i < 100; i++)
        {
            pusher.Position += new Vector3(0.03f, 0, 0);
            _f.World.Step();
        }
        Assert.Equal(0f, pusher.Position.X, 2);
        Assert.True(crate.Position.X > 0.9f, $"crate at {crate.Position}");
    }

    [Fact]
    public void An_explosion_throws_pieces_away_from_the_centre_weaker_with_distance_and_lifts_them()
    {
        var centre = new Vector3(0, 1, 0);
        var near = Piece("near", centre + new Vector3(1, 0, 0));
        var far = Piece("far", centre + new Vector3(0, 0, 3));
        // Six units from the centre with a blast radius of 5, so it must not move at all.
        var outside = Piece("outside", centre + new Vector3(-6, 0, 0));
        _f.World.Step();

        foreach (var p in new[] { near, far, outside }) p.AddExplosionForce(1000, centre, 5, upwardsModifier: 1);
        _f.World.Step();

        // Δv = direction away from the centre moved 1 down × 1000 × (1 − d/5) × 0.02 s / 1 kg.
        AssertVelocity(near, Vector3.Normalize(new Vector3(1, 1, 0)) * (1000 * 0.8f * 0.02f));
        // The lift changes only the direction: the centre drops to the origin, so the push points
        // along (0, 1, 3). The falloff still uses the true distance: 1 - 3/5 = 0.4, giving 8 m/s
        // against 16 m/s for the near piece.
        AssertVelocity(far, Vector3.Normalize(new Vector3(0, 1, 3)) * (1000 * 0.4f * 0.02f));
        Assert.Equal(Vector3.Zero, outside.Velocity);
        Assert.True(near.Velocity.Y > 0 && far.Velocity.Y > 0, "the lift sends pieces at the centre's height upwards");

        _f.World.Step(10);
        Assert.True(near.Node.Position.X > 1.5f && near.Node.Position.Y > 1.5f);
        Assert.True(far.Node.Position.Z > 3.2f);
    }

    [Fact]
    public void Without_lift_the_push_is_straight_away_and_a_kinematic_or_zero_radius_case_behaves()
    {
        var centre = Vector3.Zero;
        var piece = Piece("piece", new Vector3(0, 0, 2));
        var held = Piece("held", new Vector3(2, 0, 0));
        held.IsKinematic = true;
        var distant = Piece("distant", new Vector3(0, 0, -100));
        _f.World.Step();

        // Distance 2 of radius 4 halves the push, 10 × (1 - 2/4) = 5. VelocityChange applies it
        // directly, without mass or step time.
        piece.AddExplosionForce(10, centre, 4, 0, ForceKind.VelocityChange);
        held.AddExplosionForce(10, centre, 4, 0, ForceKind.VelocityChange);
        distant.AddExplosionForce(10, centre, 0, 0, ForceKind.VelocityChange); // radius 0: full force anywhere
        _f.World.Step();

        AssertVelocity(piece, new Vector3(0, 0, 5));
        // A kinematic body ignores the push although it lies within the radius.
        Assert.Equal(Vector3.Zero, held.Velocity);
        AssertVelocity(distant, new Vector3(0, 0, -10));
    }

    [Fact]
    public void Pieces_below_a_broken_barrel_move_on_their_own_while_the_barrel_without_colliders_falls_away()
    {
        _f.Floor();
        var (barrel, barrelBody) = _f.DynamicBox("barrel", new Vector3(0, 0.5f, 0), Vector3.One, kinematic: true);
        var piece = new SceneNode("piece") { LocalPosition = new Vector3(2, 0, 0) };
        piece.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
        piece.AddComponent(new PhysicsBody());
        // Kept inactive until the break, so it takes no part in the simulation while the barrel is
        // whole.
        piece.SetActive(false);
        barrel.Add(piece);
        _f.World.Step();

        // The break: the barrel comes loose and loses its collider, the piece appears.
        barrelBody.IsKinematic = false;
        // Without its collider the barrel has nothing to rest on the floor with, so once loose it
        // drops through.
        barrel.GetComponent<BoxCollider>()!.Enabled = false;
        piece.SetActive(true);
        _f.World.RunFor(1);
        for (var i = 0; i < 100; i++)
        {
            _f.World.Step();
            Assert.InRange(piece.Position.Y, 0.2f, 0.3f); // resting on the floor, asleep or not
        }
        // The piece is still a child of the barrel node. The barrel's fall must not drag it down,
        // which is why the height is checked on each step above.
        Assert.True(barrel.Position.Y < -5f, $"barrel at {barrel.Position}");
        Assert.Equal(2f, piece.Position.X, 1);
    }

    [Fact]
    public void Physics_stands_still_while_the_time_scale_is_zero()
    {
        var (box, body) = _f.DynamicBox("box", new Vector3(0, 5, 0), Vector3.One);
        _f.World.Step(3);
        var steps = _f.Physics.StepCount;
        var y = box.Position.Y;

        _f.World.Clock.TimeScale = 0;
        // Applied while paused: it must have no effect yet, but must not be lost either.
        body.AddForce(new Vector3(0, 0, 100), ForceKind.VelocityChange);
        _f.World.Step(30);
        Assert.Equal(steps, _f.Physics.StepCount);
        Assert.Equal(y, box.Position.Y);
        Assert.Equal(0f, box.Position.Z);

        _f.World.Clock.TimeScale = 1;
        _f.World.Step();
        Assert.True(box.Position.Y < y);
        // The push made during the pause acts on the first step after it: 100 m/s over 0.02 s is
        // about 2 units.
        Assert.True(box.Position.Z > 1f);
    }

    [Fact]
    public void Moving_a_dynamic_body_node_from_code_puts_the_body_there()
    {
        _f.Floor();
        var (box, _) = _f.DynamicBox("box", new Vector3(0, 0.5f, 0), Vector3.One);
        _f.World.RunFor(1);
        // The box has had a second to settle, so the move must also work on a body at rest.
        box.Position = new Vector3(20, 0.5f, 0);
        _f.World.RunFor(0.5f);
        Assert.Equal(20f, box.Position.X, 1);
        Assert.Equal(0.5f, box.Position.Y, 1);
        // The ray confirms that the collision shape moved too, and not just the node.
        Assert.True(_f.Physics.Raycast(new Vector3(20, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.Node);
    }

    [Fact]
    public void A_collider_added_before_its_body_or_on_a_clone_joins_the_body()
    {
        var node = new SceneNode("late body") { LocalPosition = new Vector3(0, 5, 0) };
        // The collider is in the world before a body exists; adding the body later must adopt it.
        node.AddComponent(new BallCollider());
        _f.World.Add(node);
        var body = node.AddComponent(new PhysicsBody());
        Assert.Same(body, node.GetComponent<BallCollider>()!.AttachedBody);

        var copy = _f.World.Clone(node);
        // Moved aside so that the two balls do not overlap and push each other.
        copy.Position = new Vector3(10, 5, 0);
        _f.World.Step(10);
        Assert.True(node.Position.Y < 5 && copy.Position.Y < 5);
        // The clone's collider must belong to the clone's own body, not to the one it was copied
        // from.
        Assert.Same(copy.GetComponent<PhysicsBody>(), copy.GetComponent<BallCollider>()!.AttachedBody);
        Assert.Equal(2, _f.Physics.BodyCount);
    }

    [Fact]
    public void Bad_numbers_are_dropped_and_do_not_poison_the_simulation()
    {
        _f.Floor();
        var (box, body) = _f.DynamicBox("box", new Vector3(0, 0.5f, 0), Vector3.One);
        var (player, capsule) = _f.Character("player", new Vector3(5, 0, 0));
        _f.World.Step();

        body.AddForce(new Vector3(float.NaN, 0, 0));
        body.Velocity = new Vector3(0, float.PositiveInfinity, 0);
        body.AddExplosionForce(float.NaN, Vector3.Zero, 5);
        capsule.Move(new Vector3(float.NaN, 0, 0));
        Assert.False(_f.Physics.Raycast(new Vector3(float.NaN, 1, 0), Vector3.UnitX, out _));
        // A NaN position written to the node must not reach the body. A second later the box still
        // rests at 0.5 and the ray at x = 0 finds it.
        box.Position = new Vector3(float.NaN, 0, 0);
        _f.World.RunFor(1);

        Assert.Equal(0.5f, box.Position.Y, 1);
        Assert.True(float.IsFinite(box.Position.X));
        // The dropped move leaves the player where it stood, only lifted off the floor it was touching.
        Assert.Equal(5f, player.Position.X, 4);
        Assert.Equal(0f, player.Position.Z, 4);
        Assert.InRange(player.Position.Y, 0f, 0.05f);
        Assert.True(_f.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.Node);
    }

    /// <summary>
    /// A small ball without gravity, so that any velocity measured comes from the explosion alone.
    /// </summary>
    private PhysicsBody Piece(string name, Vector3 at)
    {
        var node = new SceneNode(name) { LocalPosition = at };
        node.AddComponent(new BallCollider { Radius = 0.2f });
        var body = node.AddComponent(new PhysicsBody { UseGravity = false });
        _f.World.Add(node);
        return body;
    }

    private static void AssertVelocity(PhysicsBody body, Vector3 expected)
    {
        // Jitter damps linear velocity by 0.2 % per step.
        var v = body.Velocity;
        // Allows 1 % of the expected speed, 0.16 for 16 m/s, which covers the damping; the small
        // constant keeps the margin above zero when the expected velocity is zero.
        Assert.True(Vector3.Distance(v, expected) <= 0.01f * expected.Length() + 1e-4f, $"{body.Node.Name}: {v}, expected {expected}");
    }
}

/// <summary>Alone, so no other test's world takes the simulation made ahead first.</summary>
[CollectionDefinition(nameof(PreparedSimulationTests), DisableParallelization = true)]
[Collection(nameof(PreparedSimulationTests))]
public class PreparedSimulationTests
{
    [Fact]
    public async Task A_simulation_made_ahead_goes_to_the_next_world_that_needs_one_with_that_worlds_settings()
    {
        PhysicsWorld.PrepareSimulationAhead();
        var prepared = PhysicsWorld.PreparedSimulation;
        Assert.NotNull(prepared);
        PhysicsWorld.PrepareSimulationAhead(); // a second call while one waits makes no second one
        Assert.Same(prepared, PhysicsWorld.PreparedSimulation);
        // Awaited before the world is made, so the finished simulation can be compared by
        // reference below.
        var made = await prepared;

        var world = new World { RethrowBehaviourExceptions = true, FixedFrameTime = 0.02f };
        try
        {
            world.Physics.Gravity = new Vector3(0, -2, 0);
            var node = world.Add(new SceneNode("stone") { LocalPosition = new Vector3(0, 10, 0) });
            node.AddComponent(new BoxCollider { Size = Vector3.One });
            node.AddComponent(new PhysicsBody());
            // By now the world has taken the prepared simulation, and the slot is empty so that no
            // second world can receive it.
            Assert.Same(made, world.Physics.Jitter);
            Assert.Null(PhysicsWorld.PreparedSimulation);

            world.RunFor(1);
            // ½ × 2 × 1² = 1, so the stone falls from 10 to 9. Earth's gravity would take it to
            // about 5, so the result shows that this world's setting was applied to the prepared
            // simulation.
            Assert.Equal(9f, node.Position.Y, 0.1f); // half of 2 m/s² over a second
        }
        finally
        {
            // Runs even when an assertion fails, so the world is not left running.
            world.Shutdown();
        }
    }
}
