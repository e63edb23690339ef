// The character capsule: an upright capsule that walks the node through the level with Move. It is not
// a dynamic body: Move sweeps the capsule along the asked displacement against the solid colliders and
// stops at what it meets, so a frame's move never passes through a wall however long it is.
//
// Move(delta), in the world frame:
//   1. out of overlaps: if the capsule stands inside or touches solid shapes (something moved into it, or it
//      was placed on the floor), it is
//      pushed out along the shortest way, Skin clear of them;
//   2. move and slide, up to five times: sweep along what is left of the move; at a hit, advance to Skin
//      short of the surface and keep the rest of the move along the surface. Walkable ground (a slope of
//      at most SlopeLimit degrees) takes the downward part of the move; walls and steep slopes are met as
//      vertical walls, so the capsule never climbs them; a ledge of at most StepOffset in front of a
//      grounded capsule is stepped onto (up, at least a radius across, and down onto its top);
//   3. ground: IsGrounded is true when the move met walkable ground, or, for a move that does not go up,
//      when walkable ground lies within twice Skin below the capsule (so standing still on the floor,
//      with no downward move, stays grounded and walking off an edge is not).
// The node moves by the capsule's displacement; its rotation is left alone (the capsule stays upright).
//
// The capsule is also a collider: triggers report it, rays hit it, and dynamic bodies are pushed away by
// it (it is a kinematic body that follows its node). Height, Radius and Center are in the node's frame
// and scaled as a PillCollider's are. Out of a world (or disabled) Move just moves the node.
using System.Numerics;
using Gobblox.Platform.Core;
using Jitter2.Collision.Shapes;

namespace Gobblox.Platform.Physics;

public sealed class CharacterCapsule : UprightCollider
{
    private const int MaxSlides = 5;

    /// <summary>The default height 2 with Center (0, 1, 0) puts the feet at the node's origin.</summary>
    public CharacterCapsule() => Center = new Vector3(0, 1, 0);

    /// <summary>The gap kept between the capsule and what it touches.</summary>
    public float Skin { get; set; } = 0.02f;

    /// <summary>The highest ledge the capsule steps onto while walking.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>The steepest slope, in degrees, that counts as ground.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>The layers the capsule collides with.</summary>
    public int CollisionMask { get; set; } = PhysicsLayers.All;

    /// <summary>The last move ended on walkable ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public MoveContacts LastContacts { get; private set; }

    /// <summary>How far the last move actually took the node.</summary>
    public Vector3 LastMove { get; private set; }

    internal override bool OwnBodyIsKinematic => true;

    /// <summary>The capsule's centre in the world.</summary>
    public Vector3 WorldCenter => Node.Position + Vector3.Transform(Center * Vector3.Abs(Node.LossyScale), Node.Rotation);

    private void GetSize(out float radius, out float halfLength)
    {
        var scale = Vector3.Abs(Node.LossyScale);
        radius = ScaledRadius(scale);
        halfLength = MathF.Max(ScaledHeight(scale) * 0.5f - radius, 0f);
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        GetSize(out var radius, out var halfLength);
        return new OwnedCapsuleShape(this, radius, MathF.Max(2f * halfLength, MinimumSize));
    }

    // The capsule's own body sits at its centre, upright; the shape needs no offset.
    internal override RigidBodyShape BuildOwnShape() => CreatePrimitive(Vector3.One);

    internal override void GetOwnBodyPose(out Vector3 position, out Quaternion rotation)
    {
        position = WorldCenter;
        rotation = Quaternion.Identity;
    }

    /// <summary>Moves the node by <paramref name="delta"/> (world units) as far as the level allows; returns what it touched.</summary>
    public MoveContacts Move(Vector3 delta)
    {
        if (!Finite.Is(delta)) delta = Vector3.Zero;
        if (Physics is not { } physics || !IsQueryable)
        {
            Node.Position += delta;
            LastMove = delta;
            LastContacts = MoveContacts.None;
            IsGrounded = false;
            return MoveContacts.None;
        }

        GetSize(out var radius, out var halfLength);
        var queries = physics.Queries;
        var skin = MathF.Max(Skin, 1e-4f);
        var start = WorldCenter;
        var position = start;
        var contacts = MoveContacts.None;
        var wasGrounded = IsGrounded;
        var walkable = MathF.Cos(SlopeLimit * Rotations.Deg2Rad);

        queries.Depenetrate(this, CollisionMask, radius, halfLength, ref position, skin);

        var remaining = delta;
        for (var i = 0; i < MaxSlides; i++)
        {
            var length = remaining.Length();
            if (length < 1e-6f) break;
            var direction = remaining / length;
            if (!queries.SweepCapsule(this, CollisionMask, radius, halfLength, position, direction, length + skin,
                    out var hitDistance, out var normal))
            {
                position += remaining;
                break;
            }
            var travel = MathF.Max(0f, hitDistance - skin);
            position += direction * travel;
            var left = direction * (length - travel);

            if (normal.Y >= walkable)
            {
                contacts |= MoveContacts.Below;
            }
            else if (normal.Y <= -walkable)
            {
                contacts |= MoveContacts.Above;
            }
            else
            {
                contacts |= MoveContacts.Sides;
                if (StepOffset > 0 && (wasGrounded || (contacts & MoveContacts.Below) != 0)
                    && TryStepUp(queries, radius, halfLength, skin, walkable, ref position, left))
                {
                    contacts |= MoveContacts.Below;
                    remaining = new Vector3(0, MathF.Min(left.Y, 0f), 0);
                    continue;
                }
                // Met as a vertical wall: the capsule slides along it and never climbs it.
                var flat = new Vector3(normal.X, 0, normal.Z);
                if (flat.LengthSquared() > 1e-8f) normal = Vector3.Normalize(flat);
            }
            remaining = left - normal * Vector3.Dot(left, normal);
        }

        if ((contacts & MoveContacts.Below) == 0 && delta.Y <= 1e-6f
            && queries.SweepCapsule(this, CollisionMask, radius, halfLength, position, -Vector3.UnitY, 2f * skin, out _, out var ground)
            && ground.Y >= walkable)
        {
            contacts |= MoveContacts.Below;
        }

        var moved = position - start;
        Node.Position += moved;
        LastMove = moved;
        LastContacts = contacts;
        IsGrounded = (contacts & MoveContacts.Below) != 0;

        // Rays cast later in this frame see the capsule where it now is.
        if (OwnBody != null)
        {
            OwnBody.Position = position;
            SyncedPosition = position;
        }
        return contacts;
    }

    /// <summary>Up by StepOffset, forward, down onto walkable ground: taken only if all three succeed.</summary>
    private bool TryStepUp(PhysicsQueries queries, float radius, float halfLength, float skin, float walkable, ref Vector3 position, Vector3 left)
    {
        var flat = new Vector3(left.X, 0, left.Z);
        var forward = flat.Length();
        if (forward < 1e-5f) return false;
        var heading = flat / forward;

        var rise = StepOffset;
        if (queries.SweepCapsule(this, CollisionMask, radius, halfLength, position, Vector3.UnitY, rise + skin, out var up, out _))
            rise = MathF.Max(0f, up - skin);
        if (rise < 1e-4f) return false;
        var raised = position + new Vector3(0, rise, 0);

        // At least a radius across, so the capsule comes down with its axis near the ledge's top and not on
        // its edge (whose slanted normal a small move would meet and which does not count as ground).
        var wanted = MathF.Max(forward, radius);
        var ahead = wanted;
        if (queries.SweepCapsule(this, CollisionMask, radius, halfLength, raised, heading, wanted + skin, out var front, out _))
            ahead = MathF.Max(0f, front - skin);
        if (ahead < 1e-4f) return false;
        var across = raised + heading * ahead;

        if (!queries.SweepCapsule(this, CollisionMask, radius, halfLength, across, -Vector3.UnitY, rise + skin, out var down, out var ground)
            || ground.Y < walkable)
            return false;
        position = across - new Vector3(0, MathF.Max(0f, down - skin), 0);
        return true;
    }
}
