/*
 * Checks how a character capsule moves against floors, walls, ledges and a dynamic crate, by
 * driving it in a small world and reading back its node position, its grounded state and the
 * contact flags of each move. Every test gets its own world from the fixture, builds its pieces,
 * then loops through a helper that turns a walking speed and a falling speed into one move
 * followed by one world step. The caller keeps the falling speed and passes it by reference, so it
 * lasts from frame to frame. The expected ranges leave room for a small skin that the capsule
 * keeps between itself and what it touches.
 */
using System.Numerics;
using Gobblox.Platform.Physics;

namespace Gobblox.Tests.Physics;

public class CharacterCapsuleTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>A frame of walking with a simple fall: the move asked for, then a frame step.</summary>
    private MoveContacts Frame(CharacterCapsule capsule, Vector3 walk, ref float fall)
    {
        // A speed, not a distance: it grows by about 0.196 per airborne frame and is scaled by
        // 0.02 again in the move, so the first frame of a fall drops only about 0.004. The
        // grounded state read here is the one left by the previous move, so it must be read before
        // the next one.
        fall = capsule.IsGrounded ? 0 : fall - 9.81f * 0.02f;
        var contacts = capsule.Move((walk + new Vector3(0, fall, 0)) * 0.02f);
        _f.World.Step();
        return contacts;
    }

    [Fact]
    public void The_capsule_lands_on_the_floor_and_stays_grounded_while_it_stands_or_walks()
    {
        _f.Floor();
        var (node, capsule) = _f.Character("player", new Vector3(0, 1, 0));
        Assert.False(capsule.IsGrounded);

        var fall = 0f;
        // A free fall of 1 unit takes about 0.45 s, or 23 frames, so 60 frames leave time to land
        // and settle.
        for (var i = 0; i < 60; i++) Frame(capsule, Vector3.Zero, ref fall);
        Assert.True(capsule.IsGrounded);
        Assert.InRange(node.Position.Y, 0f, 0.05f); // feet on the floor, a skin above it

        for (var i = 0; i < 30; i++)
        {
            Frame(capsule, new Vector3(3, 0, 0), ref fall);
            Assert.True(capsule.IsGrounded, $"frame {i}");
        }
        // 30 frames at speed 3 and 0.02 s each give 30 * 0.06 = 1.8, so the floor must not slow
        // the walk.
        Assert.Equal(1.8f, node.Position.X, 2);
        Assert.InRange(node.Position.Y, 0f, 0.05f);
        // A move of zero still has to report the floor; the helper relies on this kind of contact,
        // because it asks for no downward motion while the capsule is grounded.
        Assert.True(capsule.Move(Vector3.Zero).HasFlag(MoveContacts.Below));
    }

    [Fact]
    public void A_capsule_placed_with_its_feet_on_the_floor_is_grounded_from_its_first_move()
    {
        _f.Floor();
        var (node, capsule) = _f.Character("player", Vector3.Zero); // touching the floor, not above it

        capsule.Move(new Vector3(0.05f, -0.01f, 0));

        Assert.True(capsule.IsGrounded);
        Assert.InRange(node.Position.Y, 0f, 0.05f); // lifted clear of the floor, never sunk into it
    }

    [Fact]
    public void Walking_into_a_wall_at_an_angle_slides_along_it()
    {
        _f.Floor();
        _f.Box("wall", new Vector3(0, 1.5f, 3), new Vector3(40, 3, 1)); // its face at z = 2.5
        var (node, capsule) = _f.Character("player", Vector3.Zero);
        var fall = 0f;
        Frame(capsule, Vector3.Zero, ref fall);

        var sides = false;
        // The flags describe a single move, so they are gathered over the whole walk. At 0.08 per
        // frame the capsule needs about 25 frames to reach the wall and slides for the rest; the
        // full 100 frames ask for 8 units along x.
        for (var i = 0; i < 100; i++)
            sides |= Frame(capsule, new Vector3(4, 0, 4), ref fall).HasFlag(MoveContacts.Sides);

        Assert.True(sides);
        Assert.InRange(node.Position.Z, 1.9f, 2.0f); // the radius 0.5 and the skin away from the face
        Assert.InRange(node.Position.X, 7f, 8.01f);  // the sideways part of the walk goes on
        Assert.True(capsule.IsGrounded);
    }

    [Fact]
    public void Walking_off_the_end_of_the_floor_falls()
    {
        _f.Box("ledge", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4)); // top at 0, edge at x = 2
        var (node, capsule) = _f.Character("player", new Vector3(0, 0.01f, 0));
        var fall = 0f;
        Frame(capsule, Vector3.Zero, ref fall);
        Assert.True(capsule.IsGrounded);

        // NaN sorts below every number, so the range check further down fails if no frame of the
        // walk was grounded.
        var lastGroundedX = float.NaN;
        for (var i = 0; i < 60; i++)
        {
            Frame(capsule, new Vector3(3, 0, 0), ref fall);
            if (capsule.IsGrounded) lastGroundedX = node.Position.X;
        }
        Assert.False(capsule.IsGrounded);
        Assert.InRange(lastGroundedX, 1.9f, 2.6f); // on the floor until the capsule's foot passes the edge
        Assert.True(node.Position.Y < -1f, $"at {node.Position}");
    }

    [Fact]
    public void One_long_move_stops_at_a_thin_wall_instead_of_passing_through()
    {
        _f.Box("sheet", new Vector3(0, 1, 5), new Vector3(10, 4, 0.05f));
        var (node, capsule) = _f.Character("player", Vector3.Zero);
        _f.World.Step();

        // A single call asks for 50 units. The sheet's near face is at 5 - 0.025 = 4.975, so the
        // centre has to stop just short of 4.475, which only a sweep along the whole path can
        // find.
        var contacts = capsule.Move(new Vector3(0, 0, 50));
        Assert.True(contacts.HasFlag(MoveContacts.Sides));
        Assert.InRange(node.Position.Z, 4.4f, 4.5f);
        // LastMove holds the distance really covered, about 4.47, and not the 50 asked for; the
        // start at zero makes the position equal to it.
        Assert.Equal(node.Position - Vector3.Zero, capsule.LastMove);
    }

    [Fact]
    public void A_low_ledge_is_stepped_onto_and_a_high_one_blocks()
    {
        _f.Floor();
        _f.Box("kerb", new Vector3(0, 0.1f, 3), new Vector3(10, 0.2f, 2));   // 0.2 high, from z = 2
        _f.Box("block", new Vector3(6, 0.5f, 3), new Vector3(2, 1f, 2));     // 1.0 high
        var (walker, capsule) = _f.Character("walker", Vector3.Zero);
        var (blocked, capsule2) = _f.Character("blocked", new Vector3(6, 0, 0));
        float fall = 0, fall2 = 0;
        // The capsules need separate falling speeds, as one may be grounded while the other is
        // not. Each helper call also steps the world, so one pass makes two steps. The walk asks
        // for 3.6 units, enough to be well onto the kerb, while the block's face at z = 2 holds
        // the other centre near 1.5.
        for (var i = 0; i < 60; i++)
        {
            Frame(capsule, new Vector3(0, 0, 3), ref fall);
            Frame(capsule2, new Vector3(0, 0, 3), ref fall2);
        }
        Assert.InRange(walker.Position.Y, 0.2f, 0.25f);
        Assert.True(walker.Position.Z > 2.5f);
        Assert.True(capsule.IsGrounded);
        Assert.InRange(blocked.Position.Z, 1.4f, 1.5f);
        Assert.InRange(blocked.Position.Y, 0f, 0.05f);
    }

    [Fact]
    public void A_capsule_caught_inside_a_box_is_pushed_out_and_a_dynamic_crate_is_pushed_by_it()
    {
        _f.Floor();
        var (node, capsule) = _f.Character("player", Vector3.Zero);
        _f.World.Step();
        _f.Box("dropped", new Vector3(0.8f, 1, 0), Vector3.One); // overlaps the capsule by 0.2
        capsule.Move(Vector3.Zero);
        // The box begins at x = 0.3 and the capsule reaches 0.5, so the way out is 0.2 towards
        // negative x, plus the skin. Even a zero move resolves the overlap.
        Assert.InRange(node.Position.X, -0.25f, -0.2f);

        var (crate, _) = _f.DynamicBox("crate", new Vector3(-2f, 0.5f, 0), Vector3.One);
        _f.World.RunFor(0.5f);
        // Read only after the crate has had half a second to settle, so that settling is not taken
        // for a push.
        var before = crate.Position.X;
        // The capsule is stopped by the crate; a crate standing in a moving capsule's way is shoved.
        node.Position = new Vector3(-1.6f, 0, 0);
        // The capsule now overlaps the crate from the right, its centre at -1.6 against the
        // crate's -2, so the crate must be driven towards negative x. No move is called: setting
        // the position and running the world is enough.
        _f.World.RunFor(0.5f);
        Assert.True(crate.Position.X < before - 0.1f, $"crate at {crate.Position}");
    }
}
