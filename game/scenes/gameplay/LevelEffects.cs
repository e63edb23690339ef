// The level's particle effects: the explosion templates of the level controller (a fire ball with sparks,
// and a puff of dust and embers; cloned where a hazard or an enemy blows up, gone when they are done) and
// the steady flames of torches and the elevator.
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;

namespace Gobblox.Game.Scenes.Gameplay;

internal static class LevelEffects
{
    /// <summary>The explosion templates, inactive, under a holder kept by the scene.</summary>
    public static SceneNode[] ExplosionTemplates(SceneNode holder)
    {
        var fireBall = Explosion("Explosion", 70, LevelPalette.Fire, LevelPalette.FireTip, 7f, 0.9f);
        var dust = Explosion("Explosion Dust", 50, new Vector4(1f, 0.85f, 0.45f, 1f), new Vector4(0.45f, 0.32f, 0.28f, 1f), 4.5f, 1.3f);
        holder.AddChildren(fireBall, dust);
        return [fireBall, dust];
    }

    private static SceneNode Explosion(string name, int count, Vector4 a, Vector4 b, float speed, float size)
    {
        var node = new SceneNode(name);
        node.AddComponent(new ParticleEffect
        {
            MaxParticles = count,
            Duration = 1.2f,
            Bursts = [new ParticleBurst(0f, count)],
            StartLifetimeMin = 0.5f,
            StartLifetimeMax = 1.1f,
            StartSpeedMin = speed * 0.4f,
            StartSpeedMax = speed,
            StartSizeMin = size * 0.5f,
            StartSizeMax = size,
            StartColorA = a,
            StartColorB = b,
            GravityScale = 0.35f,
            EndSizeFactor = 1.8f,
            Shape = EmitterShape.Sphere,
            ShapeRadius = 0.4f,
            DestroyWhenDone = true,
        });
        node.SetActive(false);
        return node;
    }

    /// <summary>A steady flame pointing up, at the node's origin.</summary>
    public static SceneNode Flame(string name, float size = 1f)
    {
        var node = new SceneNode(name);
        node.AddComponent(new ParticleEffect
        {
            MaxParticles = 40,
            Loop = true,
            EmissionRate = 28f * size,
            StartLifetimeMin = 0.35f,
            StartLifetimeMax = 0.7f,
            StartSpeedMin = 0.8f * size,
            StartSpeedMax = 1.8f * size,
            StartSizeMin = 0.25f * size,
            StartSizeMax = 0.45f * size,
            StartColorA = LevelPalette.PumpkinGlow,
            StartColorB = LevelPalette.FireTip,
            EndSizeFactor = 0.2f,
            Shape = EmitterShape.Cone,
            EmitAxis = Vector3.UnitY,
            ConeAngle = 12f,
            ShapeRadius = 0.12f * size,
        });
        return node;
    }
}
