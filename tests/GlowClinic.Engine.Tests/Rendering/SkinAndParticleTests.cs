/*
 * Checks the two kinds of moving geometry: sprites bent by bones, and particles. SkinWorld and
 * ParticleWorld build a scene with one such component, and the tests then move a transform or run
 * the host for a set time and read world positions, counts or the draw list. Expected numbers
 * follow from simple motion at a known frame rate. Particle tests rely on a seeded random source,
 * so a world must be reseeded before it emits.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Engine.Tests.Rendering;

public class SkinAndParticleTests
{
    private static DrawingWorld SkinWorld(out SpriteSkin skin, out Transform root, out Transform tip)
    {
        SpriteSkin? k = null; Transform? r = null, t = null;
        var w = new DrawingWorld((s, w) =>
        {
            w.WriteSquare("limb", 200, "#FFFFFF"); // 2 × 2 units around its centre
            var limb = s.CreateObject("Limb");
            limb.AddComponent<SpriteRenderer>().sprite = w.Sprite("limb");
            var rootObj = s.CreateObject("Root", limb.Transform);
            rootObj.Transform.LocalPosition = new Vector3(0, -1, 0);
            var tipObj = s.CreateObject("Tip", rootObj.Transform);
            // Relative to the root at (0, -1), so in the limb's space the tip bone rests at (0,
            // 1), the middle of the sprite's top edge.
            tipObj.Transform.LocalPosition = new Vector3(0, 2, 0);
            k = limb.AddComponent<SpriteSkin>();
            // Two by two cells give three by three vertices, numbered row by row from the bottom
            // left: 1 is the bottom middle, 4 the centre and 7 the top middle.
            k.columns = 2;
            k.rows = 2;
            k.bones.Add(rootObj.Transform);
            k.bones.Add(tipObj.Transform);
            r = rootObj.Transform; t = tipObj.Transform;
        });
        skin = k!; root = r!; tip = t!;
        return w;
    }

    [Fact]
    public void Moving_a_bone_drags_the_mesh_by_its_weights()
    {
        using var w = SkinWorld(out var skin, out _, out var tip);
        Assert.Equal(9, skin.VertexCount);
        var rest = new Vector2[9];
        skin.GetWorldVertices(rest);
        Assert.Equal(new Vector2(0, 1), rest[7]); // top middle sits on the tip bone

        // Moves the tip one unit to the right; a vertex should follow by its weight for this bone.
        tip.LocalPosition = new Vector3(1, 2, 0);
        var moved = new Vector2[9];
        skin.GetWorldVertices(moved);
        Near(new Vector2(1, 1), moved[7]);            // weight 1 on the tip
        Near(new Vector2(0, -1), moved[1]);           // weight 1 on the root
        Near(new Vector2(0.5f, 0), moved[4]);         // halfway between: half the move
        // Vertices 6 and 0 are the top and bottom left corners. They lie off the line between the
        // bones, so the test only asks that the top one follows by more than half a unit and the
        // bottom one by less.
        Assert.True(moved[6].X > rest[6].X + 0.5f && moved[0].X < rest[0].X + 0.5f);

        // The draw list carries the same points, seen through the camera, as triangles of the grid.
        var list = w.Frame();
        Assert.Equal(9, list.Vertices.Length);
        Assert.Equal(2 * 2 * 6, list.Indices.Length);
        // Vertex 7 is at (1, 1) in the world. One unit is 192 pixels and screen y grows downwards,
        // hence right of and above the centre (540, 960).
        Near(new Vector2(540 + 192, 960 - 192), list.Vertices[7].Position, 0.01f);
    }

    /// <summary>
    /// The default tolerance suits world units; pixel positions are far larger numbers and pass a
    /// wider one.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    [Fact]
    public void Turning_the_root_turns_everything_it_carries()
    {
        using var w = SkinWorld(out var skin, out var root, out _);
        // The tip is a child of the root and turns with it. Both bones then make the same rigid
        // turn, so vertices with mixed weights are carried round without bending.
        root.LocalEulerAngles = new Vector3(0, 0, 90);
        var v = new Vector2[9];
        skin.GetWorldVertices(v);
        // The tip point (0, 1) was 2 above the root at (0, -1); turned 90° counter-clockwise it is 2 to its left.
        Assert.Equal(-2f, v[7].X, 4);
        Assert.Equal(-1f, v[7].Y, 4);
    }

    private static DrawingWorld ParticleWorld(out ParticleEmitter fx, Action<ParticleEmitter> setup, int seed = 7)
    {
        ParticleEmitter? e = null;
        var w = new DrawingWorld((s, _) =>
        {
            var o = s.CreateObject("Fx");
            o.Transform.LocalPosition = new Vector3(1, 0, 0);
            e = o.AddComponent<ParticleEmitter>();
            // With playOnAwake off, nothing is emitted before the random source is reseeded below.
            // The settings that follow remove rate and spread, and setup runs last so that a test
            // can override them.
            e.playOnAwake = false;
            e.rateOverTime = 0;
            e.speed = new Vector2(1, 1);
            e.spread = 0;
            e.direction = 90;
            setup(e);
        });
        w.Runtime.Random.Reseed(seed);
        fx = e!;
        return w;
    }

    [Fact]
    public void A_burst_emits_its_count_moves_falls_and_dies_after_its_lifetime()
    {
        using var w = ParticleWorld(out var fx, e =>
        {
            e.looping = false;
            e.duration = 0.2f;
            e.bursts.Add(new ParticleBurst { time = 0, count = 5 });
            e.lifetime = new Vector2(0.5f, 0.5f);
            e.gravity = new Vector2(0, -2);
            e.simulationSpace = ParticleSpace.World;
        });
        fx.Play();
        // Play itself fires the burst at time 0, before a frame has run.
        Assert.Equal(5, fx.ParticleCount);
        w.Host.RunSeconds(0.25);
        Span<Vector2> p = stackalloc Vector2[5];
        fx.GetWorldPositions(p);
        // y = v t + g t² / 2 in 15 steps of 1/60 s (explicit Euler: a little below the exact 0.1875).
        Assert.InRange(p[0].Y, 0.15f, 0.19f);
        Assert.Equal(1f, p[0].X, 4);
        // One quad of six indices per living particle.
        Assert.Equal(5 * 6, w.Frame().Indices.Length);

        w.Host.RunSeconds(0.3);
        Assert.Equal(0, fx.ParticleCount);
        // At 0.55 s both the 0.2 s duration and the 0.5 s lifetimes are over, so a non-looping
        // emitter has nothing left to do.
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Rate_and_looping_bursts_keep_emitting_up_to_the_pool_until_stopped()
    {
        using var w = ParticleWorld(out var fx, e =>
        {
            e.rateOverTime = 30;
            e.duration = 0.5f;
            e.bursts.Add(new ParticleBurst { time = 0, count = 10 });
            e.lifetime = new Vector2(10, 10);
            e.maxParticles = 50;
        });
        fx.Play();
        w.Host.RunSeconds(0.4);
        // The burst gives 10 and the rate gives 30 × 0.4 = 12; lifetimes of 10 s keep deaths out
        // of the sums.
        Assert.Equal(10 + 12, fx.ParticleCount);
        w.Host.RunSeconds(0.2); // crosses the loop: the burst fires again
        // After 0.6 s the rate has given 18, and the burst has fired at 0 and again at 0.5.
        Assert.Equal(10 + 18 + 10, fx.ParticleCount);
        w.Host.RunSeconds(2);
        // Another two seconds would add 60 from the rate alone, so the count stops at
        // maxParticles.
        Assert.Equal(50, fx.ParticleCount);

        // Stop ends the emission but leaves living particles in place; only clear: true removes
        // them.
        fx.Stop();
        Assert.False(fx.IsPlaying);
        Assert.Equal(50, fx.ParticleCount);
        fx.Stop(clear: true);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void Local_particles_follow_the_emitter_and_world_ones_stay()
    {
        // Zero speed leaves the emitter's own move as the one thing that can shift a particle.
        using var local = ParticleWorld(out var a, e => { e.simulationSpace = ParticleSpace.Local; e.speed = Vector2.Zero; });
        using var world = ParticleWorld(out var b, e => { e.simulationSpace = ParticleSpace.World; e.speed = Vector2.Zero; });
        a.Emit(1);
        b.Emit(1);
        // No frame runs between the move and the reading, so GetWorldPositions has to apply the
        // emitter's current position to local particles. From a start at x = 1, the local one
        // reads 3 and the world one stays at 1.
        a.Transform.LocalPosition = new Vector3(3, 0, 0);
        b.Transform.LocalPosition = new Vector3(3, 0, 0);
        Span<Vector2> p = stackalloc Vector2[1];
        a.GetWorldPositions(p);
        Assert.Equal(new Vector2(3, 0), p[0]);
        b.GetWorldPositions(p);
        Assert.Equal(new Vector2(1, 0), p[0]);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Vector2[] Run()
        {
            // The full spread and the speed range make positions depend on random draws; without
            // them two runs would agree whatever the seed. Each call builds a new world with the
            // same default seed.
            using var w = ParticleWorld(out var fx, e => { e.spread = 360; e.speed = new Vector2(0.5f, 2f); e.bursts.Add(new ParticleBurst { count = 8 }); });
            fx.Play();
            w.Host.RunFrames(10);
            var p = new Vector2[8];
            fx.GetWorldPositions(p);
            return p;
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Colour_and_size_follow_their_keys_over_life()
    {
        using var w = ParticleWorld(out var fx, e =>
        {
            e.speed = Vector2.Zero;
            e.lifetime = new Vector2(1, 1);
            e.startSize = new Vector2(1, 1);
            e.colorOverLife.Add(new Color(1, 0, 0, 1));
            e.colorOverLife.Add(new Color(0, 0, 1, 0));
            e.sizeOverLife.Add(1f);
            e.sizeOverLife.Add(0f);
        });
        fx.Emit(1);
        w.Host.RunSeconds(0.5);
        var v = w.Frame().Vertices;
        // Half a second into a one-second life lies midway between the two keys: red falls from 1
        // to 0.5, and so does alpha.
        Assert.Equal(0.5f, v[0].Color.R, 1);
        Assert.Equal(0.5f, v[0].Color.A, 1);
        // Vertices 0 and 1 are the two ends of one horizontal edge, so their distance is the
        // particle's size in pixels: 0.5 × 192 = 96 at half life.
        float width = v[1].Position.X - v[0].Position.X;
        Assert.InRange(width, 0.45f * 192, 0.5f * 192); // half of 1 unit at 192 px per unit, give or take a frame
    }
}
