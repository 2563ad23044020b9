/*
 * Checks particle counts, positions, sizes and colours against values worked out by hand. The
 * simulation tests build a ParticleSimulation with a fixed seed and advance it directly through
 * Run or Emit; the last two put a UIParticle or a ParticleEmitter on a GameObject and let
 * StepFrame advance it. Where only emission is counted, lifetimes are 100 s so that no particle
 * dies during the test.
 */
using System.Numerics;
using Brinza.Engine.Motion;
using Brinza.Engine.Particles;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Engine.Tests.Particles;

public sealed class ParticleTests : EngineTestBase
{
    /// <summary>
    /// Steps until the time is used up. The 1e-5 tolerance stops rounding in the summed t from
    /// adding a step, so 0.01 s at the default dt is one step.
    /// </summary>
    private static void Run(ParticleSimulation sim, float seconds, float dt = 0.01f, Matrix4x4? at = null)
    {
        var m = at ?? Matrix4x4.Identity;
        for (float t = 0; t < seconds - 1e-5f; t += dt) sim.Step(dt, m);
    }

    [Fact]
    public void A_burst_emits_at_once_and_a_one_cycle_emitter_dies_when_its_particles_do()
    {
        var sim = new ParticleSimulation(ParticlePresets.Get(ParticlePresets.HitSparks), seed: 7);
        sim.Play();
        Run(sim, 0.01f);
        Assert.Equal(18, sim.particleCount);
        // At 0.61 s in total the last spark has outlived its lifetime, and with no cycle left to
        // run the simulation must report itself dead.
        Run(sim, 0.6f);
        Assert.Equal(0, sim.particleCount);
        Assert.False(sim.IsAlive);
    }

    [Theory]
    [InlineData(8, 15)]
    [InlineData(3, 5)]
    public void A_looping_emitter_repeats_its_bursts_every_cycle(int steps, int expected)
    {
        var s = new ParticleSettings { loop = true, duration = 0.5f, bursts = [new ParticleBurst(0f, 5)], startLifetime = (100f, 100f) };
        var sim = new ParticleSimulation(s, seed: 4);
        sim.Play();
        // Steps of 0.125 s are exact in binary, so cycle starts fall right on a step: 8 steps
        // reach 1 s, and bursts at 0, 0.5 and 1 s give 15; 3 steps reach 0.375 s, with only the
        // first 5.
        Run(sim, steps * 0.125f, 0.125f);
        Assert.Equal(expected, sim.particleCount);
    }

    [Theory]
    [InlineData(true, 200, 20)]
    [InlineData(false, 200, 10)]
    [InlineData(true, 5, 5)]
    public void Rate_emits_per_second_for_the_cycle_and_never_beyond_the_limit(bool loop, int max, int expected)
    {
        var s = new ParticleSettings { rateOverTime = 10f, duration = 1f, loop = loop, maxParticles = max, startLifetime = (100f, 100f) };
        var sim = new ParticleSimulation(s, seed: 1);
        sim.Play();
        // At 10 per second, 2 s of looping gives 20, a single 1 s cycle gives 10, and a limit of 5
        // holds the count at 5.
        Run(sim, 2f, 0.1f);
        Assert.Equal(expected, sim.particleCount);
    }

    [Fact]
    public void Gravity_drives_speed_and_size_and_colour_follow_the_age()
    {
        var s = new ParticleSettings
        {
            startSpeed = (0f, 0f), gravity = new Vector3(0f, -10f, 0f), startLifetime = (2f, 2f), startSize = (1f, 1f),
            sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f),
            colorOverLifetime = new ColorGradient((0f, Color.white), (1f, new Color(1f, 1f, 1f, 0f))),
        };
        var sim = new ParticleSimulation(s, seed: 3);
        sim.Emit(1, Matrix4x4.Identity);
        // After 1 s of a 2 s life, y is -10 * 1 * 1 / 2 = -5, the speed is -10 and both curves
        // stand halfway, at 0.5. The 1 ms step keeps the integration error small enough for the
        // decimals compared.
        Run(sim, 1f, 0.001f);
        var p = sim.Particles[0];
        Assert.Equal(-5f, p.Position.Y, 1);
        Assert.Equal(-10f, p.Velocity.Y, 2);
        Assert.Equal(0.5f, p.Size, 2);
        Assert.Equal(0.5f, p.Color.a, 2);
    }

    [Theory]
    [InlineData(SimulationSpace.World, 5f)]
    [InlineData(SimulationSpace.Local, 0f)]
    public void World_space_particles_are_born_where_the_emitter_is_and_local_ones_stay_relative(SimulationSpace space, float x)
    {
        var sim = new ParticleSimulation(new ParticleSettings { simulationSpace = space, startSpeed = (0f, 0f) }, seed: 2);
        sim.Emit(1, Matrix4x4.CreateTranslation(5f, 0f, 0f));
        Assert.Equal(x, sim.Particles[0].Position.X, 4);
    }

    [Theory]
    [InlineData(ParticlePresets.HitSparks)]
    [InlineData(ParticlePresets.Shining)]
    [InlineData(ParticlePresets.RareDark)]
    public void Each_preset_emits_and_draws_a_quad_per_particle_in_a_canvas(string name)
    {
        var canvas = new GameObject("canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        var go = new GameObject("fx", new RectTransform());
        go.transform.SetParent(canvas.transform, false);
        var ui = new UIParticle { seed = 5 };
        ui.preset = name;
        go.AddComponent(ui);
        for (int i = 0; i < 10; i++) StepFrame(1f / 30f);
        Assert.True(ui.particleCount > 0);
        var mesh = new UIMeshBuilder();
        ui.PopulateMesh(mesh);
        Assert.Equal(ui.particleCount, mesh.Count);
        Assert.False(ui.raycastTarget);
        // The preset is fetched again after the component scaled its sizes by 100, so this also
        // fails if that scaling leaked into what Get returns.
        var sizes = ParticlePresets.Get(name).startSize;
        Assert.Equal(sizes.Max * 100f, ui.settings.startSize.Max, 3);
    }

    [Fact]
    public void A_scene_emitter_fills_its_child_renderer_and_an_unknown_preset_is_refused()
    {
        var go = new GameObject("sparks");
        var emitter = new ParticleEmitter { seed = 9 };
        emitter.preset = ParticlePresets.HitSparks;
        go.AddComponent(emitter);
        StepFrame(0.02f);
        var renderer = go.transform.Find("Particles")!.gameObject.GetComponent<Brinza.Engine.Rendering.MeshRenderer>()!;
        // The vertex array has room for maxParticles quads of four vertices, however few are live.
        Assert.Equal(emitter.settings.maxParticles * 4, renderer.mesh!.vertices.Length);
        Assert.Equal(18, emitter.particleCount);
        Assert.Throws<KeyNotFoundException>(() => ParticlePresets.Get("glitter"));
    }
}
