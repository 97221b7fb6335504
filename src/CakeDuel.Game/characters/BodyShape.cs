/*
 * Holds the lengths and thicknesses of one body and derives the pelvis height from them. A body
 * begins with the normal proportions in the field initialisers; For then overwrites some of them
 * for a named build and scales the result. The clip code reads the legs, the belly and the hip
 * height to lay a fallen body on the ground and to key its cache.
 */
using System.Numerics;

namespace CakeDuel.Game.Characters;

/// <summary>Proportions of one body build, in units (a normal opponent stands about 1.7 tall).</summary>
internal sealed class BodyShape
{
    public string name = "normal";
    public float hipWidth = 0.085f;     // half distance between the hip joints
    public float thigh = 0.345f, shin = 0.325f, ankle = 0.085f;
    public float spine = 0.12f, chest = 0.26f, neck = 0.08f;
    public float shoulderWidth = 0.17f; // half distance between the shoulder joints
    public float upperArm = 0.25f, forearm = 0.23f, hand = 0.085f;
    public float armRadius = 0.06f, legRadius = 0.082f;
    public float waistRadius = 0.15f, chestRadius = 0.172f, bellyDepth = 0.12f;
    public float headRadius = 0.205f;

    /// <summary>
    /// The build's values are set first and the factors multiply them, so they combine: "slim" with
    /// gender 2 gives a shoulderWidth of 0.16 * 0.94 = 0.1504. A name without a case, "normal"
    /// included, keeps the defaults but is still stored.
    /// </summary>
    public static BodyShape For(string name, int gender, float height = 1f, float width = 1f)
    {
        var b = new BodyShape { name = name };
        switch (name)
        {
            case "slim":
                b.armRadius = 0.048f; b.legRadius = 0.066f; b.waistRadius = 0.13f; b.chestRadius = 0.155f; b.bellyDepth = 0.105f;
                b.shoulderWidth = 0.16f; b.thigh = 0.365f; b.shin = 0.345f;
                break;
            case "tall":
                b.thigh = 0.4f; b.shin = 0.38f; b.chest = 0.29f; b.spine = 0.13f;
                b.upperArm = 0.28f; b.forearm = 0.26f; b.shoulderWidth = 0.18f; b.headRadius = 0.2f;
                break;
            case "short":
                b.thigh = 0.27f; b.shin = 0.25f; b.chest = 0.22f; b.spine = 0.1f;
                b.upperArm = 0.2f; b.forearm = 0.19f; b.shoulderWidth = 0.155f; b.headRadius = 0.215f; b.legRadius = 0.07f;
                break;
            case "round":
                b.waistRadius = 0.2f; b.chestRadius = 0.19f; b.bellyDepth = 0.19f; b.shoulderWidth = 0.19f;
                b.armRadius = 0.062f; b.legRadius = 0.085f; b.hipWidth = 0.1f; b.thigh = 0.315f; b.shin = 0.3f;
                break;
        }
        if (gender == 2) { b.shoulderWidth *= 0.94f; b.armRadius *= 0.93f; b.chestRadius *= 0.96f; }
        if (height != 1f)
        {
            // Ankle, neck, hand and head keep their size, so hipHeight grows less than the factor:
            // at 1.1 the normal 0.795 becomes 0.125 + 0.67 * 1.1 = 0.862.
            b.thigh *= height; b.shin *= height; b.spine *= height; b.chest *= height;
            b.upperArm *= height; b.forearm *= height;
        }
        if (width != 1f)
        {
            b.hipWidth *= width; b.shoulderWidth *= width; b.armRadius *= width; b.legRadius *= width;
            b.waistRadius *= width; b.chestRadius *= width; b.bellyDepth *= width;
        }
        return b;
    }

    /// <summary>Hip joints above the pelvis centre.</summary>
    public const float HipDrop = 0.04f;
    /// <summary>From the ground to the pelvis centre, so that the soles touch the ground.</summary>
    public float hipHeight => HipDrop + thigh + shin + ankle;
    public Vector3 HipsRest => new(0, hipHeight, 0);
}
