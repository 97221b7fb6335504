using System.Collections;
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Shooting;
using CakeDuel.Game.Flow;
using CakeDuel.Game.Opponents;

namespace CakeDuel.Game.Cake;

/// <summary>
/// Every cake of the game: held in the arm or in an opponent's hand, thrown along the aim after a ray test,
/// flipped on a tap, spun around a head by swipes, thrown at the player, dropped when taken off.
/// The impact handling lives in FlyingCake.Impact.cs.
/// </summary>
public partial class FlyingCake : Component
{
    protected internal Vector3 flyDir = Vector3.UnitZ;
    protected internal float flySpeed = 3f;
    protected internal bool flying;
    public Rigidbody rigid = null!;
    public ParticleSystem? flyParts;
    public ParticleSystem[] hitParts = Array.Empty<ParticleSystem>();
    /// <summary>The flash at the point of impact (decoration: it draws no numbers from the world's generator).</summary>
    public ParticleSystem? impactFlash;
    /// <summary>Poses the cake's visual against the face it struck.</summary>
    public CakeFacePose? facePose;
    private ShootEngine? en;
    private bool rotated;
    private BrixTestCharacter? chara;
    private bool hasLanded;
    protected internal float lasPArts;
    protected internal Vector3 initialPos;
    protected internal float additionalTime;
    protected internal bool removed;
    protected internal float hitTime;
    protected internal Collider[]? collids;
    public List<Color> splatColors = new();
    /// <summary>Layers the throw's ray test meets: the opponents' and layer 11.</summary>
    protected internal int personMask = OpponentDefaults.LayerMask | 1 << 11;
    public Transform[] raycastPoints = Array.Empty<Transform>();
    public Transform? innerCake;
    public float rotateSpeed = 360f;
    /// <summary>Which cake this is (a cake kind's name); it gives the colours of the cream a hit leaves behind.</summary>
    public string cakeKind = "";
    protected internal TweenHandle tw;
    protected internal bool rotating;
    // The tweens' callbacks, made with the cake rather than at each throw.
    private readonly Action _onRotated, _onPlayerHitted;

    public FlyingCake() { _onRotated = onRotated; _onPlayerHitted = onPlayerHitted; }

    // How far past the farthest opponent a throw that touches nothing may fly before it counts as a miss.
    internal const float StrayMargin = 15f;
    internal const float StrayMinimum = 20f;
    private Vector3 _throwOrigin;
    private TweenHandle _turn;
    private float _strayDistance;

    /// <summary>The opponent this cake struck, if any.</summary>
    internal BrixTestCharacter? struckPerson => chara;
    internal bool landed => hasLanded;
    internal bool struck => rotated;
    internal ShootEngine? shootEngine => en;

    protected override void Start()
    {
        en = GetComponentInParent<ShootEngine>();
        initialPos = transform.position;
    }

    protected override void Update()
    {
        if (!flying) return;
        float step = world.Time.deltaTime * flySpeed;
        rigid.MovePosition(transform.position + flyDir * step);
        if (Vector3.Distance(transform.position, _throwOrigin) > _strayDistance || belowGround())
            strayed();
    }

    private bool belowGround()
    {
        var g = world.Physics.groundHeight;
        return g.HasValue && transform.position.Y < g.Value - 1f;
    }

    /// <summary>The player's throw along <paramref name="dir"/>; true when the course meets an opponent.</summary>
    public bool throwIt(Vector3 dir, bool speedUp = false)
    {
        flyDir = dir;
        _turn = transform.TweenRotation(FromForward(dir), 0.2f);
        flying = true;
        _throwOrigin = transform.position;
        _strayDistance = strayDistance();
        if (castFrom(transform.position, dir))
            return followedThrow(speedUp);
        for (int i = 0; i < raycastPoints.Length; i++)
        {
            var p = raycastPoints[i];
            if (p == null) continue;
            if (castFrom(p.position, dir)) return followedThrow(speedUp);
        }
        flySpeed *= 3f;
        flyParts?.Play();
        return false;
    }

    /// <summary>How far the throw's ray test looks along the course.</summary>
    private const float ThrowRayLength = 1000f;

    private bool castFrom(Vector3 origin, Vector3 dir) => world.Physics.Raycast(origin, dir, out _, ThrowRayLength, personMask);

    private bool followedThrow(bool speedUp)
    {
        world.Log.Log($"Should follow! {LogText.Num(world.Time.time)}");
        if (speedUp) flySpeed *= 3f;
        flyParts?.Play();
        return true;
    }

    private float strayDistance()
    {
        float far = 0f;
        if (en != null)
        {
            var people = en.people;
            for (int i = 0; i < people.Length; i++)
            {
                var h = people[i] != null ? people[i].headCenter : null;
                if (h != null) far = MathF.Max(far, Vector3.Distance(h.position, transform.position));
            }
        }
        return MathF.Max(far + StrayMargin, StrayMinimum);
    }

    /// <summary>An opponent's throw: the cake turns and flies by tween to <paramref name="pos"/> at 20 units per second.</summary>
    public void throwPlayer(Transform pos)
    {
        transform.TweenRotation(pos.rotation, 0.2f);
        float d = Vector3.Distance(pos.position, transform.position);
        transform.TweenPosition(pos.position, d / 20f).OnComplete(_onPlayerHitted);
    }

    private void onPlayerHitted()
    {
        for (int i = 0; i < hitParts.Length; i++) hitParts[i]?.Emit(25);
        var cam = world.MainCamera;
        if (cam != null) facePose?.OnCamera(cam.transform);
        GameEngine.instance(world)?.onPlayerLost(this);
    }

    /// <summary>Starts a flip unless one is turning; true when it started one.</summary>
    public bool handleRotate()
    {
        if (rotating) return false;
        rotating = true;
        // A flip tapped while the cake still turns onto its course starts from the course, so it ends square.
        if (_turn.IsActive) _turn.Kill(complete: true);
        float a = MathF.Min(transform.localRotation.X + 360f, 360f);
        var target = rigid != null ? rigid.transform : transform;
        tw = target.TweenRotateLocalAdd(new Vector3(a, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(_onRotated);
        StartDelayed(0.5f, this, static c => c.flipBonusDue());
        return true;
    }

    private void onRotated() => rotating = false;

    /// <summary>Half a second into a flip: still turning, it pays the flip bonus.</summary>
    private void flipBonusDue()
    {
        if (rotating) GameEngine.instance(world)?.showFlipBonus(this);
    }

    public bool isFlying() => flying && !hasLanded;

    public bool canSwipe() => hasLanded && chara != null && chara.needFollow && !removed;

    /// <summary>Spins the landed cake around the struck opponent's head by a drag (world units).</summary>
    public void swipe(Vector3 del)
    {
        if (chara == null || removed) return;
        var hc = chara.headCenter.position;
        transform.RotateAround(hc, Vector3.UnitY, del.X * -40f);
        transform.RotateAround(hc, transform.right, del.Y * 40f);
        float now = world.Time.time;
        if (now - lasPArts >= 0.2f)
        {
            lasPArts = now;
            for (int i = 0; i < hitParts.Length; i++)
            {
                float r = world.Random.value;
                hitParts[i]?.Emit((int)(2f * r) + 3);
            }
        }
        chara.addProgress(del.Length() * chara.addProgFactor);
        GameEngine.instance(world)?.updateProgress();
    }

    public void setNotColliding()
    {
        var list = new List<Collider>();
        gameObject.GetComponentsInChildren(list);
        collids = list.ToArray();
        for (int i = 0; i < collids.Length; i++) collids[i].enabled = false;
    }

    public void setColliding()
    {
        if (collids == null) return;
        for (int i = 0; i < collids.Length; i++) if (collids[i].Alive()) collids[i].enabled = true;
    }

    /// <summary>Drops the cake: splash particles stop, the body falls under gravity. The object stays with the run.</summary>
    public void removeCake()
    {
        for (int i = 0; i < hitParts.Length; i++) hitParts[i]?.Stop();
        if (rigid != null)
        {
            rigid.isKinematic = false;
            rigid.useGravity = true;
        }
    }

    private void removeNow()
    {
        removed = true;
        removeCake();
        if (chara != null && chara.needFollow)
        {
            var ge = GameEngine.instance(world);
            if (ge == null) return;
            // The camera pulls back from the caked face at once and frames it between the win screen's header and
            // card, so that the card comes up beside it, not over it.
            var cam = ge.shootEngine != null ? ge.shootEngine.cam : null;
            if (cam.Alive() && chara.headCenter.Alive())
                chara.finalPos.position = WinFraming.Position(chara.finalPos.position, chara.headCenter.position, cam!.fieldOfView);
            ge.follow.moveTo(chara.finalPos, 0.4f, 0f, Ease.OutQuad);
            ge.shootEngine?.clearWinView(chara.finalPos.position, chara);
            if (chara.headCenter.Alive()) ge.follow.frame(chara.headCenter);
            ge.showWin(chara.characterName);
            Celebration.Of(world)?.Win(chara.headCenter);
        }
    }

    /// <summary>The rotation that turns the forward axis onto <paramref name="dir"/> by the shortest arc.</summary>
    internal static Quaternion FromForward(Vector3 dir)
    {
        var f = Vector3.UnitZ;
        if (dir.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var d = Vector3.Normalize(dir);
        float dot = Vector3.Dot(f, d);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(f, d));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
