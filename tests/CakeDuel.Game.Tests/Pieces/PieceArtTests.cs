/*
 * Builds the crosshair, arm, name label, coins and splat straight from their art builders in an
 * empty World, without a level or a duel. The checks cover what the play code relies on: which
 * component a search finds, where the aim point and the cake sit, and which way things face. Where
 * motion or lifetime matters, a FixedStepRunner advances the world and positions are compared
 * before and after.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Cake;
using CakeDuel.Game.Pieces;
using CakeDuel.Game.Shooting;
using Xunit;
using static CakeDuel.Game.Tests.Art.MeshChecks;

namespace CakeDuel.Game.Tests.Pieces;

public class PieceArtTests
{
    [Fact]
    public void CrosshairSpinnerIsTheOneTheOpponentFindsAndCarriesTheAimPoint()
    {
        var world = new World();
        var holder = world.CreateObject("holder");
        var cross = CrosshairArt.Build(world, 0.3f, holder.transform);
        // The opponent searches the crosshair's object and below; the crosshair stops its own field: the same one.
        Assert.Same(cross.rotating, cross.gameObject.GetComponentInChildren<RotatingObject>());
        Assert.Single(cross.gameObject.GetComponentsInChildren<RotatingObject>());
        Assert.True(cross.shootTrans.IsChildOf(cross.rotating.transform));
        // The spinner sits on an object of its own below the crosshair, so turning it does not
        // turn the crosshair's root.
        Assert.NotSame(cross.rotating.transform, cross.transform);
        var axis = cross.rotating.transform.position;
        // The 0.3 given to Build is the radius on which the aim point circles.
        Assert.Equal(0.3f, Vector3.Distance(cross.shootTrans.position, axis), 3);

        cross.rotating.rotateSpeed = new Vector3(0, 0, 180);
        var runner = new FixedStepRunner(world);
        var before = cross.shootTrans.position;
        runner.RunSeconds(0.5f);
        var turned = cross.shootTrans.position;
        // Taken as degrees per second, 180 for 0.5 s is a quarter turn, and its chord is 0.3 × √2,
        // about 0.42. The distance to the axis must stay 0.3, or the point would have drifted
        // instead of circling.
        Assert.True(Vector3.Distance(before, turned) > 0.3f, "the aim point sweeps round with the ring");
        Assert.Equal(0.3f, Vector3.Distance(turned, axis), 3);
        cross.stop();
        // The first 0.4 s gives the ring and the dot time to come to rest; the second 0.4 s shows
        // that nothing moves any more.
        runner.RunSeconds(0.4f);
        var stopped = cross.shootTrans.position;
        runner.RunSeconds(0.4f);
        Assert.True(Vector3.Distance(stopped, cross.shootTrans.position) < 1e-4f);
        Assert.True(cross.shootTrans.localScale.X < 0.01f, "the aim dot shrinks away");
        Assert.NotNull(cross.shootTrans.gameObject.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void ArmHoldsItsCakeOnTheSpinnerAndThrowsForward()
    {
        var world = new World();
        var root = ArmArt.Build(world, Color.Rgb(60, 120, 220), Color.White, Color.Rgb(245, 200, 160));
        var arm = root.GetComponent<ArmShoot>()!;
        // The cake spot must hang directly below the spinner that the arm refers to, or the held
        // cake would not turn with it.
        Assert.Same(arm.rot, arm.cakePos.parent!.gameObject.GetComponent<RotatingObject>());
        Assert.True(arm.cakePos.IsChildOf(arm.arm));
        // The arm is built in its rest pose, so no jump is seen when play starts from normalPos.
        Assert.True(Vector3.Distance(arm.arm.position, arm.normalPos.position) < 1e-5f);
        Assert.True(arm.shootTr.position.Y > arm.normalPos.position.Y + 0.15f, "the throw lifts the hand");
        Assert.True(arm.shootTr.position.Z >= arm.normalPos.position.Z, "and does not pull it back");
        // After the throw the open hand stands up: its fingers (+z of the arm) point up.
        Assert.True(Vector3.Transform(Vector3.UnitZ, arm.shootTr.rotation).Y > 0.7f);
        // 0.9 allows a tilt of about 26 degrees from upright, while the 0.7 for the open hand
        // allows about 45.
        Assert.True(Vector3.Transform(Vector3.UnitY, arm.normalPos.rotation).Y > 0.9f, "at rest the palm carries the cake upright");
        // The cake spot sits right of and below the view's centre, in front of the camera.
        Assert.InRange(arm.cakePos.position.X, 0.05f, 0.4f);
        Assert.InRange(arm.cakePos.position.Y, -0.5f, -0.1f);
        Assert.InRange(arm.cakePos.position.Z, 0.7f, 1.3f);
    }

    [Fact]
    public void NameLabelShowsOneOfAtLeastSixDistinctFlags()
    {
        var world = new World();
        var root = NameLabelArt.Build(world);
        var info = root.GetComponent<PersonInfo>()!;
        Assert.True(info.flags.Length >= 6);
        info.init(2, "MIA");
        // Only the flag with the given index may be active, so init has to switch the others off.
        for (int i = 0; i < info.flags.Length; i++) Assert.Equal(i == 2, info.flags[i].activeSelf);
        Assert.Equal("MIA", info.text.text);

        for (int i = 0; i < FlagSprites.Count; i++)
        {
            var s = FlagSprites.Get(i);
            // Pixels take four bytes with alpha last, so byte 3 is the alpha of the first pixel.
            // For an 8 by 6 image the middle pixel is 3 × 8 + 4 = 28, and its alpha is byte 115.
            Assert.Equal(0, s.rgba[3]);                                        // rounded corner
            Assert.Equal(255, s.rgba[((s.height / 2) * s.width + s.width / 2) * 4 + 3]); // opaque middle
            // Compares the contents of the pixel arrays, each pair once, so two flags that look
            // the same fail.
            for (int j = 0; j < i; j++) Assert.NotEqual(FlagSprites.Get(j).rgba, s.rgba);
        }
    }

    [Fact]
    public void CoinsFaceAlongZAndTheSplatGoesAway()
    {
        var (coin, _) = CoinArt.CoinMesh();
        AssertSound(coin);
        Assert.InRange(coin.boundsMax.X, CoinArt.Radius * 0.98f, CoinArt.Radius * 1.05f);
        // Z is the coin's thin axis, which is what makes its face look along z. The upper bounds
        // leave a little room beyond the nominal size.
        Assert.InRange(coin.boundsMax.Z - coin.boundsMin.Z, CoinArt.Thickness * 0.9f, CoinArt.Thickness * 1.4f);

        var world = new World();
        // The flag decides the behaviour: a rising coin carries CoinUp, the other one Coin.
        var rising = CoinArt.Build(world, rising: true);
        Assert.NotNull(rising.GetComponent<CoinUp>()!.toUp);
        Assert.NotNull(CoinArt.Build(world, rising: false).GetComponent<Coin>());
        var splat = CoinArt.BuildSplat(world);
        var runner = new FixedStepRunner(world);
        runner.RunSeconds(0.2f);
        Assert.True(splat.GetComponent<ParticleSystem>() != null);
        // The splat removes itself: it is still there after 0.2 s and must be gone by 1.4 s in
        // total.
        runner.RunSeconds(1.2f);
        Assert.True(splat.destroyed);
    }
}
