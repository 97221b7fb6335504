using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Art;
using CakeDuel.Game.Shooting;

namespace CakeDuel.Game.Pieces;

/// <summary>Builds the first-person arm: a sleeve with a cuff and an open hand holding the cake up on its palm.</summary>
public static class ArmArt
{
    /// <summary>Rest and throw poses in the camera's space (x right, y up, z forward), for a 60° view.</summary>
    public static readonly Vector3 NormalPosition = new(0.2f, -0.36f, 1.0f);
    public static readonly Vector3 NormalEuler = new(8f, -8f, 6f);
    public static readonly Vector3 ShootPosition = new(0.16f, -0.1f, 1.05f);
    /// <summary>The open hand turned up, palm to the view, after the cake has left it.</summary>
    public static readonly Vector3 ShootEuler = new(-62f, -12f, -14f);
    /// <summary>A gentle turn for the spinner, in degrees per second about its own y axis.</summary>
    public static readonly Vector3 SpinnerSpeed = new(0, 40, 0);

    /// <summary>The player's arm: <see cref="ArmShoot"/> on the root (place the root at the camera's pose), a gentle
    /// spinner under the palm that turns the held cake.</summary>
    public static GameObject Build(World world, Color sleeve, Color cuff, Color skin)
    {
        GameObject root;
        Transform arm, normal, shoot, spinner, cakePos;
        using (world.Build())
        {
            root = world.CreateObject("PlayerArm");
            normal = world.CreateObject("NormalPos", root.transform).transform;
            normal.localPosition = NormalPosition;
            normal.localRotation = MathEx.Euler(NormalEuler);
            shoot = world.CreateObject("ShootTr", root.transform).transform;
            shoot.localPosition = ShootPosition;
            shoot.localRotation = MathEx.Euler(ShootEuler);
            var armObject = world.CreateObject("Arm", root.transform);
            arm = armObject.transform;
            arm.localPosition = NormalPosition;
            arm.localRotation = MathEx.Euler(NormalEuler);
            var mr = armObject.AddComponent<MeshRenderer>();
            var (full, low) = MeshBuilder.BuildLods("playerArm", b => Mesh(b, sleeve, cuff, skin), 0.5f);
            full.WarmShadows(skin); low.WarmShadows(skin);
            mr.mesh = full; mr.lowDetailMesh = low; mr.outlineWidth = 0.006f;
            spinner = world.CreateObject("Spinner", arm).transform;
            spinner.localPosition = new Vector3(0, 0.028f, 0.01f);
            cakePos = world.CreateObject("CakePos", spinner).transform;
        }
        var spin = spinner.gameObject.AddComponent<RotatingObject>();
        spin.rotateSpeed = SpinnerSpeed;
        var a = root.AddComponent<ArmShoot>();
        a.arm = arm; a.cakePos = cakePos; a.normalPos = normal; a.shootTr = shoot; a.rot = spin;
        return root;
    }

    /// <summary>The arm mesh: the palm at the origin facing up, fingers towards +z, the forearm running back
    /// down to the lower right out of view.</summary>
    internal static void Mesh(MeshBuilder b, Color sleeve, Color cuff, Color skin)
    {
        var back = Vector3.Normalize(new Vector3(0.35f, -0.42f, -0.84f));
        // Palm and fingers, spread a little so the hand reads as a hand.
        using (b.Push(Matrix4x4.CreateScale(1.2f)))
        {
            b.Ellipsoid(new Vector3(0, 0, -0.005f), new Vector3(0.055f, 0.022f, 0.06f), skin, null, 16, 10);
            for (int i = 0; i < 4; i++)
            {
                float x = -0.036f + i * 0.024f, len = i == 0 || i == 3 ? 0.05f : 0.06f;
                var a = new Vector3(x, 0.004f, 0.045f);
                var c = a + new Vector3(x * 0.45f, 0.016f, len);
                b.Capsule(a, c, 0.0125f, 0.011f, skin, 10, 6);
            }
            b.Capsule(new Vector3(-0.05f, 0, -0.01f), new Vector3(-0.085f, 0.02f, 0.035f), 0.015f, 0.012f, skin, 10, 6);
        }
        // Wrist, forearm, cuff and sleeve.
        var wrist = new Vector3(0.01f, -0.01f, -0.055f);
        b.Capsule(wrist, wrist + back * 0.16f, 0.034f, 0.042f, skin, 14, 6);
        b.Torus(wrist + back * 0.15f, back, 0.05f, 0.018f, cuff, 20, 8);
        b.Capsule(wrist + back * 0.16f, wrist + back * 0.75f, 0.06f, 0.085f, sleeve, 16, 8);
        b.Torus(wrist + back * 0.32f, back, 0.064f, 0.007f, ArtColors.Darken(sleeve, 0.15f), 18, 4);
    }
}
