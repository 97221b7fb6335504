using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Game.Cake;
using CakeDuel.Game.Levels;

namespace CakeDuel.Game.Screens;

/// <summary>The picture on the unlock screen: a cake drawn in a cake kind's own colours, or a postcard of a
/// setting in its sky, ground and sun.</summary>
public class UnlockCard : Component
{
    public GameObject cake = null!;
    public Image plate = null!, sponge = null!, filling = null!, top = null!, frosting = null!, cherry = null!;
    public Image[] drips = Array.Empty<Image>();
    public GameObject place = null!;
    public Image sky = null!, ground = null!, sun = null!;

    public void ShowCake(string kind)
    {
        var k = CakeKind.Find(kind);
        cake.SetActive(true);
        place.SetActive(false);
        if (k == null) return;
        plate.color = k.plate;
        sponge.color = k.sponge;
        top.color = k.sponge;
        filling.color = k.filling;
        frosting.color = k.frosting;
        foreach (var d in drips) d.color = k.drip;
        cherry.color = k.splatColors.Length > 2 ? k.splatColors[2] : k.filling;
    }

    /// <summary>A setting in one of its lights (its first for "").</summary>
    public void ShowPlace(string settingId, string time = "")
    {
        cake.SetActive(false);
        place.SetActive(true);
        var look = LevelSettings.Find(settingId).Time(time);
        sky.color = Color.Hex(look.skyTop);
        sky.gradientBottom = Color.Hex(look.skyHorizon);
        ground.color = Color.Hex(look.ground);
        sun.color = Color.Hex(look.sunColor);
    }
}
