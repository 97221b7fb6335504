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

    protected override void Start()
    {
        var first = current;
        follow.transform.SetPositionAndRotation(first.cameraStartPos.position, first.cameraStartPos.rotation);
        var armGo = world.Instantiate(armPref, follow.playerPos.position, follow.playerPos.rotation, transform);
        arm = armGo.GetComponent<ArmShoot>()!;
        for (int i = 0; i < people.Length; i++) people[i].spawnCake(cakePref, this);
        spawnMyCake(false);
        current.activate();
        StartRoutine(scheduledStartAim(0.5f));
    }

    protected override void Update()
    {
        var input = world.Input;
        if (input.pointerDown)
        {
            touchStart = pointerSample();
            var p = current;
            if (canThrow && p.aiming && cake != null)
            {
                canThrow = false;
                var d = getThrowDir();
                cake.transform.SetParent(transform, true);
                if (!cake.throwIt(d, !p.needFollow)) p.needFollow = false;
                GameServices.Of(world).sounds?.playerThrow();
                arm.playShoot();
                if (p.needFollow) follow.setFollow(cake.transform);
                p.cross.stop();
                p.pause();
            }
            else if (cake != null && cake.isFlying() && p.needFollow && cake.handleRotate())
            {
                GameEngine.instance(world)?.guiController.showFlipBOnus();
            }
        }
        else if (input.pointerHeld)
        {
            swipeStep();
        }
    }

    private void swipeStep()
    {
        var pt = pointerSample();
        var delta = pt - touchStart;
        if (cake == null || !cake.canSwipe()) return;
        var ge = GameEngine.instance(world);
        swipeScore += delta.Length() * 10f;
        if (swipeScore - lastSwipe > 3f)
        {
            lastSwipe = swipeScore;
            ge?.spawnCoin(current.headCenter.position + new Vector3(0f, 0.5f, 0f) + world.Random.insideUnitSphere * 0.3f);
        }
        GameServices.Of(world).sounds?.swipe();
        cake.swipe(delta);
        touchStart = pt;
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

    public void addFlipCoins() => updateScore(50);

    public void onPersonShot(BrixTestCharacter chara)
    {
        if (chara == current && !isOnLastPerson()) handleNextPerson();
    }

    public void handleNextPerson()
    {
        currentPersonIndex += 1;
        arm.transform.SetParent(follow.transform, true);
        follow.moveTo(current.cameraStartPos, 0.5f, 0.5f, Ease.Linear);
        StartRoutine(scheduledSpawnCake(1f));
    }

    /// <summary>A thrown cake landed without striking an opponent.</summary>
    public void resumePerson()
    {
        var p = current;
        if (p.needFollow)
        {
            var ge = GameEngine.instance(world);
            if (ge != null) StartRoutine(ge.scheduledShowFail(1f));
        }
        else p.resume();
    }

    public IEnumerator scheduledStartAim(float time)
    {
        yield return new WaitForSeconds(time);
        current.startAim();
    }

    public IEnumerator scheduledSpawnCake(float time)
    {
        yield return new WaitForSeconds(time);
        arm.transform.SetParent(transform, true);
        spawnMyCake(true);
        canThrow = true;
        StartRoutine(scheduledStartAim(0.5f));
        current.activate();
    }
}
