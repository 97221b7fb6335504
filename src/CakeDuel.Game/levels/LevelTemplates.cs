using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Art;
using CakeDuel.Game.Cake;
using CakeDuel.Game.Characters;
using CakeDuel.Game.Opponents;
using CakeDuel.Game.Pieces;
using CakeDuel.Game.Props;
using CakeDuel.Game.Shooting;

namespace CakeDuel.Game.Levels;

/// <summary>Turns level layouts into templates: a root with the level's play controller, the opponents in
/// their order, their camera poses and the scenery.</summary>
public static class LevelTemplates
{
    public static Template Level(LevelLayout layout, int index) =>
        new($"Level {index + 1} {layout.setting}", w => BuildLevel(w, layout, index));

    internal static GameObject BuildLevel(World w, LevelLayout l, int index)
    {
        var root = w.CreateObject($"Level {index + 1} {l.setting}");
        var env = root.AddComponent<LevelEnvironment>();
        env.environment = l.environment;
        env.setting = l.setting;
        SceneryBuilder.Build(w, l.scenery, root.transform);

        var cams = w.CreateObject("Camera poses", root.transform);
        var line = w.CreateObject("Opponents", root.transform);
        var people = new BrixTestCharacter[l.opponents.Count];
        for (int i = 0; i < people.Length; i++)
            people[i] = BuildOpponent(w, l.opponents[i], i, line.transform, cams.transform);

        var shoot = root.AddComponent<ShootEngine>();
        shoot.people = people;
        shoot.cakePref = CakeArt.Template(l.cakePref);
        var arm = l.arm;
        shoot.armPref = new Template("Arm", w => ArmArt.Build(w, arm.sleeveColor, arm.cuffColor, arm.skinColor));
        return root;
    }

    private static Transform PoseObject(World w, string name, CameraPose p, Transform parent)
    {
        var go = w.CreateObject(name, parent);
        go.transform.SetPositionAndRotation(p.position, p.rotation);
        return go.transform;
    }

    /// <summary>One opponent as a level builds it (character, pedestal, crosshair, points and camera poses below
    /// it), without a level run: for scenes that show the characters on their own.</summary>
    public static BrixTestCharacter BuildOpponent(World world, OpponentLayout o, Transform? parent)
    {
        using (world.Build())
        {
            var holder = world.CreateObject($"Opponent {o.characterName}", parent);
            var c = BuildOpponent(world, o, 0, holder.transform, holder.transform);
            c.transform.localPosition = Vector3.Zero;
            return c;
        }
    }

    /// <summary>A point below <paramref name="point"/>, with its rotation, moved by a world offset.</summary>
    private static GameObject PointBelow(World w, string name, Transform point, Vector3 worldOffset)
    {
        var go = w.CreateObject(name, point);
        go.transform.localPosition = Vector3.Zero;
        go.transform.localRotation = Quaternion.Identity;
        go.transform.position = point.position + worldOffset;
        return go;
    }

    internal static BrixTestCharacter BuildOpponent(World w, OpponentLayout o, int i, Transform parent, Transform cams)
    {
        var go = w.CreateObject($"Opponent {i + 1} {o.characterName}", parent);
        go.transform.localPosition = o.position;
        go.transform.localRotation = MathEx.Euler(0f, o.facing, 0f);

        Pedestal.Build(w, go.transform, ArtColors.Parse(o.style.shirt, Color.White));
        var body = CharacterFactory.Build(w, o.style, go.transform, closeUps: o.needFollow);
        body.transform.localPosition = new Vector3(0, Pedestal.Top, 0);
        // Only the opponent being faced is near; the rest of the line reads as well in the coarse meshes.
        foreach (var r in body.GetComponentsInChildren<MeshRenderer>(true)) r.lowDetailDistance = CharacterFactory.NearDistance;
        var rig = body.GetComponent<CharacterRig>()!;

        var head = PointBelow(w, "headCenter", rig.headCenter!, go.transform.TransformDirection(o.headCenter));
        // The held cake is parented to the character's hand point, which is turned to hold it upright.
        var hand = PointBelow(w, "cakePos", rig.cakePoint!, go.transform.TransformDirection(o.cakePos));

        // The crosshair stands still in front of the opponent (not on a bone), so the aim circle does not sway.
        var headLocal = go.transform.InverseTransformPoint(head.transform.position);
        var cross = CrosshairArt.Build(w, o.crossRadius, go.transform);
        cross.transform.localPosition = headLocal + o.crossOffset;
        // The ring faces the player: its forward axis runs along the line of sight from the opponent's camera pose.
        var sight = cross.transform.position - o.cameraStartPos.position;
        cross.transform.rotation = MathEx.LookRotation(sight, Vector3.UnitY);
        cross.gameObject.AddComponent<CrosshairFade>();

        var c = go.AddComponent<BrixTestCharacter>();
        c.characterName = o.characterName;
        c.gender = o.gender;
        c.flag = o.flag;
        c.animName = o.animName;
        c.finalAnim = o.finalAnim;
        c.deathAnim = o.deathAnim;
        c.damageAnim = o.damageAnim;
        c.throwAnim = o.throwAnim;
        c.lostIdleAnim = o.lostIdleAnim;
        c.headCenter = head.transform;
        c.cakePos = hand.transform;
        c.cross = cross;
        c.maxAngleDiff = o.maxAngleDiff;
        c.addProgFactor = o.addProgFactor;
        c.removeTimeMultiplier = o.removeTimeMultiplier;
        c.throwTime = o.throwTime;
        c.hitScore = o.hitScore;
        c.needFollow = o.needFollow;
        c.hasCoins = o.hasCoins;
        c.customCake = o.customCake == null ? null : CakeArt.Template(o.customCake);
        c.cameraStartPos = PoseObject(w, $"cameraStartPos {i + 1}", o.cameraStartPos, cams);
        c.finishCamPos = PoseObject(w, $"finishCamPos {i + 1}", o.finishCamPos, cams);
        c.finalPos = PoseObject(w, $"finalPos {i + 1}", o.finalPos, cams);
        return c;
    }
}
