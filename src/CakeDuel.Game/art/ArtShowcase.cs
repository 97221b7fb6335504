/*
 * Fills a world with a fixed scene for looking at the art. Build lays the floor, picks the styles,
 * poses one character per style with a cake at its hand, then adds the loose props, the camera and
 * the arm. The lineup text decides the styles, the layout and the camera together. The characters'
 * cakes are not parented to them: FollowPoint moves each one to its rig's cake point every late
 * update.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Cake;
using CakeDuel.Game.Characters;
using CakeDuel.Game.Pieces;
using CakeDuel.Game.Shooting;

namespace CakeDuel.Game.Art;

/// <summary>A gallery of the generated art for looking at it in the window: a line of characters in one state,
/// the cakes on a strip of floor, a crosshair, coins, a name label and the first-person arm.</summary>
public static class ArtShowcase
{
    /// <summary>
    /// Shared by every call. The plain gallery hands these instances to the character factory as
    /// they are, while the hair and hat line-ups work on clones.
    /// </summary>
    public static readonly CharacterStyle[] sampleStyles =
    {
        new() { body = "regular", hair = "spiky", hairColor = "#6b4226", top = "tshirt", shirt = "#ef4b4b", bottom = "trousers", pants = "#3658b8", shoes = "#ffd23c", gender = 1, mouth = "grin" },
        new() { body = "slim", skin = "peach", hair = "ponytail", hairColor = "#f0c050", hat = "bow", hatColor = "#ff6fa8", top = "striped", shirt = "#a078e6", accentColor = "#ffffff", bottom = "skirt", shoes = "#ffffff", gender = 2 },
        new() { body = "round", skin = "brown", hair = "curly", hairColor = "#2b1d16", hat = "chef", top = "jacket", shirt = "#ffffff", accentColor = "#4caf50", pants = "#444a5a", gender = 1, accessory = "mustache", eyes = "happy" },
        new() { body = "tall", skin = "dark", hair = "bun", hairColor = "#1e1410", top = "hoodie", shirt = "#ffb020", accentColor = "#ffffff", bottom = "shorts", pants = "#2f6f6a", shoes = "#ff5a5a", gender = 2, eyes = "wide", mouth = "open" },
        new() { body = "short", skin = "porcelain", hair = "bob", hairColor = "#d2542c", hat = "party", hatColor = "#40b4ff", top = "overalls", shirt = "#fff4c2", pants = "#5a8de8", gender = 2, accessory = "freckles" },
        new() { body = "regular", skin = "tan", hair = "short", hairColor = "#3a2a20", hat = "cap", hatColor = "#2e7dff", top = "longsleeve", shirt = "#2fbf71", bottom = "trousers", pants = "#2a2a3a", gender = 1, accessory = "glasses", mouth = "smirk" },
    };

    /// <summary>Builds the gallery. <paramref name="state"/> is played on every character at <paramref name="time"/>
    /// (normalised); <paramref name="closeUp"/> frames the faces.</summary>
    public static void Build(World world, string state = CharacterClips.Idle, float time = 0.3f, bool closeUp = false, bool armThrown = false, string lineup = "")
    {
        using var scope = world.Build();
        var floor = world.CreateObject("Floor");
        var fb = new MeshBuilder();
        fb.RoundedBox(new Vector3(0, -0.05f, 3), new Vector3(14, 0.1f, 12), 0.04f, Color.Rgb(250, 226, 200));
        // Lays lighter tiles where i + j is even, making a chequerboard; the & 1 test also holds
        // for negative sums. The tiles sit slightly above the slab's top so the two surfaces do
        // not coincide.
        for (int i = -6; i <= 6; i++)
            for (int j = -2; j <= 9; j++)
                if (((i + j) & 1) == 0) fb.Box(new Vector3(i + 0.5f, 0.003f, j + 0.5f), new Vector3(1, 0.002f, 1), Color.Rgb(255, 240, 225));
        floor.AddComponent<MeshRenderer>().mesh = fb.Build("floor");

        var styles = sampleStyles;
        // Any other non-empty lineup keeps the sample styles but still gets the grid layout and
        // the line-up camera below.
        if (lineup == "hair" || lineup == "hats")
        {
            var names = lineup == "hair" ? CharacterStyle.hairStyles : CharacterStyle.hats;
            styles = new CharacterStyle[names.Length];
            for (int i = 0; i < names.Length; i++)
            {
                // The clone keeps the edits below out of the shared samples. The index wraps, so
                // the eighth name (i = 7) is shown on sample 1.
                styles[i] = sampleStyles[i % sampleStyles.Length].Clone();
                // The hat is taken off so that it cannot cover the hair on show; in the hat
                // line-up each sample keeps its own hair.
                if (lineup == "hair") { styles[i].hair = names[i]; styles[i].hat = "none"; }
                else styles[i].hat = names[i];
            }
        }
        for (int i = 0; i < styles.Length; i++)
        {
            var ch = CharacterFactory.Build(world, styles[i], null, $"Sample{i}");
            // The plain gallery is one staggered row: i = 3 stands at x 0.5, z 4.6. A line-up has
            // rows of four, each higher and further back so the front row hides less: i = 5 is
            // column 1, row 1, at (-0.3, 0.5, 5.3).
            ch.transform.localPosition = lineup == "" ? new Vector3(-2.5f + i * 1.0f, 0, 4 + (i % 2) * 0.6f) : new Vector3(-1.0f + (i % 4) * 0.7f, (i / 4) * 0.5f, 4 + (i / 4) * 1.3f);
            // Half a turn faces the camera, which stands at a lower z. The plain row also fans out
            // by 6 degrees per character, from 165 for i = 0 to 195 for i = 5.
            ch.transform.localRotation = MathEx.Euler(0, lineup == "" ? 180 + (i - 2.5f) * 6 : 180, 0);
            var anim = ch.GetComponent<Animator>()!;
            anim.Play(state, time);
            var rig = ch.GetComponent<CharacterRig>()!;
            var kind = CakeKind.all[i % CakeKind.all.Length];
            var cake = CakeArt.BuildVisual(world, kind, null);
            cake.AddComponent<FollowPoint>().target = rig.cakePoint;
        }
        for (int i = 0; i < CakeKind.all.Length; i++)
        {
            var cake = CakeArt.BuildVisual(world, CakeKind.all[i], null);
            cake.transform.localPosition = new Vector3(-1.6f + i * 0.64f, 0.6f, 2.2f);
            cake.transform.localRotation = MathEx.Euler(25, 0, 0);
        }
        var cross = CrosshairArt.Build(world, 0.3f, null);
        cross.transform.position = new Vector3(0.55f, 1.35f, 3.3f);
        cross.transform.rotation = MathEx.Euler(0, 180, 0);
        var coin = CoinArt.Build(world, false);
        coin.transform.position = new Vector3(-0.9f, 1.9f, 3.0f);
        var label = NameLabelArt.Build(world);
        label.transform.position = new Vector3(-0.5f, 2.2f, 4f);
        var info = label.GetComponent<PersonInfo>()!;
        // Leaves only the flag at index 8 on; with fewer than nine flags none would show.
        for (int i = 0; i < info.flags.Length; i++) info.flags[i].SetActive(i == 8);
        info.text.text = "MIA";

        var camGo = world.CreateObject("Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60;
        // A non-empty lineup takes precedence over closeUp, here and in the look-at point below,
        // so the two choices must stay in step.
        camGo.transform.position = lineup != "" ? new Vector3(0.05f, 1.7f, 0.9f) : closeUp ? new Vector3(0, 1.55f, 2.2f) : new Vector3(0, 2.3f, -1.6f);
        camGo.transform.LookAt(lineup != "" ? new Vector3(0.05f, 1.2f, 4.9f) : closeUp ? new Vector3(0, 1.35f, 4.2f) : new Vector3(0, 1.0f, 3.8f));
        var arm = ArmArt.Build(world, Color.Rgb(60, 120, 220), Color.White, Color.Rgb(245, 200, 160));
        arm.transform.SetParent(camGo.transform, false);
        var parts = arm.GetComponent<ArmShoot>()!;
        // Copies the world pose of shootTr, so this has to come after the arm is attached to the
        // placed camera. A thrown arm gets no cake.
        if (armThrown) parts.arm.SetPositionAndRotation(parts.shootTr.position, parts.shootTr.rotation);
        else
        {
            var held = CakeArt.BuildVisual(world, CakeKind.all[0], parts.cakePos.parent);
            // Sharing cakePos's parent and local position puts the cake exactly at cakePos, but
            // its rotation is not copied.
            held.transform.localPosition = parts.cakePos.localPosition;
        }
    }

    /// <summary>Keeps its object at a point (a held cake in the gallery).</summary>
    private sealed class FollowPoint : Component
    {
        /// <summary>
        /// With no target the object stays where it is. Only the position is followed, so the cake
        /// keeps its own rotation as the hand turns.
        /// </summary>
        public Transform? target;
        protected override void LateUpdate() { if (target != null) transform.position = target.position; }
    }
}
