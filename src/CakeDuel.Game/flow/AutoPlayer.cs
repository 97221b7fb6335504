using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Cake;
using CakeDuel.Game.Opponents;
using CakeDuel.Game.Screens;

namespace CakeDuel.Game.Flow;

/// <summary>
/// A bot that plays through the same pointer as a player: it taps when the current opponent's aim point lies on
/// its head (a ray from the player's cake along the throw direction), taps once to flip during a followed
/// flight that is long enough for the flip to end before the landing, drags in circles while the finishing cake
/// can be swiped, and presses NEXT on the win screen and RETRY on the fail screen after a second.
/// It writes the pointer early in the frame, before the shoot engine reads it.
/// </summary>
public class AutoPlayer : Component
{
    /// <summary>Seconds a result screen shows before the bot presses its button.</summary>
    public float buttonDelay = 1f;
    /// <summary>Radius of the swipe circle in pixels and its turns per second.</summary>
    public float swipeRadius = 140f;
    public float swipeTurns = 1.2f;

    private const float HeadTolerance = 0.3f;
    private const float CentreTolerance = 0.08f;
    /// <summary>Share of the aim timer left below which a course through the head will do though it misses the
    /// centre, and below which one that meets the opponent anywhere will.</summary>
    private const float OffCentreLeft = 0.4f, AnywhereLeft = 0.1f;
    private const float FlipDuration = 1f;
    /// <summary>Seconds into a followed flight before the bot flips, and the time a flip must have to spare before the
    /// contact.</summary>
    private const float FlipAfter = 0.1f, FlipSpare = 0.05f;
    /// <summary>How far ahead of its centre a cake touches what it flies into (about its collider's radius).</summary>
    private const float CakeReach = 0.15f;
    private const float RayLength = 1000f;
    /// <summary>Where the pointer rests and the swipe circles, as a share of the screen's height from the top.</summary>
    private const float PointerHeight = 0.6f;

    public override int ExecutionOrder => -900;

    private bool _held;
    private Vector2 _pos;
    private float _screenTime;
    private bool _pressed;
    private string? _button;
    private object? _flightCake;
    private float _flightTime;
    private bool _flipped;
    private float _angle;

    protected override void Update()
    {
        float dt = world.Time.deltaTime;
        _pos = new Vector2(world.Screen.width * 0.5f, world.Screen.height * PointerHeight);
        bool down = false, hold = false;
        var ge = GameEngine.instance(world);
        // The pause screen is the player's: the pointer is left as the devices fed it, so its buttons can be pressed.
        if (ge != null && ge.isPauseShown()) { _held = false; return; }
        if (ge != null) pressResultButtons(ge.guiController);
        var se = ge?.shootEngine;
        if (se != null && se.people.Length > 0 && se.cake.Alive())
        {
            var p = se.people[se.currentPersonIndex];
            var cake = se.cake!;
            if (se.canThrow && p.aiming) down = throwNow(se, p);
            else if (cake.isFlying() && p.needFollow) down = flipNow(cake, p, dt);
            else if (cake.canSwipe())
            {
                hold = true;
                down = !_held;
                _angle += dt * swipeTurns * MathF.Tau;
                _pos += new Vector2(MathF.Cos(_angle), MathF.Sin(_angle)) * swipeRadius;
            }
        }
        apply(down, hold);
    }

    /// <summary>Best when the course runs through the head centre; less choosy as the timer runs down.</summary>
    private static bool throwNow(Shooting.ShootEngine se, BrixTestCharacter p)
    {
        float left = p.getTimeFactor();
        return (aimOn(se, p, true) && (missOfCentre(se, p) < CentreTolerance || left < OffCentreLeft))
            || (left < AnywhereLeft && aimOn(se, p, false));
    }

    /// <summary>One flip a followed flight, early, and only while there is time for it to end before the contact.</summary>
    private bool flipNow(FlyingCake cake, BrixTestCharacter p, float dt)
    {
        if (!ReferenceEquals(_flightCake, cake)) { _flightCake = cake; _flightTime = 0f; _flipped = false; }
        _flightTime += dt;
        // Time to the contact: along the course to the opponent's nearest collider, else to the head centre.
        float speed = MathF.Max(cake.flySpeed, 0.01f);
        float left = Vector3.Distance(cake.transform.position, p.headCenter.position) / speed;
        if (world.Physics.Raycast(cake.transform.position, cake.flyDir, out var ahead, RayLength, OpponentDefaults.LayerMask))
            left = MathF.Max(0f, ahead.distance - CakeReach) / speed;
        if (_flipped || !(_flightTime >= FlipAfter && left >= FlipDuration + FlipSpare)) return false;
        _flipped = true;
        return true;
    }

    private void pressResultButtons(GUIController? gui)
    {
        if (gui == null) return;
        // An unlock or a trophy screen that follows the win comes first; NEXT waits until they have been seen.
        bool extrasToCome = gui.GetComponent<WinExtras>() is { busy: true };
        string? button = gui.unlockScreen != null && gui.unlockScreen.visible ? "GREAT!"
            : gui.pucharsScreen != null && gui.pucharsScreen.visible ? "COLLECT"
            : gui.winScreen != null && gui.winScreen.visible && !extrasToCome ? "NEXT"
            : gui.endScreen != null && gui.endScreen.visible ? "RETRY" : null;
        if (!ReferenceEquals(button, _button)) { _screenTime = 0f; _pressed = false; _button = button; }
        if (button == null) return;
        _screenTime += world.Time.unscaledDeltaTime;
        if (_pressed || _screenTime < buttonDelay) return;
        var b = world.UI.FindButton(button);
        if (b == null) return;
        _pressed = true;
        b.Click();
    }

    /// <summary>How far the throw's course passes from the head centre.</summary>
    private static float missOfCentre(Shooting.ShootEngine se, BrixTestCharacter p)
    {
        var origin = se.cake!.transform.position;
        return Vector3.Cross(p.headCenter.position - origin, se.getThrowDir()).Length();
    }

    /// <summary>Whether a ray from the player's cake along the throw direction meets the opponent (its head when asked).</summary>
    private static bool aimOn(Shooting.ShootEngine se, BrixTestCharacter p, bool headOnly)
    {
        var origin = se.cake!.transform.position;
        var dir = se.getThrowDir();
        if (!se.world.Physics.Raycast(origin, dir, out var hit, RayLength, OpponentDefaults.LayerMask)) return false;
        if (hit.collider.gameObject.GetComponentInParent<BrixTestCharacter>() != p) return false;
        if (!headOnly) return true;
        var head = p.headCenter;
        if (Vector3.Distance(hit.point, head.position) <= HeadTolerance) return true;
        // The head collider: the nearest transform at or above the head centre that carries one.
        for (var t = head; t != null && t != p.transform; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Collider>();
            if (c != null && t.gameObject.layer == OpponentDefaults.Layer) return hit.collider == c;
        }
        return false;
    }

    /// <summary>Writes the wanted pointer state whatever the backend fed before the frame: a down edge, a hold or a release.</summary>
    private void apply(bool down, bool hold)
    {
        var input = world.Input;
        if (down)
        {
            input.SetPointer(false, _pos);
            input.SetPointer(true, _pos);
            _held = true;
        }
        else if (hold)
        {
            input.SetPointer(true, _pos);
            input.SetPointer(true, _pos);
            _held = true;
        }
        else
        {
            if (_held || input.pointerHeld) input.SetPointer(false, _pos);
            _held = false;
        }
    }
}
