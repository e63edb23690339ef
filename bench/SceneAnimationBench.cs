// The cost of the render model and the animation components in a busy level frame: 60 looping particle
// effects (about 100 live particles each) and 20 explosion bursts, 400 figures whose state machines switch
// between a dance and an idle state with a motion clip on a child limb, 300 looping clip animations
// (scale and colour tracks), 40 scrolling textures, and a camera that projects every one of 1,000
// renderers' bounds to the screen, as the direction indicators do. One benchmark operation is one frame.
// Target: 0 bytes allocated per frame.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gobblox.Game.Props;
using Gobblox.Platform.Animation;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;

namespace Gobblox.Bench;

[MemoryDiagnoser]
public class SceneAnimationBench
{
    private World _world = null!;
    private SceneCamera _camera = null!;
    private readonly List<AnimationStateMachine> _figures = [];
    private int _frame;
    private float _sink;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _camera = _world.Add(new SceneNode("Camera") { Tag = SceneCamera.MainCameraTag, LocalPosition = new Vector3(0, 5, -30) }).AddComponent(new SceneCamera());
        var shared = new RenderMaterial("Shared") { MainTexture = ImageTexture.Checker(64, 8, Rgba.White, Rgba.Grey) };

        for (var i = 0; i < 60; i++)
            _world.Add(new SceneNode($"Flames {i}") { LocalPosition = new Vector3(i, 0, 10) }).AddComponent(new ParticleEffect
            {
                Loop = true, EmissionRate = 50, StartLifetimeMin = 1.5f, StartLifetimeMax = 2.5f, MaxParticles = 150, GravityScale = -0.1f,
            });
        for (var i = 0; i < 20; i++)
            _world.Add(new SceneNode($"Explosion {i}") { LocalPosition = new Vector3(-i, 0, 10) }).AddComponent(new ParticleEffect
            {
                Loop = true, Duration = 0.5f, Bursts = [new ParticleBurst(0, 40)], Shape = EmitterShape.Sphere, StartLifetimeMin = 0.4f, StartLifetimeMax = 0.6f, GravityScale = 1,
            });

        var sway = new KeyframeClip("Sway", RotationTrack.FromKeys("Arm", KeyInterpolation.EaseInOut, (0f, Vector3.Zero), (0.5f, new Vector3(0, 0, 60)), (1f, Vector3.Zero))) { Wrap = ClipWrap.Loop };
        var crowd = new StateMachineAsset("Crowd").AddBool("dance")
            .AddState(new MachineState("Idle"))
            .AddState(new MachineState("Dance") { Motion = sway })
            .AddTransition(new StateTransition("Idle", "Dance", TransitionCondition.When("dance")))
            .AddTransition(new StateTransition("Dance", "Idle", TransitionCondition.WhenNot("dance")));
        for (var i = 0; i < 400; i++)
        {
            var figure = new SceneNode($"Figure {i}") { LocalPosition = new Vector3(i % 20, 0, i / 20) };
            figure.Add(new SceneNode("Arm")).AddComponent(new ModelRenderer(MeshShape.Capsule(0.2f, 0.8f), shared));
            figure.AddComponent(new ModelRenderer(MeshShape.Capsule(), shared));
            _figures.Add(figure.AddComponent(new AnimationStateMachine(crowd)));
            _world.Add(figure);
        }

        var pulse = new KeyframeClip("Pulse",
            ScaleTrack.FromKeys("", KeyInterpolation.EaseInOut, (0f, Vector3.One), (0.5f, new Vector3(1.2f)), (1f, Vector3.One)),
            ColorTrack.On<ModelRenderer>(Rgba.White, Rgba.Yellow, 1f, static (r, c) => r.OwnMaterial.Color = c)) { Wrap = ClipWrap.PingPong };
        for (var i = 0; i < 300; i++)
        {
            var node = _world.Add(new SceneNode($"Pickup {i}") { LocalPosition = new Vector3(i % 30, 1, 20 + i / 30) });
            node.AddComponent(new ModelRenderer(MeshShape.Sphere(), shared));
            node.AddComponent(new ClipAnimation(pulse) { DefaultClip = pulse, PlayAutomatically = true });
        }
        for (var i = 0; i < 40; i++)
            _world.Add(new SceneNode($"Belt {i}").With(new ModelRenderer(MeshShape.Plane(1, 8), shared), new TextureAnimation()));

        // Past the start phase, the pools' creation and the own materials: what is measured is the steady state.
        for (var f = 0; f < 240; f++) Frame();
        var renderers = _world.Render.Renderers.Count;
        if (renderers < 1000) throw new InvalidOperationException($"{renderers} renderers, expected at least 1,000.");
        var particles = 0;
        foreach (var fx in _world.Render.ParticleEffects) particles += fx.ParticleCount;
        if (particles < 5000) throw new InvalidOperationException($"{particles} live particles, expected over 5,000.");
    }

    [Benchmark]
    public void Frame()
    {
        // Every 30 frames the crowd switches between dancing and standing.
        if (++_frame % 30 == 0)
        {
            var dance = _frame / 30 % 2 == 1;
            foreach (var f in _figures) f.SetBool("dance", dance);
        }
        _world.Step();
        var renderers = _world.Render.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var b = renderers[i].Bounds;
            _sink += _camera.WorldToScreenPoint(b.Center + new Vector3(0, b.Extents.Y, 0)).X;
        }
    }
}
