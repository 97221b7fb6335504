/*
 * Holds the colours that the screens are built from, as shared values with no logic of their own.
 * GuiKit reads Ink for outlines, Shadow under captions and ButtonShine on buttons; fills, caption
 * tones and button edges reach it through the style records its callers pass. Color.Rgb takes
 * channels from 0 to 255, while the Color constructor takes fractions from 0 to 1 with alpha last,
 * so the see-through colours are made with the constructor. No field is computed from another, so
 * tones that look alike have to be changed one by one.
 */
using CakeDuel.Engine;

namespace CakeDuel.Game.Screens;

/// <summary>Every colour of the game's screens. Pairs run light to dark: a face's top and bottom, a caption's
/// upper and lower tone; an edge is the darker lip under a button.</summary>
public static class GuiPalette
{
    // Lines and shades shared by every caption, panel and button.
    public static readonly Color Ink = Color.Rgb(52, 34, 84);
    /// <summary>
    /// GuiKit.Label offsets the shadow by 7% of the font size, but by at least 4 units: size 100
    /// gives 7, while size 50 would give 3.5 and so gets 4. GuiKit.Plain drops the shadow by
    /// zeroing that offset and leaves this colour set.
    /// </summary>
    public static readonly Color Shadow = new(0.12f, 0.05f, 0.25f, 0.45f);
    /// <summary>
    /// The low alpha matters because GuiKit.Button lays this over the face from 55% of its height
    /// upwards; an opaque white would hide the gradient there.
    /// </summary>
    public static readonly Color ButtonShine = new(1, 1, 1, 0.28f);
    /// <summary>
    /// GuiKit takes Color.White directly for button captions and untinted pictures, so a change
    /// here does not reach them.
    /// </summary>
    public static readonly Color White = Color.White;

    // Light cards.
    public static readonly Color Cream = Color.Rgb(255, 250, 240);
    public static readonly Color Lavender = Color.Rgb(236, 228, 255);

    // Warm captions: scores, titles, stars.
    public static readonly Color Yellow = Color.Rgb(255, 226, 70);
    public static readonly Color Orange = Color.Rgb(255, 140, 30);
    public static readonly Color Butter = Color.Rgb(255, 230, 150);
    public static readonly Color GoldPale = Color.Rgb(255, 236, 160);

    // Buttons: face top, face bottom, edge.
    public static readonly Color Green = Color.Rgb(110, 230, 90);
    public static readonly Color GreenDark = Color.Rgb(40, 160, 60);
    /// <summary>
    /// GuiKit.Button leaves a strip of the edge showing below the face, 9% of the button's height
    /// but at least 8 units: 18 units on a button 200 high. The strip reads as a lip only while
    /// this stays darker than GreenDark.
    /// </summary>
    public static readonly Color GreenEdge = Color.Rgb(20, 110, 40);
    public static readonly Color Blue = Color.Rgb(90, 190, 255);
    public static readonly Color BlueDark = Color.Rgb(40, 110, 220);
    public static readonly Color BlueEdge = Color.Rgb(30, 60, 150);
    public static readonly Color Amber = Color.Rgb(255, 190, 60);
    public static readonly Color AmberDark = Color.Rgb(255, 120, 30);
    public static readonly Color AmberEdge = Color.Rgb(190, 70, 10);

    // Ribbons and plates.
    public static readonly Color Pink = Color.Rgb(255, 110, 170);
    public static readonly Color PinkDark = Color.Rgb(220, 60, 130);
    public static readonly Color PinkPale = Color.Rgb(255, 225, 240);
    public static readonly Color Cherry = Color.Rgb(255, 90, 120);
    public static readonly Color CherryDark = Color.Rgb(210, 40, 90);
    /// <summary>
    /// Only five steps below PinkPale in green and blue (220 and 235 against 225 and 240), yet a
    /// value of its own.
    /// </summary>
    public static readonly Color BlushPale = Color.Rgb(255, 220, 235);
    public static readonly Color Violet = Color.Rgb(150, 110, 255);
    public static readonly Color VioletDark = Color.Rgb(100, 60, 220);
    public static readonly Color VioletPale = Color.Rgb(225, 215, 255);

    // Heads-up display.
    public static readonly Color IcePale = Color.Rgb(200, 226, 255);
    /// <summary>
    /// At 55% alpha the scene shows through, so text on it must stay readable over both light and
    /// dark backgrounds.
    /// </summary>
    public static readonly Color CoinPill = new(0.16f, 0.1f, 0.3f, 0.55f);
    public static readonly Color BarTrack = Color.Rgb(230, 236, 255);
    public static readonly Color BarTrackDark = Color.Rgb(196, 206, 240);
    public static readonly Color BarFill = Color.Rgb(140, 240, 110);
    public static readonly Color BarFillDark = Color.Rgb(50, 190, 70);
    /// <summary>
    /// Stronger than ButtonShine (0.35 against 0.28), so the two glosses are tuned separately.
    /// </summary>
    public static readonly Color BarShine = new(1, 1, 1, 0.35f);
    public static readonly Color BadgeGreen = Color.Rgb(120, 220, 90);
    public static readonly Color BadgeGrey = Color.Rgb(200, 206, 230);
    public static readonly Color BadgeGreyDark = Color.Rgb(150, 156, 190);
    public static readonly Color ToggleFaceDark = Color.Rgb(220, 228, 250);
    public static readonly Color ToggleEdge = Color.Rgb(150, 160, 200);
    public static readonly Color IconBlue = Color.Rgb(90, 110, 190);
    public static readonly Color StrikeRed = Color.Rgb(240, 80, 90);

    // Hit quality and flip captions.
    public static readonly Color Mint = Color.Rgb(150, 255, 140);
    public static readonly Color MintDark = Color.Rgb(30, 190, 120);
    public static readonly Color MissGrey = Color.Rgb(230, 230, 240);
    public static readonly Color MissGreyDark = Color.Rgb(150, 150, 175);
    public static readonly Color Cyan = Color.Rgb(140, 240, 255);
    public static readonly Color CyanDark = Color.Rgb(60, 140, 255);

    // Win, fail, ranking and trophy screens.
    public static readonly Color NightPurple = Color.Rgb(40, 20, 80);
    public static readonly Color NightPlum = Color.Rgb(60, 10, 40);
    public static readonly Color NightIndigo = Color.Rgb(30, 20, 70);
    public static readonly Color Mauve = Color.Rgb(140, 120, 180);
    public static readonly Color Rose = Color.Rgb(255, 150, 170);
    public static readonly Color RoseDark = Color.Rgb(240, 60, 100);
    public static readonly Color LilacPale = Color.Rgb(230, 220, 255);
    public static readonly Color VioletText = Color.Rgb(110, 80, 200);
    public static readonly Color RowInk = Color.Rgb(70, 50, 120);
    public static readonly Color RowDark = Color.Rgb(232, 230, 248);
    public static readonly Color Gold = Color.Rgb(255, 210, 70);
    /// <summary>A star not won: a dim outline of the won one.</summary>
    public static readonly Color StarUnwon = new(0.55f, 0.52f, 0.72f, 0.55f);
    public static readonly Color GoldDark = Color.Rgb(255, 150, 40);
    public static readonly Color RankBadge = Color.Rgb(236, 230, 255);
    public static readonly Color RankBadgeDark = Color.Rgb(196, 182, 250);
    /// <summary>
    /// Set apart from Gold, which is 255, 210, 70; retuning the gold leaves the badge as it is.
    /// </summary>
    public static readonly Color FirstBadge = Color.Rgb(255, 220, 60);
    public static readonly Color FirstBadgeDark = Color.Rgb(250, 150, 20);
    public static readonly Color CrownGlint = new(1, 1, 1, 0.22f);

    /// <summary>The trophies' tints, from the first league's to the last.</summary>
    public static readonly IReadOnlyList<Color> TrophyTints = new[]
    {
        Color.Rgb(230, 150, 90), Color.Rgb(215, 225, 240), Color.Rgb(255, 210, 60), Color.Rgb(110, 230, 150),
        Color.Rgb(255, 110, 130), Color.Rgb(110, 170, 255), Color.Rgb(200, 140, 255),
    };

    // The animation preview's controls.
    public static readonly Color DropdownDark = Color.Rgb(228, 234, 252);
    /// <summary>
    /// Ten steps above BlueEdge in green and blue; a new button blue has to be carried over here by
    /// hand.
    /// </summary>
    public static readonly Color PreviewBlueEdge = Color.Rgb(30, 70, 160);
    /// <summary>
    /// Differs from GreenEdge in red alone, 30 against 20.
    /// </summary>
    public static readonly Color PreviewGreenEdge = Color.Rgb(30, 110, 40);
}
