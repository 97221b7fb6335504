using System.Collections;
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Audio;
using CakeDuel.Game.Cake;
using CakeDuel.Game.Flow;
using CakeDuel.Game.Opponents;

namespace CakeDuel.Game.Shooting;

/// <summary>
/// Play controller of one level run: gives every opponent its cake, spawns the arm and the player's cake, reads
/// the pointer (tap to throw or flip, hold to swipe), hands play over from opponent to opponent and keeps the
/// run's score.
/// </summary>
public class ShootEngine : Component
{
    public FlyingCake? cake;
    public FollowCamera follow = null!;
    protected internal Vector3 touchStart;
    public Camera cam = null!;
    protected internal bool canThrow = true;
    public Template cakePref = null!;
    public BrixTestCharacter[] people = Array.Empty<BrixTestCharacter>();
    protected internal int currentPersonIndex;
    protected internal int currentScore;
    protected internal float swipeScore;
    protected internal float lastSwipe;
    public Template armPref = null!;
    public ArmShoot arm = null!;

    private BrixTestCharacter current => people[currentPersonIndex];

    /// <summary>Seconds from an opponent's cake being in the arm to its aim starting.</summary>
    private const float AimDelay = 0.5f;
    /// <summary>Swipe score earned per world unit the finishing cake is dragged, and the growth of it that raises a coin.</summary>
    private const float SwipeScorePerUnit = 10f, SwipeScorePerCoin = 3f;
    /// <summary>Where a swipe's coins rise: this far above the head centre, scattered within this radius.</summary>
    private const float CoinAboveHead = 0.5f, CoinScatter = 0.3f;
    /// <summary>Score a flip in flight adds.</summary>
    private const int FlipBonus = 50;

    protected override void Start()
    {
        var first = current;
        follow.transform.SetPositionAndRotation(first.cameraStartPos.position, first.cameraStartPos.rotation);
        var armGo = world.Instantiate(armPref, follow.playerPos.position, follow.playerPos.rotation, transform);
        arm = armGo.GetComponent<ArmShoot>()!;
        for (int i = 0; i < people.Length; i++) people[i].spawnCake(cakePref, this);
        spawnMyCake(false);
        current.activate();
        StartDelayed(AimDelay, this, static se => se.current.startAim());
    }

    /// <summary>A held Left or Right arrow spins the cake as a steady sideways drag of this many screen heights a second.</summary>
    public const float KeySpinScreensPerSecond = 1.2f;

    protected override void Update()
    {
        var input = world.Input;
        var ui = world.UI;
        // While the pause screen is up, presses and keys are that screen's alone.
        var ge = GameEngine.instance(world);
        if (ge != null && ge.isPauseShown()) return;
        // A press that lands on a button (or any screen that takes the pointer) is the button's alone, and so is
        // the rest of that press, dragged off the button or not. Enter that pressed a button is not a tap either.
        bool tap = (input.pointerDown && !ui.pointerOverUI)
            || (input.GetKeyDown(Key.Enter) && !ui.enterOnUI) || input.GetKeyDown(Key.Up);
        if (tap)
        {
            touchStart = pointerSample();
            var p = current;
            if (canThrow && p.aiming && cake != null) throwAt(p, cake);
            else if (cake != null && cake.isFlying() && p.needFollow && cake.handleRotate())
            {
                ge?.guiController.showFlipBOnus();
            }
        }
        else if (input.pointerHeld && !ui.pressOnUI)
        {
            var pt = pointerSample();
            if (cake == null || !cake.canSwipe()) return;
            swipeStep(pt - touchStart);
            touchStart = pt;
        }
        else if (!input.pointerHeld && input.GetKey(Key.Left) != input.GetKey(Key.Right))
        {
            if (cake == null || !cake.canSwipe()) return;
            swipeStep(keySpinDelta(input.GetKey(Key.Right) ? 1f : -1f));
        }
    }

    /// <summary>The player's throw at <paramref name="p"/>: a course that meets no opponent is not followed by the
    /// camera, and the opponent's aim stops.</summary>
    private void throwAt(BrixTestCharacter p, FlyingCake thrown)
    {
        canThrow = false;
        var d = getThrowDir();
        thrown.transform.SetParent(transform, true);
        if (!thrown.throwIt(d, !p.needFollow)) p.needFollow = false;
        GameServices.Of(world).sounds?.playerThrow();
        arm.playShoot();
        if (p.needFollow) follow.setFollow(thrown.transform);
        p.cross.stop();
        p.pause();
    }

    /// <summary>The world-space drag of one frame of a held arrow key: a sideways move across the screen's middle.</summary>
    private Vector3 keySpinDelta(float sign)
    {
        float h = world.Screen.height;
        float px = sign * KeySpinScreensPerSecond * h * world.Time.deltaTime;
        var mid = new Vector3(world.Screen.width * 0.5f, h * 0.5f, 1f);
        return cam.ScreenToWorldPoint(mid + new Vector3(px, 0f, 0f)) - cam.ScreenToWorldPoint(mid);
    }

    private void swipeStep(Vector3 delta)
    {
        var ge = GameEngine.instance(world);
        swipeScore += delta.Length() * SwipeScorePerUnit;
        if (swipeScore - lastSwipe > SwipeScorePerCoin)
        {
            lastSwipe = swipeScore;
            ge?.spawnCoin(current.headCenter.position + new Vector3(0f, CoinAboveHead, 0f) + world.Random.insideUnitSphere * CoinScatter);
        }
        GameServices.Of(world).sounds?.swipe();
        cake!.swipe(delta);
        if (ge == null) return;
        ge.hideTutorial();
        ge.updateScore(currentScore + (int)swipeScore);
    }

    /// <summary>The world point under the pointer one unit in front of the camera.</summary>
    private Vector3 pointerSample()
    {
        var p = world.Input.pointerPosition;
        return cam.ScreenToWorldPoint(new Vector3(p.X, p.Y, 1f));
    }

    public bool isOnLastPerson() => currentPersonIndex == people.Length - 1;

    /// <summary>True when <paramref name="p"/> is the opponent being faced.</summary>
    public bool isCurrentPerson(BrixTestCharacter p) => people.Length > 0 && current == p;

    public bool isAiming() => people.Length > 0 && current.aiming;

    public float getProgress()
    {
        if (people.Length == 0) return 0f;
        var p = current;
        return p.aiming ? p.getTimeFactor() : p.currentProgress;
    }

    public Vector3 getThrowDir()
    {
        var from = cake != null ? cake.transform.position : arm.transform.position;
        return Vector3.Normalize(current.cross.shootTrans.position - from);
    }

    public Transform getPlayerPos() => follow.playerHitPos;

    public void spawnMyCake(bool scale) => cake = arm.placeCake(cakePref, scale);

    public void updateScore(int scr)
    {
        int old = currentScore;
        currentScore += scr;
        var ge = GameEngine.instance(world);
        if (ge == null) return;
        if (old != 0) ge.updateScore(currentScore + (int)swipeScore);
        else ge.showScore(currentScore);
    }

    public void addFlipCoins() => updateScore(FlipBonus);

    public void onPersonShot(BrixTestCharacter chara)
    {
        // A run that has already ended (a layout may let an opponent before the last be finished, which wins) brings
        // up nobody more.
        if (chara == current && !isOnLastPerson() && GameEngine.instance(world)?.runEnded != true) handleNextPerson();
    }

    public void handleNextPerson()
    {
        currentPersonIndex += 1;
        arm.transform.SetParent(follow.transform, true);
        follow.moveTo(current.cameraStartPos, 0.5f, 0.5f, Ease.Linear);
        StartDelayed(1f, this, static se => se.spawnNextCake());
    }

    /// <summary>How near the win camera, along the ground, an opponent beaten earlier may lie and still be drawn: a
    /// nearer one lies under or against the lens, a clipped giant across the foreground of the win screen.</summary>
    public const float WinViewClearance = 2f;
    private readonly List<MeshRenderer> _winViewHidden = new(64);

    /// <summary>Stops drawing the opponents beaten before <paramref name="finished"/> that lie within
    /// <see cref="WinViewClearance"/> of <paramref name="camera"/>, where the win view is taken from. Called as the
    /// camera leaves the finishing view, which looks past them: nothing visibly goes.</summary>
    public void clearWinView(Vector3 camera, BrixTestCharacter finished)
    {
        for (int i = 0; i < people.Length; i++)
        {
            var p = people[i];
            if (p == finished || !p.died || !p.gameObject.Alive()) continue;
            bool near = FlatDistance(p.transform.position, camera) < WinViewClearance
                || (p.headCenter.Alive() && FlatDistance(p.headCenter.position, camera) < WinViewClearance);
            if (!near) continue;
            p.GetComponentsInChildren(_winViewHidden);
            for (int k = 0; k < _winViewHidden.Count; k++) _winViewHidden[k].enabled = false;
            _winViewHidden.Clear();
        }
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>A thrown cake landed without striking an opponent.</summary>
    public void resumePerson()
    {
        var p = current;
        if (p.needFollow)
        {
            var ge = GameEngine.instance(world);
            ge?.showFailLater(this, GameEngine.FailDelay);
        }
        else p.resume();
    }

    /// <summary>A second after the hand-over: the next cake in the arm, and the aim half a second later.</summary>
    private void spawnNextCake()
    {
        arm.transform.SetParent(transform, true);
        spawnMyCake(true);
        canThrow = true;
        StartDelayed(AimDelay, this, static se => se.current.startAim());
        current.activate();
    }
}
