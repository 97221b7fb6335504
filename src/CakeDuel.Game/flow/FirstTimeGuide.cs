using CakeDuel.Engine;
using CakeDuel.Game.Screens;

namespace CakeDuel.Game.Flow;

/// <summary>
/// First-time guidance: "TAP TO THROW!" during the first aim, "TAP TO FLIP!" early in the first followed flight,
/// and, the first time a flip starts too late to end square before the cake strikes, a word saying so beside the
/// miss. Each hint is stored as seen when it is shown, and never shown again.
/// </summary>
public class FirstTimeGuide : Component
{
    /// <summary>Preference holding the hints already shown, one bit per <see cref="GuideHint"/>.</summary>
    public const string SeenKey = "guideSeen";
    /// <summary>Seconds into a followed flight before the flip hint shows (the camera has turned with the cake by then).</summary>
    public const float FlipHintAfter = 0.15f;
    /// <summary>Seconds the late-flip word stays (the miss label's own time on screen).</summary>
    public const float LateWordTime = 2f;

    private bool _throwShown, _flipShown, _flippedInFlight;
    private float _flightTime;

    protected override void Awake() => GameServices.Of(world).guide = this;

    protected override void OnDestroy()
    {
        var services = GameServices.Of(world);
        if (services.guide == this) services.guide = null;
    }

    public bool seen(GuideHint hint) => (world.Prefs.GetInt(SeenKey, 0) & (1 << (int)hint)) != 0;

    protected override void Update()
    {
        var ge = GameEngine.instance(world);
        var se = ge?.shootEngine;
        if (ge == null || se == null || se.people.Length == 0) return;
        var gui = ge.guiController;

        bool aiming = se.canThrow && se.isAiming();
        if (_throwShown)
        {
            if (!aiming) { _throwShown = false; gui.hideGuide(GuideHint.TAP_TO_THROW); }
        }
        else if (aiming && show(gui, GuideHint.TAP_TO_THROW)) _throwShown = true;

        var cake = se.cake;
        bool followed = cake != null && cake.isFlying() && se.people[se.currentPersonIndex].needFollow && !se.canThrow;
        _flightTime = followed ? _flightTime + world.Time.deltaTime : 0f;
        // A player who has already flipped this flight is not told to (the flip may be over before the hint is due).
        _flippedInFlight = followed && (_flippedInFlight || cake!.rotating);
        if (_flipShown)
        {
            if (!followed || cake!.rotating) { _flipShown = false; gui.hideGuide(GuideHint.TAP_TO_FLIP); }
        }
        else if (followed && _flightTime >= FlipHintAfter && !_flippedInFlight && show(gui, GuideHint.TAP_TO_FLIP)) _flipShown = true;
    }

    /// <summary>A flip was still turning when the cake struck an opponent, so it missed.</summary>
    public void onLateFlip()
    {
        var gui = GameEngine.instance(world)?.guiController;
        if (gui == null || !show(gui, GuideHint.FLIP_TOO_LATE)) return;
        var word = gui.guides.Length > (int)GuideHint.FLIP_TOO_LATE ? gui.guides[(int)GuideHint.FLIP_TOO_LATE] : null;
        if (word != null) StartRoutine(word.scheduledHide(LateWordTime));
    }

    private bool show(GUIController gui, GuideHint hint)
    {
        if (seen(hint)) return false;
        world.Prefs.SetInt(SeenKey, world.Prefs.GetInt(SeenKey, 0) | (1 << (int)hint));
        gui.showGuide(hint);
        return true;
    }
}
