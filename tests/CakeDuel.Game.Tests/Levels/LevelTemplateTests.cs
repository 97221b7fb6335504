/*
 * Builds the level layouts in the assets folder, one test case per JSON file, and walks the
 * resulting object tree to see that the references a duel reads are filled in. The data source
 * supplies only indices; the test loads the folder again and picks its layout by index, so a
 * failing case names a position in the loaded list and not a file. Opponents are checked first,
 * then the colliders of the whole tree, and last the cake and arm templates, which have to be
 * instantiated before their components can be inspected.
 */
using CakeDuel.Engine;
using CakeDuel.Game.Cake;
using CakeDuel.Game.Levels;
using CakeDuel.Game.Opponents;
using CakeDuel.Game.Shooting;
using CakeDuel.Game.Tests.Flow;
using Xunit;

namespace CakeDuel.Game.Tests.Levels;

public class LevelTemplateTests
{
    /// <summary>
    /// Yields 0 to n-1 for n JSON files. The loader must return at least that many layouts, or the
    /// indexing in the test throws for the last cases.
    /// </summary>
    public static TheoryData<int> Layouts()
    {
        var d = new TheoryData<int>();
        int n = Directory.GetFiles(Path.Combine(MainSceneTests.Assets, "levels"), "*.json").Length;
        for (int i = 0; i < n; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_layout_template_builds_with_every_reference_the_play_loop_needs(int index)
    {
        var layout = LevelLoader.LoadFolder(Path.Combine(MainSceneTests.Assets, "levels"), LevelCatalogue.Game)[index];
        var world = new World();
        var root = world.Instantiate(LevelTemplates.Level(layout, index));
        var shoot = root.GetComponent<ShootEngine>();
        Assert.NotNull(shoot);
        Assert.NotNull(shoot!.cakePref);
        Assert.NotNull(shoot.armPref);
        Assert.Equal(layout.opponents.Count, shoot.people.Length);
        // The last opponent in the array must have the follow flag set; an empty array would throw
        // here.
        Assert.True(shoot.people[^1].needFollow);

        // Filled across all opponents and checked only after the loop, so the lookup through the
        // parents cannot pass merely because the layer held no collider.
        var layer9 = new List<Collider>();
        foreach (var p in shoot.people)
        {
            Assert.NotNull(p.headCenter); Assert.NotNull(p.cakePos);
            Assert.NotNull(p.cameraStartPos); Assert.NotNull(p.finishCamPos); Assert.NotNull(p.finalPos);
            Assert.NotNull(p.cross); Assert.NotNull(p.cross.shootTrans); Assert.NotNull(p.cross.rotating);
            // The opponent's difficulty rule finds the spinner by searching the crosshair; it must be the one stop() stops.
            Assert.Same(p.cross.rotating, p.cross.gameObject.GetComponentInChildren<RotatingObject>(true));
            Assert.True(p.cross.shootTrans.IsChildOf(p.cross.rotating.transform), "the aim point turns with the spinner");
            var anim = p.gameObject.GetComponentInChildren<Animator>(true);
            Assert.NotNull(anim);
            // Most names come from the layout's own fields, so a misspelt animation in a JSON file
            // fails here with the character's name.
            foreach (var s in new[] { p.animName, "Idle_02", p.deathAnim, p.damageAnim, p.throwAnim, p.lostIdleAnim, p.finalAnim })
                Assert.True(anim!.HasState(s), $"{p.characterName} has no state {s}");
            var cols = p.gameObject.GetComponentsInChildren<Collider>(true);
            // A collider on the head, moving with it: the hit judgement measures from the head centre.
            Assert.Contains(cols, c => c.gameObject.layer == OpponentDefaults.Layer && c is SphereCollider
                && System.Numerics.Vector3.Distance(c.transform.TransformPoint(c.center), p.headCenter.position) < 0.1f
                && p.headCenter.IsChildOf(c.transform.parent!));
            foreach (var c in cols) if (c.gameObject.layer == OpponentDefaults.Layer) layer9.Add(c);
        }
        // Every layer-9 collider belongs to an opponent (the hit judgement looks the opponent up its parents).
        foreach (var c in root.GetComponentsInChildren<Collider>(true))
            if (c.gameObject.layer == OpponentDefaults.Layer)
                Assert.NotNull(c.gameObject.GetComponentInParent<BrixTestCharacter>());
        Assert.NotEmpty(layer9);

        // The shared cake and the custom ones go through the same checks; opponents without a
        // custom cake are filtered out as null.
        foreach (var t in new[] { shoot.cakePref }.Concat(shoot.people.Select(p => p.customCake)).Where(t => t != null))
        {
            var cake = world.Instantiate(t!).GetComponent<FlyingCake>()!;
            Assert.NotNull(cake.rigid);
            // Kinematic and without gravity, a freshly made cake is not pulled down by the
            // physics.
            Assert.True(cake.rigid.isKinematic);
            Assert.False(cake.rigid.useGravity);
            Assert.NotNull(cake.flyParts);
            Assert.NotEmpty(cake.hitParts);
            Assert.NotEmpty(cake.splatColors);
            Assert.NotEmpty(cake.gameObject.GetComponentsInChildren<Collider>(true));
        }
        var arm = world.Instantiate(shoot.armPref).GetComponent<ArmShoot>()!;
        Assert.True(arm.cakePos != null && arm.arm != null && arm.normalPos != null && arm.shootTr != null && arm.rot != null);
    }
}
