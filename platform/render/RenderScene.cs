// What a world holds for drawing: its renderers, cameras, lights and particle effects, in the order they
// joined the world. Each world has one, made with the world (world.Render). Components register
// themselves when their node enters a world and leave when it does; the lists include inactive and
// disabled ones, so readers test IsActiveAndEnabled. The desktop backend draws from here; game code
// reaches the main camera as world.MainCamera (WorldRenderExtensions).
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Render;

public sealed class RenderScene
{
    private readonly List<ModelRenderer> _renderers = [];
    private readonly List<SceneCamera> _cameras = [];
    private readonly List<DirectionalLight> _directionalLights = [];
    private readonly List<AmbientLight> _ambientLights = [];
    private readonly List<ParticleEffect> _particleEffects = [];
    private readonly List<DistanceFog> _fogs = [];

    /// <summary>Ambient light when the scene has no active ambient light component.</summary>
    public static readonly Vector4 DefaultAmbientColor = new(0.35f, 0.35f, 0.4f, 1f);

    public IReadOnlyList<ModelRenderer> Renderers => _renderers;
    public IReadOnlyList<SceneCamera> Cameras => _cameras;
    public IReadOnlyList<DirectionalLight> DirectionalLights => _directionalLights;
    public IReadOnlyList<AmbientLight> AmbientLights => _ambientLights;
    public IReadOnlyList<ParticleEffect> ParticleEffects => _particleEffects;

    /// <summary>The first active and enabled camera tagged "MainCamera" or flagged IsMain.</summary>
    public SceneCamera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.IsActiveAndEnabled && (c.IsMain || c.Node.Tag == SceneCamera.MainCameraTag)) return c;
            return null;
        }
    }

    /// <summary>The camera whose view fills the screen: the active and enabled camera of the highest Depth (the first one on a tie).</summary>
    public SceneCamera? DrawingCamera
    {
        get
        {
            SceneCamera? best = null;
            foreach (var c in _cameras)
                if (c.IsActiveAndEnabled && (best == null || c.Depth > best.Depth)) best = c;
            return best;
        }
    }

    /// <summary>The first active and enabled directional light.</summary>
    public DirectionalLight? MainLight
    {
        get
        {
            foreach (var l in _directionalLights)
                if (l.IsActiveAndEnabled) return l;
            return null;
        }
    }

    /// <summary>The first active and enabled distance fog, or null (no fog).</summary>
    public DistanceFog? Fog
    {
        get
        {
            foreach (var f in _fogs)
                if (f.IsActiveAndEnabled) return f;
            return null;
        }
    }

    /// <summary>Ambient colour × intensity of the first active ambient light, else the default ambient.</summary>
    public Vector4 AmbientColor
    {
        get
        {
            foreach (var a in _ambientLights)
                if (a.IsActiveAndEnabled)
                    return new Vector4(a.Color.X * a.Intensity, a.Color.Y * a.Intensity, a.Color.Z * a.Intensity, 1f);
            return DefaultAmbientColor;
        }
    }

    internal void Add(ModelRenderer r) => _renderers.Add(r);
    internal void Remove(ModelRenderer r) => _renderers.Remove(r);
    internal void Add(SceneCamera c) => _cameras.Add(c);
    internal void Remove(SceneCamera c) => _cameras.Remove(c);
    internal void Add(DirectionalLight l) => _directionalLights.Add(l);
    internal void Remove(DirectionalLight l) => _directionalLights.Remove(l);
    internal void Add(AmbientLight l) => _ambientLights.Add(l);
    internal void Remove(AmbientLight l) => _ambientLights.Remove(l);
    internal void Add(ParticleEffect p) => _particleEffects.Add(p);
    internal void Add(DistanceFog f) => _fogs.Add(f);
    internal void Remove(DistanceFog f) => _fogs.Remove(f);
    internal void Remove(ParticleEffect p) => _particleEffects.Remove(p);
}
