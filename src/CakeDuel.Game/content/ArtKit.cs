/*
 * Builds the game's props (cakes, the throwing arm, crosshairs, coins, coin bursts, name labels)
 * out of primitive shapes, inside a given world. Each builder creates an object, hangs children
 * and components on it, and hands those children to the component that drives them. Cake and coin
 * meshes are built once and shared by later objects, while arm and crosshair meshes are built anew
 * on each call. ContentTemplates wraps these builders in templates, and its cake builder reads the
 * same CakeLook that colours the mesh here, so body, collider and splashes match.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Cake;
using CakeDuel.Game.Shooting;

namespace CakeDuel.Game.Content;

/// <summary>Colours and size of a cake kind.</summary>
public readonly record struct CakeLook(float radius, Color cream, Color sponge, Color accent, Color[] splatColors);

/// <summary>The visuals of the things the templates are made of.</summary>
internal static class ArtKit
{
    /// <summary>
    /// Matching is exact, and any name without its own arm, "strawberry" included, gets the pink
    /// default instead of an error. The radius also sizes the collider and the ray points in
    /// ContentTemplates.BuildCake.
    /// </summary>
    public static CakeLook CakeLook(string kind) => kind switch
    {
        "chocolate" => new(0.14f, Color.Rgb(120, 70, 45), Color.Rgb(90, 50, 30), Color.Rgb(255, 240, 220), new[] { Color.Rgb(110, 60, 40), Color.Rgb(160, 100, 70), Color.Rgb(250, 235, 220) }),
        "lemon" => new(0.14f, Color.Rgb(255, 235, 120), Color.Rgb(250, 220, 160), Color.Rgb(120, 200, 80), new[] { Color.Rgb(255, 230, 90), Color.Rgb(255, 250, 200), Color.Rgb(250, 250, 250) }),
        "blueberry" => new(0.14f, Color.Rgb(150, 130, 230), Color.Rgb(250, 225, 190), Color.Rgb(70, 60, 160), new[] { Color.Rgb(130, 110, 220), Color.Rgb(90, 70, 180), Color.Rgb(240, 235, 255) }),
        "mint" => new(0.14f, Color.Rgb(150, 230, 190), Color.Rgb(110, 70, 50), Color.Rgb(255, 255, 255), new[] { Color.Rgb(140, 225, 180), Color.Rgb(240, 255, 245), Color.Rgb(100, 70, 50) }),
        _ => new(0.14f, Color.Rgb(255, 150, 190), Color.Rgb(250, 225, 190), Color.Rgb(220, 30, 50), new[] { Color.Rgb(255, 140, 180), Color.Rgb(255, 240, 245), Color.Rgb(230, 40, 70) }),
    };

    /// <summary>
    /// Keyed by kind and guarded by a lock on the dictionary itself. Cakes of one kind share the
    /// mesh, so changing it after the build would change them all.
    /// </summary>
    private static readonly Dictionary<string, MeshData> CakeMeshes = new();

    public static Transform CakeVisual(World w, string kind, Transform parent)
    {
        var look = CakeLook(kind);
        MeshData mesh;
        // The lock is held through the build, so two threads asking for the same new kind cannot
        // both build it.
        lock (CakeMeshes)
        {
            if (!CakeMeshes.TryGetValue(kind, out mesh!))
            {
                var b = new MeshBuilder();
                float r = look.radius;
                // The plate lies just below y = 0, so the sponge stands on the object's origin.
                b.Cylinder(new Vector3(0, -0.01f, 0), new Vector3(0, 0, 0), r * 1.25f, Color.White, 20);
                b.Cylinder(new Vector3(0, 0, 0), new Vector3(0, r * 0.55f, 0), r, look.sponge, 20);
                b.gloss = 0.6f;
                // The cream starts where the sponge ends and is 2% wider, so it overhangs. With r
                // = 0.14 it spans y = 0.077 to 0.105.
                b.Cylinder(new Vector3(0, r * 0.55f, 0), new Vector3(0, r * 0.75f, 0), r * 1.02f, look.cream, 20);
                for (int i = 0; i < 6; i++)
                {
                    // Six dollops stand 60 degrees apart; i = 1 gives x = 0.049 and z = 0.085 for
                    // r = 0.14. Their centres are at 0.112 with radius 0.022, so they sink into
                    // the cream top at 0.105.
                    float a = i * MathF.Tau / 6f;
                    b.Sphere(new Vector3(MathF.Cos(a) * r * 0.7f, r * 0.8f, MathF.Sin(a) * r * 0.7f), r * 0.16f, Color.White, 8, 6);
                }
                b.Sphere(new Vector3(0, r * 0.9f, 0), r * 0.2f, look.accent, 10, 8);
                b.gloss = 0f;
                mesh = b.Build($"cake {kind}");
                CakeMeshes[kind] = mesh;
            }
        }
        var go = w.CreateObject("Inner cake", parent);
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = mesh;
        mr.outlineWidth = 0.008f;
        return go.transform;
    }

    public static GameObject BuildArm(World w, ArmLayout arm)
    {
        var root = w.CreateObject("Arm");
        // What hangs on this object follows the arm's motion: the mesh and the held cake's
        // position. The rest and launch points hang on the root instead, so moving the arm leaves
        // them in place.
        var moving = w.CreateObject("Arm moving", root.transform);
        var b = new MeshBuilder();
        b.Capsule(new Vector3(0.05f, -0.35f, -0.25f), new Vector3(0, -0.06f, 0.05f), 0.07f, 0.055f, arm.sleeveColor, 14, 6);
        b.Capsule(new Vector3(0, -0.06f, 0.05f), new Vector3(0, 0, 0.12f), 0.05f, 0.045f, arm.skinColor, 12, 6);
        b.RoundedBox(new Vector3(0, 0.0f, 0.14f), new Vector3(0.12f, 0.03f, 0.1f), 0.015f, arm.skinColor, null, 2);
        var mr = w.CreateObject("Arm mesh", moving.transform).AddComponent<MeshRenderer>();
        mr.mesh = b.Build("arm");
        mr.outlineWidth = 0.004f;
        var spin = moving.AddComponent<RotatingObject>();
        // The arm starts without spin; ArmShoot receives this component as rot below.
        spin.rotateSpeed = Vector3.Zero;
        var cakePos = w.CreateObject("cakePos", moving.transform);
        cakePos.transform.localPosition = new Vector3(0, 0.03f, 0.15f);
        var normal = w.CreateObject("normalPos", root.transform);
        var shoot = w.CreateObject("shootTr", root.transform);
        shoot.transform.localPosition = new Vector3(-0.05f, 0.12f, 0.35f);
        // The launch point is pitched 35 degrees upwards; a positive x angle would tip it down.
        shoot.transform.localRotation = MathEx.Euler(-35f, 0f, 0f);
        var a = root.AddComponent<ArmShoot>();
        a.arm = moving.transform;
        a.cakePos = cakePos.transform;
        a.normalPos = normal.transform;
        a.shootTr = shoot.transform;
        a.rot = spin;
        return root;
    }

    public static Crosshair BuildCrosshair(World w, float radius, Transform parent)
    {
        var root = w.CreateObject("Crosshair", parent);
        // The ring, its red bead and the aim point all turn with this object, so the bead keeps
        // marking the spot where shootTrans is. Both sit at (0, radius, 0).
        var turning = w.CreateObject("Turning", root.transform);
        var b = new MeshBuilder();
        b.glow = 1f;
        b.Torus(Vector3.Zero, Vector3.UnitZ, radius, 0.012f, Color.Rgb(255, 255, 255), 32, 6);
        b.Sphere(new Vector3(0, radius, 0), 0.045f, Color.Rgb(255, 60, 60), 10, 8);
        var mr = turning.AddComponent<MeshRenderer>();
        mr.mesh = b.Build("crosshair");
        mr.shading = Shading.Unlit;
        var spin = turning.AddComponent<RotatingObject>();
        var aim = w.CreateObject("shootTrans", turning.transform);
        aim.transform.localPosition = new Vector3(0, radius, 0);
        var c = root.AddComponent<Crosshair>();
        c.rotating = spin;
        c.shootTrans = aim.transform;
        return c;
    }

    private static MeshData? _coin;

    private static MeshData CoinMesh()
    {
        if (_coin != null) return _coin;
        var b = new MeshBuilder();
        b.gloss = 0.9f;
        b.Cylinder(new Vector3(0, 0, -0.02f), new Vector3(0, 0, 0.02f), 0.12f, Color.Rgb(255, 200, 40), 20);
        // The inner disc is 0.05 thick against the rim's 0.04, so it stands 0.005 proud on both
        // faces and the two surfaces do not coincide.
        b.Cylinder(new Vector3(0, 0, -0.025f), new Vector3(0, 0, 0.025f), 0.08f, Color.Rgb(255, 225, 90), 16);
        return _coin = b.Build("coin");
    }

    /// <summary>
    /// Both variants share one mesh and differ in the component on the root. The body is a separate
    /// child so that CoinUp can be given it apart from the root.
    /// </summary>
    public static GameObject BuildCoin(World w, bool rising)
    {
        var root = w.CreateObject(rising ? "Coin" : "Collectable");
        var up = w.CreateObject("Coin body", root.transform);
        var mr = up.AddComponent<MeshRenderer>();
        mr.mesh = CoinMesh();
        mr.outlineWidth = 0.006f;
        if (rising) root.AddComponent<CoinUp>().toUp = up.transform;
        else root.AddComponent<Coin>();
        return root;
    }

    public static GameObject BuildCoinSplat(World w)
    {
        var root = w.CreateObject("Coin splat");
        var ps = root.AddComponent<ParticleSystem>();
        ps.shape = EmitterShape.Sphere;
        ps.shapeRadius = 0.1f;
        ps.speedMin = 1.5f; ps.speedMax = 3f;
        ps.lifetimeMin = 0.4f; ps.lifetimeMax = 0.8f;
        ps.sizeMin = 0.05f; ps.sizeMax = 0.09f;
        ps.colorA = Color.Rgb(255, 210, 60); ps.colorB = Color.Rgb(255, 250, 200);
        ps.gravity = 2f;
        // Nothing is emitted continuously; the particles come from the burst of 30, which fits
        // under the cap of 40.
        ps.rateOverTime = 0f;
        ps.maxParticles = 40;
        root.AddComponent<BurstOnStart>().count = 30;
        // The delay outlasts the longest particle lifetime of 0.8, so the burst fades before its
        // object goes.
        w.Destroy(root, 1.5f);
        return root;
    }

    public static GameObject BuildPersonInfo(World w)
    {
        var root = w.CreateObject("Person info");
        var label = w.CreateObject("Name", root.transform).AddComponent<TextLabel3D>();
        label.size = 0.16f;
        label.color = Color.White;
        var flags = new GameObject[Flags.Count];
        // All flags are stacked at the same place, and the array index equals the flag number. The
        // 0.24 by 0.16 size keeps the 3:2 shape of the 48 by 32 sprite.
        for (int i = 0; i < flags.Length; i++)
        {
            var f = w.CreateObject($"Flag {i}", root.transform);
            f.transform.localPosition = new Vector3(0, 0.22f, 0);
            var s = f.AddComponent<SpriteRenderer3D>();
            s.sprite = Flags.Sprite(i);
            s.size = new Vector2(0.24f, 0.16f);
            flags[i] = f;
        }
        var info = root.AddComponent<PersonInfo>();
        info.text = label;
        info.flags = flags;
        return root;
    }
}
