/*
 * Exercises ParticleSystem through a World stepped at a fixed rate: the particle cap, buffer
 * reuse, emission, start ranges, motion, random draws, variants and sticking. Most tests build
 * their system with the System helper, set its fields in the init callback, emit, advance the
 * runner and read the particles array up to particleCount. Expected values come from the settings
 * by simple arithmetic, with tolerances for stepping. The draw-count test uses a scripted random
 * source instead, because it compares how many numbers are taken, not where particles go.
 */
using System.Numerics;
using CakeDuel.Engine;
using Xunit;

namespace CakeDuel.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// The object sits away from the world origin, at (1, 2, 3), so a particle that ignored its
    /// emitter's position would show. The shape test measures distances from that point, and the
    /// gravity test measures its fall from height 2.
    /// </summary>
    private static (World w, ParticleSystem ps, FixedStepRunner run) System(Action<ParticleSystem> init)
    {
        var w = new World();
        var go = w.CreateObject("Splash");
        go.transform.position = new Vector3(1, 2, 3);
        var ps = go.AddComponent(init);
        return (w, ps, new FixedStepRunner(w));
    }

    [Fact]
    public void Emitting_past_the_maximum_is_capped_and_room_comes_back_as_particles_die()
    {
        var (_, ps, run) = System(p => { p.maxParticles = 30; p.lifetimeMin = p.lifetimeMax = 0.5f; });
        var buffer = ps.particles;
        ps.Emit(25);
        ps.Emit(25);
        Assert.Equal(30, ps.particleCount);
        // The cap must hold without the array being replaced: 25 and 25 ask for 50, and only 30
        // are kept in the same buffer.
        Assert.Same(buffer, ps.particles);
        run.RunSeconds(0.6f);
        Assert.Equal(0, ps.particleCount);
        ps.Emit(5);
        Assert.Equal(5, ps.particleCount);
    }

    [Fact]
    public void A_destroyed_system_hands_its_buffer_to_the_next_system_of_its_size_and_live_systems_never_share_one()
    {
        // A size no other test uses: the buffers are shared by every world of the process.
        const int size = 4711;
        var (w, first, run) = System(p => p.maxParticles = size);
        var second = w.CreateObject("Other").AddComponent<ParticleSystem>(p => p.maxParticles = size);
        Assert.NotSame(first.particles, second.particles);
        first.Emit(10);
        var buffer = first.particles;
        w.Destroy(first.gameObject);
        run.Step(1);
        Assert.Equal(0, first.particleCount);
        var third = w.CreateObject("Next").AddComponent<ParticleSystem>(p => p.maxParticles = size);
        Assert.Same(buffer, third.particles);
        // The buffer last held ten particles of the first system. The new owner must start its own
        // count at zero and not revive them.
        Assert.Equal(0, third.particleCount);
        third.Emit(3);
        Assert.Equal(3, third.particleCount);
        Assert.NotSame(second.particles, third.particles);
    }

    [Fact]
    public void Play_emits_by_rate_and_stop_lets_live_particles_finish()
    {
        var (_, ps, run) = System(p => { p.rateOverTime = 30f; p.lifetimeMin = 0.8f; p.lifetimeMax = 1f; });
        ps.Play();
        run.RunSeconds(0.5f);
        // A rate of 30 for half a second gives 15, or 14 when the last one falls just past the
        // final step. None has died yet, since the shortest life is 0.8 s.
        Assert.InRange(ps.particleCount, 14, 15);
        ps.Stop();
        int left = ps.particleCount;
        // By the end of this run the particles are 0.5 to 1 s old. The late ones are still under
        // the 0.8 s minimum life, so at least one must remain.
        run.RunSeconds(0.5f);
        Assert.InRange(ps.particleCount, 1, left);  // no new ones, some still alive
        // Even the youngest is now about 1.05 s old, past the longest life of 1 s.
        run.RunSeconds(0.55f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isAlive);
    }

    [Theory]
    [InlineData(EmitterShape.Point)]
    [InlineData(EmitterShape.Sphere)]
    [InlineData(EmitterShape.Cone)]
    [InlineData(EmitterShape.Hemisphere)]
    public void Particles_start_in_the_shape_with_speeds_sizes_and_colours_in_range(EmitterShape shape)
    {
        var (_, ps, _) = System(p =>
        {
            p.shape = shape; p.shapeRadius = 0.5f; p.coneAngle = 20f;
            p.speedMin = 2f; p.speedMax = 3f; p.sizeMin = 0.1f; p.sizeMax = 0.2f;
            p.colorA = new Color(1, 0, 0); p.colorB = new Color(0, 0, 1);
        });
        ps.transform.rotation = MathEx.Euler(0, 90, 0); // cone opens along +x
        ps.Emit(200);
        var origin = new Vector3(1, 2, 3);
        for (int i = 0; i < ps.particleCount; i++)
        {
            var p = ps.particles[i];
            float d = Vector3.Distance(p.position, origin);
            // The cone and hemisphere share the sphere's bound: wherever a particle starts, it is
            // within shapeRadius of the emitter.
            Assert.True(shape == EmitterShape.Point ? d < 1e-5f : d <= 0.5f + 1e-4f);
            Assert.InRange(p.velocity.Length(), 2f - 1e-4f, 3f + 1e-4f);
            Assert.InRange(p.size, 0.1f, 0.2f);
            // A blend of pure red and pure blue keeps r + b at 1, for example 0.75 and 0.25 a
            // quarter of the way along. Independently picked channels would break this.
            Assert.Equal(1f, p.color.r + p.color.b, 3);
            if (shape == EmitterShape.Cone) Assert.True(MathEx.Angle(Vector3.UnitX, p.velocity) <= 20.01f);
            if (shape == EmitterShape.Hemisphere) Assert.True(Vector3.Dot(Vector3.UnitX, p.velocity) >= -1e-4f, "in the forward half");
        }
    }

    [Fact]
    public void Particles_fall_under_gravity_slow_with_drag_and_shrink_and_fade()
    {
        var (_, ps, run) = System(p =>
        {
            p.shape = EmitterShape.Point; p.speedMin = p.speedMax = 0f; p.lifetimeMin = p.lifetimeMax = 2f;
            p.sizeMin = p.sizeMax = 1f; p.endSizeFactor = 0.5f; p.gravity = 1f;
        });
        // The second system is on the same object, so both particles start at the same point at
        // rest and differ in drag.
        var slow = ps.gameObject.AddComponent<ParticleSystem>(p =>
        {
            p.shape = EmitterShape.Point; p.speedMin = p.speedMax = 0f; p.lifetimeMin = p.lifetimeMax = 2f; p.drag = 5f;
        });
        ps.Emit(1);
        slow.Emit(1);
        run.RunSeconds(1f);
        var q = ps.particles[0];
        // The fall after 1 s is 9.81 / 2 = 4.905, which puts the particle near -2.905, inside the
        // range -3 to -2.9.
        Assert.InRange(q.position.Y, 2f - 5f, 2f - 4.9f); // about g t² / 2
        // One second is half of the 2 s life, so the size is halfway from 1 to the end factor 0.5,
        // and the alpha below is halfway from 1 to 0.
        Assert.Equal(0.75f, q.size, 2);
        Assert.Equal(0.5f, q.color.a, 2);
        // With drag the fall tends to a terminal speed of g / drag.
        Assert.InRange(slow.particles[0].velocity.Y, -9.81f / 5f - 0.05f, -9.81f / 5f + 0.3f);
        Assert.Equal(1, ps.particleCount);
    }

    /// <summary>How many numbers one emitted particle takes from the generator, by shape.</summary>
    private static int DrawsPerParticle(EmitterShape shape, Action<ParticleSystem>? more = null)
    {
        var src = new ScriptedRandomSource(0.3f, 0.7f, 0.1f, 0.9f);
        var w = new World(src);
        var ps = w.CreateObject("p").AddComponent<ParticleSystem>(p => { p.shape = shape; more?.Invoke(p); });
        // Read after the system exists, so numbers drawn while building the world or component are
        // not charged to the particles.
        int before = src.Draws;
        ps.Emit(10);
        return (src.Draws - before) / 10;
    }

    [Fact]
    public void Folding_into_a_hemisphere_kinds_in_turn_and_sticking_draw_no_more_numbers_than_the_sphere()
    {
        // The game's course depends on the numbers drawn between its own draws: a look change must not move them.
        int sphere = DrawsPerParticle(EmitterShape.Sphere);
        Assert.Equal(sphere, DrawsPerParticle(EmitterShape.Hemisphere));
        // Variants are picked in turn and not by chance, so adding two kinds and sticking must
        // leave the count as it was.
        Assert.Equal(sphere, DrawsPerParticle(EmitterShape.Hemisphere, p =>
        {
            p.look = ParticleLook.Pieces;
            p.variants = new[] { new ParticleVariant { piece = ParticlePiece.Dollop, sticks = true }, new ParticleVariant { piece = ParticlePiece.Crumb } };
        }));
        // A system with a generator of its own takes nothing from the world's.
        var src = new ScriptedRandomSource(0.5f);
        var w = new World(src);
        var own = w.CreateObject("p").AddComponent<ParticleSystem>(p => p.random = new GameRandom(new SeededRandomSource(3)));
        int before = src.Draws;
        own.Emit(20);
        // The world's source must be untouched after twenty particles; the count below proves that
        // they really were emitted.
        Assert.Equal(before, src.Draws);
        Assert.Equal(20, own.particleCount);
    }

    [Fact]
    public void Kinds_are_taken_in_turn_each_with_its_colours_and_size()
    {
        var red = new Color(1, 0, 0); var blue = new Color(0, 0, 1);
        var (_, ps, _) = System(p =>
        {
            p.sizeMin = p.sizeMax = 0.1f;
            p.variants = new[]
            {
                new ParticleVariant { piece = ParticlePiece.Dollop, colors = new[] { red } },
                new ParticleVariant { piece = ParticlePiece.Sprinkle, colors = new[] { blue }, sizeScale = 0.5f },
            };
        });
        ps.Emit(5);
        for (int i = 0; i < 5; i++)
        {
            var p = ps.particles[i];
            // Five particles over two variants give the indices 0, 1, 0, 1, 0. Odd ones are blue
            // and half size: 0.1 × 0.5 = 0.05.
            Assert.Equal(i % 2, p.variant);
            Assert.Equal(i % 2 == 0 ? red : blue, p.color);
            Assert.Equal(i % 2 == 0 ? 0.1f : 0.05f, p.size, 4);
        }
    }

    [Theory]
    [InlineData(true, false)]   // lands on the ground and stays
    [InlineData(true, true)]    // lands on a collider of the mask and rides along with it
    [InlineData(false, false)]  // a kind that does not stick falls through and dies at the end of its life
    public void Sticking_particles_stay_where_they_land_for_the_stick_time(bool sticks, bool onCollider)
    {
        var w = new World();
        var go = w.CreateObject("p");
        go.transform.position = new Vector3(0, 1, 0);
        var shelf = w.CreateObject("Shelf");
        shelf.layer = 9;
        shelf.transform.position = new Vector3(0, 0.5f, 0);
        var box = shelf.AddComponent<BoxCollider>();
        box.size = new Vector3(2f, 0.1f, 2f);
        // With the collider off, the same drop passes the shelf and lands on the ground at height
        // 0. With it on, the particle lands on the box's top at 0.5 + 0.05 = 0.55.
        box.enabled = onCollider;
        var ps = go.AddComponent<ParticleSystem>(p =>
        {
            p.shape = EmitterShape.Point; p.speedMin = p.speedMax = 0f; p.lifetimeMin = p.lifetimeMax = 1f;
            // The mask is the bit of the shelf's layer, 9. A shelf on another layer would not be
            // in it.
            p.sizeMin = p.sizeMax = 0.1f; p.gravity = 1f; p.stickTime = 3f; p.stickMask = 1 << 9;
            p.variants = new[] { new ParticleVariant { sticks = sticks } };
        });
        var run = new FixedStepRunner(w);
        ps.Emit(1);
        // The drop from height 1 takes about 0.45 s to the ground and 0.3 s to the shelf, so it
        // has landed by now. The 1 s life has not run out, which lets the non-sticking case be
        // seen below the ground before it dies.
        run.RunSeconds(0.9f);
        if (!sticks) { Assert.True(ps.particles[0].position.Y < 0f, "falls through"); run.RunSeconds(0.2f); Assert.Equal(0, ps.particleCount); return; }
        var p0 = ps.particles[0];
        Assert.True(p0.stuck);
        float rest = onCollider ? 0.55f : 0f;
        Assert.InRange(p0.position.Y, rest, rest + 0.05f);
        run.RunSeconds(0.5f);
        Assert.Equal(p0.size, ps.particles[0].size, 4); // holds its size
        if (onCollider)
        {
            // The shelf is moved after the landing. The particle fell straight down at x 0, so an
            // x of 0.3 can only come from following the collider.
            shelf.transform.position += new Vector3(0.3f, 0f, 0f);
            run.Step();
            Assert.Equal(0.3f, ps.particles[0].position.X, 3);
        }
        run.RunSeconds(1f);
        Assert.Equal(1, ps.particleCount); // the stick time runs from the landing, past the flight's lifetime
        // About 3.6 s have passed since the emission. The landing came at 0.3 to 0.45 s, so the 3
        // s of sticking ended at 3.45 s at the latest.
        run.RunSeconds(1.2f);
        Assert.Equal(0, ps.particleCount);
    }
}
