using CakeDuel.Engine;
using CakeDuel.Game.Art;

namespace CakeDuel.Game.Characters;

/// <summary>How an opponent looks: body, skin, face, hair, hat and clothes. Plain data a level layout names field by
/// field; every string field takes one of the values listed beside it (colours as "#rrggbb").</summary>
public sealed class CharacterStyle
{
    public static readonly string[] bodies = { "regular", "slim", "tall", "short", "round" };
    public static readonly string[] hairStyles = { "none", "short", "spiky", "bob", "ponytail", "bun", "long", "curly", "mohawk" };
    public static readonly string[] hats = { "none", "cap", "beanie", "party", "crown", "bow", "headband", "chef", "sunhat", "tophat" };
    public static readonly string[] tops = { "tshirt", "longsleeve", "striped", "hoodie", "overalls", "jacket" };
    public static readonly string[] bottoms = { "trousers", "shorts", "skirt" };
    public static readonly string[] eyeStyles = { "round", "happy", "wide", "sleepy" };
    public static readonly string[] mouths = { "smile", "grin", "open", "smirk" };
    public static readonly string[] accessories = { "none", "glasses", "sunglasses", "freckles", "mustache", "beard" };

    public string body = "regular";
    /// <summary>A named tone of <see cref="ArtColors.skinTones"/> or a hex colour.</summary>
    public string skin = "light";
    public string hair = "short";
    public string hairColor = "#6b4226";
    public string hat = "none";
    public string hatColor = "#e8475f";
    public string top = "tshirt";
    public string shirt = "#ef4b4b";
    /// <summary>Second colour of the top: stripes, collar, logo, hood strings, jacket.</summary>
    public string accentColor = "#ffffff";
    public string bottom = "trousers";
    public string pants = "#3658b8";
    public string shoes = "#ffd23c";
    public string eyes = "round";
    public string mouth = "smile";
    public string accessory = "none";
    /// <summary>1 or 2, as the opponent's gender field; 2 adds lashes and a softer build.</summary>
    public int gender = 2;
    /// <summary>Scales the limbs' and torso's lengths (0.7..1.4).</summary>
    public float height = 1f;
    /// <summary>Scales the body's girth (0.7..1.4).</summary>
    public float width = 1f;

    /// <summary>Checks every field; on a fault names the field and what is wrong with it.</summary>
    public bool Validate(out string field, out string problem)
    {
        (string name, string value, string[] allowed)[] choices =
        {
            ("body", body, bodies), ("hair", hair, hairStyles), ("hat", hat, hats), ("top", top, tops),
            ("bottom", bottom, bottoms), ("eyes", eyes, eyeStyles), ("mouth", mouth, mouths), ("accessory", accessory, accessories),
        };
        foreach (var (name, value, allowed) in choices)
            if (Array.IndexOf(allowed, value) < 0)
            {
                field = name;
                problem = $"unknown value \"{value}\" (one of: {string.Join(", ", allowed)})";
                return false;
            }
        (string name, string value)[] colours =
        {
            ("skin", skin), ("hairColor", hairColor), ("hatColor", hatColor), ("shirt", shirt),
            ("accentColor", accentColor), ("pants", pants), ("shoes", shoes),
        };
        foreach (var (name, value) in colours)
            if (!ArtColors.TryParse(value, out _))
            {
                field = name;
                problem = $"\"{value}\" is not a colour (#rrggbb{(name == "skin" ? " or a skin tone name" : "")})";
                return false;
            }
        if (gender != 1 && gender != 2) { field = "gender"; problem = $"{gender} is not 1 or 2"; return false; }
        if (!(height >= 0.7f && height <= 1.4f)) { field = "height"; problem = $"{height} is outside 0.7..1.4"; return false; }
        if (!(width >= 0.7f && width <= 1.4f)) { field = "width"; problem = $"{width} is outside 0.7..1.4"; return false; }
        field = ""; problem = "";
        return true;
    }

    public CharacterStyle Clone() => (CharacterStyle)MemberwiseClone();

    internal Color Skin => ArtColors.Parse(skin, ArtColors.skinTones[1].color);
    internal Color Hair => ArtColors.Parse(hairColor, Color.Rgb(107, 66, 38));
    internal Color HatColor => ArtColors.Parse(hatColor, Color.Rgb(232, 71, 95));
    internal Color Shirt => ArtColors.Parse(shirt, Color.Rgb(239, 75, 75));
    internal Color Accent => ArtColors.Parse(accentColor, Color.White);
    internal Color Pants => ArtColors.Parse(pants, Color.Rgb(54, 88, 184));
    internal Color Shoes => ArtColors.Parse(shoes, Color.Rgb(255, 210, 60));
}
