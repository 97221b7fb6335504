/*
 * Draws the names, genders and looks of generated opponents from the fixed tables below. Pick
 * settles who the opponents are, and Dress turns one gender and the level's setting into a
 * CharacterStyle. Both take their randomness from the LevelRandom passed in and keep no state
 * between calls, so adding, removing or reordering a draw shifts the values that later draws
 * receive.
 */
using CakeDuel.Game.Characters;

namespace CakeDuel.Game.Levels;

/// <summary>Names and looks for generated opponents.</summary>
internal static class LevelNames
{
    private static readonly string[] Women =
    {
        "AMY", "BELLA", "CARLA", "DAISY", "EVA", "FAYE", "GINA", "HANNA", "IRIS", "JADE", "KIRA", "LENA", "MAYA", "NORA",
        "OPAL", "PIA", "QUINN", "RUBY", "SARA", "TESS", "UMA", "VERA", "WENDY", "XENA", "YARA", "ZARA", "ALBA", "BEA",
        "CLEO", "DORA", "ELLA", "FLO", "GRETA", "HOLLY", "INES", "JOY", "KATE", "LOLA", "MILA", "NELL", "POLLY", "ROSIE",
        "SKY", "TINA", "VIOLET", "WILLA", "HAZEL", "PENNY", "MOLLY", "SUNNY",
    };

    private static readonly string[] Men =
    {
        "ARLO", "BEN", "CARL", "DEAN", "ELI", "FINN", "GUS", "HANK", "IVAN", "JAKE", "KEN", "LUKE", "MILO", "NICO",
        "OTTO", "PETE", "QUIN", "REX", "SETH", "TOM", "URI", "VIC", "WES", "XAVI", "YURI", "ZED", "ABE", "BOBBY",
        "CHIP", "DUKE", "ED", "FRED", "GIL", "HUGO", "IGGY", "JOE", "KURT", "LOU", "MAC", "NED", "OLLIE", "RAY",
        "SAL", "TED", "VINNY", "WALT", "BUZZ", "ROCCO", "TITO", "BRUNO",
    };

    private static readonly string[] HairColors = { "#2a1a10", "#3a2418", "#6b4226", "#a0522d", "#f0c050", "#e8d8a8", "#d24a28", "#1a1a22", "#9a9aa6", "#f07aa8", "#5a78dc" };
    private static readonly string[] Skins = { "porcelain", "light", "peach", "tan", "brown", "dark", "deep", "#f5c8a0", "#c88c64", "#8c5a3c" };
    /// <summary>
    /// Serves accents and hat colours, and shirts too when the setting brings no shirt colours of
    /// its own.
    /// </summary>
    private static readonly string[] Bright =
    {
        "#ef4b4b", "#f08c28", "#f0d040", "#50be6e", "#3cb4dc", "#3c64b4", "#a078e6", "#f06e8c", "#ffffff", "#2a2a3c",
        "#78c8a0", "#ffb4c8", "#c83c64", "#64dcdc", "#f5e6c8",
    };
    private static readonly string[] Pants = { "#2a2a3c", "#3c64b4", "#3658b8", "#5a4a3a", "#f08cb4", "#e6e6f0", "#50786e", "#8c5a3c", "#1e3c5a" };
    private static readonly string[] Shoes = { "#ffd23c", "#ffffff", "#2a2a3c", "#f05a5a", "#5a96dc", "#8c5a3c" };
    /// <summary>
    /// Three heights by one width make three sizes. Each entry added to either table multiplies the
    /// sizes, and with them the animation clips to bake. Values must stay within 0.7 to 1.4, or a
    /// saved layout will not load.
    /// </summary>
    private static readonly float[] Heights = { 0.96f, 1f, 1.04f };
    private static readonly float[] Widths = { 1f };
    private static readonly string[] WomenHair = { "ponytail", "bob", "bun", "long", "curly", "short" };
    private static readonly string[] MenHair = { "short", "spiky", "mohawk", "curly", "none", "bob" };

    /// <summary>Distinct names with their genders, about half of each.</summary>
    public static (string name, int gender)[] Pick(LevelRandom r, int n)
    {
        var result = new (string, int)[n];
        var used = new HashSet<string>();
        for (int i = 0; i < n; i++)
        {
            // Gender 1 draws from Men and 2 from Women, the same numbers the level format uses.
            int g = r.Chance(0.5) ? 1 : 2;
            string name;
            // A repeated name is redrawn from the same list, so the gender stands. The loop ends
            // only while that list has an unused name; each holds 50, so n up to 50 cannot exhaust
            // one.
            do name = r.Pick(g == 1 ? Men : Women); while (!used.Add(name));
            result[i] = (name, g);
        }
        return result;
    }

    public static CharacterStyle Dress(LevelRandom r, int gender, LevelSetting setting)
    {
        // Initialisers run from top to bottom, which fixes the order of draws. For gender 2 the
        // bottom is a skirt at 0.45, then shorts at 0.25 of the rest (about 0.14), else trousers.
        // Gender 1 skips the skirt draw altogether, so it uses one draw fewer.
        var s = new CharacterStyle
        {
            gender = gender,
            body = r.Pick(CharacterStyle.bodies),
            skin = r.Pick(Skins),
            hair = r.Pick(gender == 2 ? WomenHair : MenHair),
            hairColor = r.Pick(HairColors),
            top = r.Pick(CharacterStyle.tops),
            shirt = r.Pick(setting.shirts ?? Bright),
            accentColor = r.Pick(Bright),
            bottom = gender == 2 && r.Chance(0.45) ? "skirt" : r.Chance(0.25) ? "shorts" : "trousers",
            pants = r.Pick(Pants),
            shoes = r.Pick(Shoes),
            eyes = r.Pick(CharacterStyle.eyeStyles),
            mouth = r.Pick(CharacterStyle.mouths),
            // A few builds only: each build bakes its own animation clips, kept for the whole run.
            height = r.Pick(Heights),
            width = r.Pick(Widths),
        };
        // One draw is cut into bands, so the accessories exclude one another. At 0.85, for
        // example, gender 1 gets a beard and gender 2 sunglasses; from 0.9 up, gender 1 gets a
        // mustache and gender 2 nothing.
        double acc = r.Next();
        s.accessory = acc < 0.55 ? "none" : acc < 0.7 ? "glasses" : acc < 0.8 ? "freckles"
            : gender == 1 ? (acc < 0.9 ? "beard" : "mustache") : (acc < 0.9 ? "sunglasses" : "none");
        // When this chance fails, no hat draws are made and both hat fields keep the values
        // CharacterStyle starts with.
        if (r.Chance(setting.hatChance))
        {
            s.hat = r.Pick(setting.hats);
            s.hatColor = r.Pick(Bright);
        }
        return s;
    }
}
