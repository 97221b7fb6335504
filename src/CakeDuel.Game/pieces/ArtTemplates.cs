using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Cake;
using CakeDuel.Game.Shooting;

namespace CakeDuel.Game.Pieces;

/// <summary>Complete objects for the templates: the art with its components set up.</summary>
public static class ArtTemplates
{
    /// <summary>The player's arm: <see cref="ArmShoot"/> on the root (place the root at the camera's pose), a gentle
    /// spinner under the palm that turns the held cake.</summary>
    public static GameObject BuildArm(World w, Color sleeve, Color cuff, Color skin)
    {
        var root = ArmArt.Build(w, null, sleeve, cuff, skin, out var parts);
        var spin = parts.spinner.gameObject.AddComponent<RotatingObject>();
        spin.rotateSpeed = ArmArt.SpinnerSpeed;
        var a = root.AddComponent<ArmShoot>();
        a.arm = parts.arm; a.cakePos = parts.cakePos; a.normalPos = parts.normalPos; a.shootTr = parts.shootTr; a.rot = spin;
        return root;
    }

    /// <summary>A crosshair of the given ring radius under <paramref name="parent"/>: its one spinner is the first
    /// found from the root down and is the one <see cref="Crosshair.rotating"/> holds; the aim point rides on it.</summary>
    public static Crosshair BuildCrosshair(World w, float radius, Transform? parent)
    {
        CrosshairArt.Build(w, parent, radius, out var parts);
        var spin = parts.spinner.gameObject.AddComponent<RotatingObject>();
        spin.rotateSpeed = new Vector3(0, 0, 180);
        var c = parts.root.AddComponent<Crosshair>();
        c.rotating = spin;
        c.shootTrans = parts.shootTrans;
        return c;
    }

    /// <summary>A coin: with <paramref name="rising"/> it pops, spins and rises (<see cref="CoinUp"/>), otherwise it is
    /// a plain <see cref="Coin"/> pickup that turns slowly.</summary>
    public static GameObject BuildCoin(World w, bool rising)
    {
        using var scope = w.Build();
        var root = w.CreateObject(rising ? "Coin" : "Collectable");
        var body = w.CreateObject("Coin body", root.transform);
        CoinArt.BuildCoin(w, body.transform);
        if (rising) root.AddComponent<CoinUp>().toUp = body.transform;
        else
        {
            root.AddComponent<Coin>();
            var spin = body.AddComponent<RotatingObject>();
            spin.rotateSpeed = new Vector3(0, 180, 0);
        }
        return root;
    }

    /// <summary>The coin splat: a flash of stars that pops and fades, gold flakes, gone after 1.2 s.</summary>
    public static GameObject BuildCoinSplat(World w)
    {
        using var scope = w.Build();
        var root = w.CreateObject("Coin splat");
        var ps = root.AddComponent<ParticleSystem>();
        CoinArt.ConfigureBurst(ps);
        root.AddComponent<BurstOnStart>().count = 24;
        var flash = CoinArt.BuildSplat(w, root.transform);
        flash.AddComponent<PopAndFade>();
        w.Destroy(root, 1.2f);
        return root;
    }

    /// <summary>The name label: a 3D name with the flag designs above it, and <see cref="PersonInfo"/> on the root.</summary>
    public static GameObject BuildPersonInfo(World w)
    {
        var root = NameLabelArt.Build(w, null, out var parts);
        var info = root.AddComponent<PersonInfo>();
        info.text = parts.text;
        info.flags = parts.flags;
        return root;
    }
}

/// <summary>Pops its object in (scale 0 → 1.2 → 1), turns it a little and shrinks it away: a short flash.</summary>
public sealed class PopAndFade : Component
{
    public float growTime = 0.12f, holdTime = 0.15f, shrinkTime = 0.3f;

    protected override void Start()
    {
        transform.localScale = Vector3.Zero;
        transform.TweenLocalScale(new Vector3(1.2f), growTime).SetEase(Ease.OutBack);
        transform.TweenLocalScale(Vector3.Zero, shrinkTime).SetDelay(growTime + holdTime).SetEase(Ease.InQuad);
        transform.TweenRotateLocalAdd(new Vector3(0, 0, 60), growTime + holdTime + shrinkTime);
    }
}
