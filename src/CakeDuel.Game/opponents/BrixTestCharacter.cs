using System.Collections;
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Audio;
using CakeDuel.Game.Cake;
using CakeDuel.Game.Characters;
using CakeDuel.Game.Flow;
using CakeDuel.Game.Shooting;

namespace CakeDuel.Game.Opponents;

/// <summary>
/// One opponent of a level layout: holds its own cake, shows its label and crosshair when activated, draws its
/// crosshair speed and throw time, throws at the player when its aim timer runs out, and plays its damage,
/// death and lost-idle animations. Also carries the values the cake's judgement reads.
/// </summary>
public class BrixTestCharacter : Component
{
    public string characterName = OpponentDefaults.CharacterName;
    public int gender = OpponentDefaults.Gender;
    public int flag;
    private Animator? characterAnimator;
    private bool animatorLooked;
    public string animName = "";
    public string finalAnim = OpponentDefaults.FinalAnim;
    public string deathAnim = OpponentDefaults.DeathAnim;
    public string damageAnim = OpponentDefaults.DamageAnim;
    public string throwAnim = OpponentDefaults.ThrowAnim;
    public string lostIdleAnim = OpponentDefaults.LostIdleAnim;
    public Transform headCenter = null!;
    /// <summary>The points of the head's outline, as the pose of a cake that struck it measures them.</summary>
    internal readonly Cake.HeadOutline headOutline = new();
    public Transform cameraStartPos = null!;
    public float maxAngleDiff = OpponentDefaults.MaxAngleDiff;
    protected internal float currentProgress;
    public float addProgFactor = OpponentDefaults.AddProgFactor;
    public float removeTimeMultiplier = OpponentDefaults.RemoveTimeMultiplier;
    protected internal bool died;
    public Transform finalPos = null!;
    public Transform cakePos = null!;
    protected internal FlyingCake? cake;
    protected internal ShootEngine? engine;
    public float throwTime = OpponentDefaults.ThrowTime;
    protected internal float aimTime;
    protected internal bool aiming;
    protected internal bool throwed;
    public int hitScore = OpponentDefaults.HitScore;
    public bool needFollow = OpponentDefaults.NeedFollow;
    public Template? customCake;
    public Crosshair cross = null!;
    public Transform finishCamPos = null!;
    public bool hasCoins = OpponentDefaults.HasCoins;

    /// <summary>The state of the duel this opponent is in.</summary>
    internal OpponentState state { get; private set; } = OpponentState.WAITING;

    /// <summary>A state of the animator named by one of the fields above, resolved to its index when first played
    /// (and again if the field is given another name).</summary>
    private struct AnimState
    {
        public string? name;
        public int index;
    }

    private AnimState _anim, _final, _death, _damage, _throw, _lostIdle;

    internal Animator? animator { get { lookUpAnimator(); return characterAnimator; } }

    protected override void Start()
    {
        if (!animatorLooked)
        {
            lookUpAnimator();
            if (animName.Length > 0 && characterAnimator != null)
            {
                characterAnimator.Play(CharacterClips.Idle);
                characterAnimator.normalizedTime = world.Random.value;
            }
        }
        if (cross != null) cross.transform.localScale = Vector3.Zero;
    }

    private void lookUpAnimator()
    {
        if (animatorLooked) return;
        animatorLooked = true;
        characterAnimator = GetComponentInChildren<Animator>(true);
    }

    public void ChangeCharacterAnimation(string animationName)
    {
        lookUpAnimator();
        // An empty name names no state: the character keeps what it plays.
        if (characterAnimator == null || string.IsNullOrEmpty(animationName)) return;
        characterAnimator.CrossFade(animationName, 0.05f);
    }

    private void ChangeCharacterAnimation(ref AnimState state, string animationName)
    {
        if (string.IsNullOrEmpty(animationName)) return;
        CrossFade(ref state, animationName, 0.05f);
    }

    private void CrossFade(ref AnimState state, string animationName, float normalizedTransition)
    {
        var a = animator;
        if (a == null) return;
        if (!ReferenceEquals(state.name, animationName))
        {
            state.name = animationName;
            state.index = a.StateIndex(animationName);
        }
        // A name of no state goes to the animator as it is, which reports it.
        if (state.index >= 0) a.CrossFade(state.index, normalizedTransition);
        else a.CrossFade(animationName, normalizedTransition);
    }

    public void spawnCake(Template pref, ShootEngine eng)
    {
        engine = eng;
        var t = customCake ?? pref;
        var go = world.Instantiate(t, cakePos.position, cakePos.rotation);
        go.transform.SetParent(cakePos.parent, true);
        cake = go.GetComponent<FlyingCake>();
        var tracking = go.AddComponent<TrackingObject>();
        tracking.tracked = cakePos;
        cake?.setNotColliding();
    }

    public void activate()
    {
        cross.transform.TweenLocalScale(Vector3.One, 0.3f);
        ChangeCharacterAnimation(ref _anim, animName);
        GameEngine.instance(world)?.spawnPersonInfo(headCenter.position + 0.7f * Vector3.UnitY, transform.eulerAngles, characterName, flag);
        setCrosshair();
        setState(OpponentState.ACTIVE);
    }

    /// <summary>The difficulty rule: crosshair speed and throw time from the level index and the deaths.</summary>
    private void setCrosshair()
    {
        var ge = GameEngine.instance(world);
        int L = ge != null ? ge.currentLevelIndex : 0;
        int D = ge != null ? ge.currentDeaths : 0;
        float F = D == 0 ? 1f : D;
        float P = L == 0 ? 0f : MathF.Pow(L, 0.3f);

        float speed = crosshairSpeed(L, F, P);
        var ro = cross != null ? cross.GetComponentInChildren<RotatingObject>() : null;
        if (ro != null)
        {
            world.Log.Log($"Setting speed: {LogText.Num(speed)}");
            ro.rotateSpeed = new Vector3(0f, 0f, speed);
        }
        throwTime = aimThrowTime(L, F, P);
    }

    /// <summary>The crosshair's turning speed in degrees a second (its sign the way it turns): faster on later
    /// levels, slower after deaths. Draws r1 to r7 of the rule.</summary>
    private float crosshairSpeed(int L, float F, float P)
    {
        var rnd = world.Random;
        float bas = MathF.Min(5f * L, 100f);
        float r1 = rnd.value;
        float v = r1 * P * 10f / F;
        float r2 = rnd.value;
        if (r2 > 0.3f) bas = bas / F;
        float r3 = rnd.value;
        if (r3 > 0.7f) v = v * 1.5f;
        float speed = bas + 180f + v;
        if (speed > 400f)
        {
            float r4 = rnd.value;
            speed = 200f + 200f * r4;
        }
        float r5 = rnd.value;
        if (L >= 5 && r5 < 0.3f)
        {
            float r6 = rnd.value;
            speed = 220f + MathF.Abs(speed - 220f) * r6;
        }
        float r7 = rnd.value;
        if (r7 < 0.5f) speed = -speed;
        return speed;
    }

    /// <summary>Seconds of aim before the opponent throws: 6 on the first two levels, else 3 to 6, with now and then a
    /// quick throw of 2 to 4 from the fourth level on. Draws r8 to r10 of the rule.</summary>
    private float aimThrowTime(int L, float F, float P)
    {
        var rnd = world.Random;
        float r8 = rnd.value;
        float t = F / 3f + (6f - P * r8);
        float time = t;
        if (L < 2) time = 6f;
        else
        {
            if (t > 6f) time = 6f;
            if (t < 3f) time = 3f;
        }
        if (L >= 3)
        {
            float p = MathF.Min(MathF.Sqrt(L) / 20f + 0.1f, 0.5f);
            float r9 = rnd.value;
            if (r9 < p)
            {
                float r10 = rnd.value;
                time = 2f + 2f * r10;
            }
        }
        return time;
    }

    public void startAim()
    {
        aiming = true;
        setState(OpponentState.AIMING);
    }

    public void pause()
    {
        aiming = false;
        setState(OpponentState.PAUSED);
    }

    public void resume()
    {
        aiming = true;
        aimTime = throwTime - 0.5f;
        setState(OpponentState.AIMING);
    }

    public float getTimeFactor() => 1f - aimTime / throwTime;

    protected override void Update()
    {
        if (!aiming || throwed) return;
        aimTime += world.Time.deltaTime;
        if (aimTime >= throwTime)
        {
            aimTime = throwTime;
            throwCake();
        }
    }

    public void throwCake()
    {
        GameServices.Of(world).sounds?.opponentThrow();
        aiming = false;
        throwed = true;
        setState(OpponentState.THROWN);
        // The player's aim marker goes as the opponent throws: no throw of the player's is left to aim.
        if (cross != null) cross.transform.TweenLocalScale(Vector3.Zero, 0.25f).SetEase(Ease.InBack);
        CrossFade(ref _throw, throwAnim, 0.01f);
        StartDelayed(0.2f, this, static c => c.reveal());
    }

    private void reveal()
    {
        if (cake == null || engine == null) return;
        world.Destroy(cake.GetComponent<TrackingObject>());
        cake.transform.SetParent(engine.transform, true);
        cake.throwPlayer(engine.getPlayerPos());
    }

    public void addProgress(float val)
    {
        if (currentProgress < 1f) currentProgress = MathF.Min(currentProgress + val, 1f);
    }

    public void playDamage()
    {
        world.Log.Log("playing final");
        revealCake();
        ChangeCharacterAnimation(ref _damage, damageAnim);
        setState(OpponentState.HIT);
    }

    public void revealCake()
    {
        world.Log.Log($"Revealing cake {LogText.Num(world.Time.time)}");
        if (cake == null) return;
        if (engine != null) cake.transform.SetParent(engine.transform, true);
        world.Destroy(cake.GetComponent<TrackingObject>());
        cake.setColliding();
        cake.removeCake();
    }

    public void playDead()
    {
        world.Log.Log($"Playing dead{LogText.Num(world.Time.time)}");
        died = true;
        var a = animator;
        if (a != null) a.speed = 0.5f;
        ChangeCharacterAnimation(ref _death, deathAnim);
        setState(OpponentState.DEAD);
        StartDelayed(3.5f, this, static c => c.playLostIdle());
    }

    private void playLostIdle()
    {
        world.Log.Log($"Play lost ilde {LogText.Num(world.Time.time)}");
        ChangeCharacterAnimation(ref _lostIdle, lostIdleAnim);
    }

    private IEnumerator scheduledPlayIdle(float t)
    {
        yield return new WaitForSeconds(t);
        if (!died) ChangeCharacterAnimation(ref _final, finalAnim);
    }

    private IEnumerator scheduledPlayIdleFinal(float t)
    {
        yield return new WaitForSeconds(t);
        ChangeCharacterAnimation(ref _final, finalAnim);
    }

    /// <summary>A coin path from the camera start towards the head, in small clusters around the line.</summary>
    public void spawnCoins()
    {
        var ge = GameEngine.instance(world);
        var dir = headCenter.position - cameraStartPos.position;
        float len = dir.Length();
        if (len < 1e-6f) return;
        dir /= len;
        float end = 0.8f * len;
        var p = cameraStartPos.position + dir;
        float travelled = 1f;
        var R = FlyingCake.FromForward(dir);
        if (end <= 1f) return;
        while (true)
        {
            var s = world.Random.onUnitSphere;
            s.Z = 0f;
            var offset = s.LengthSquared() > 1e-12f ? Vector3.Transform(Vector3.Normalize(s) * 0.3f, R) : Vector3.Zero;
            float r = world.Random.value;
            int n = (int)(3f * r) + 3;
            for (int i = 0; i < n; i++)
            {
                ge?.spawnCollectable(p + offset);
                p += 0.2f * dir;
                travelled += 0.2f;
            }
            if (travelled >= end) break;
        }
    }

    public bool isAiming() => aiming;
    public float getProgress() => currentProgress;
    public void playFinal() { }

    private void setState(OpponentState to)
    {
        if (state == to) return;
        var from = state;
        state = to;
        var w = world.Trace.Begin("state");
        if (w == null) return;
        w.WriteNumber("opponent", opponentIndex());
        w.WriteString("from", from.TraceName());
        w.WriteString("to", to.TraceName());
        world.Trace.End();
    }

    private int opponentIndex()
    {
        var eng = engine ?? GetComponentInParent<ShootEngine>();
        if (eng == null) return -1;
        return Array.IndexOf(eng.people, this);
    }
}
