using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Shooting;

/// <summary>
/// The camera rig: tweened moves to a pose, and a smoothed chase of a moving transform (the finishing cake).
/// Also carries the player's arm point and the point opponents throw at.
/// </summary>
public class FollowCamera : Component
{
    protected internal Vector3 delta;
    protected internal Transform? followed;
    protected internal Vector3 driveDelta;
    protected internal Vector3 flyDelta;
    protected internal Vector3 flyAngle;
    protected internal Vector3 driveAngle;
    protected internal bool flying;
    public Transform playerPos = null!;
    public Transform playerHitPos = null!;

    /// <summary>Starts following <paramref name="tr"/> in flying mode from the rig's present offset and angles.</summary>
    public void setFollow(Transform tr)
    {
        delta = transform.position - tr.position;
        flyDelta = delta + new Vector3(0f, -0.5f, 0f);
        followed = tr;
        framed = null;
        var e = transform.eulerAngles;
        flyAngle = e;
        driveAngle = new Vector3(e.X * 0.7f, e.Y, e.Z);
        driveDelta = new Vector3(delta.X, delta.Y * 0.6f, delta.Z);
        flying = true;
    }

    /// <summary>Stops following and tweens the rig to the pose of <paramref name="p"/>. Earlier moves are not killed.</summary>
    public void moveTo(Transform p, float moveTime = 0.5f, float delay = 0f, Ease ease = Ease.Linear)
    {
        followed = null;
        framed = null;
        transform.TweenPosition(p.position, moveTime).SetDelay(delay).SetEase(ease);
        transform.TweenRotation(p.eulerAngles, moveTime).SetDelay(delay).SetEase(ease);
    }

    /// <summary>Whether the rig is chasing <paramref name="tr"/> now.</summary>
    public bool isFollowing(Transform tr) => followed == tr;

    public void setDriving(bool drive) => flying = !drive;

    public void setForFinal(Transform fp)
    {
        followed = null;
        moveTo(fp, 1f, 0f, Ease.Linear);
    }

    /// <summary>A head the camera keeps turned to (the defeated opponent under the win screen); the position still
    /// follows the move. Cleared by the next move or chase.</summary>
    protected internal Transform? framed;
    private Camera? _cam;

    /// <summary>Keeps <paramref name="head"/> framed where the win screen leaves room for it (see <see cref="WinFraming"/>).</summary>
    public void frame(Transform head) => framed = head;

    protected override void LateUpdate()
    {
        if (framed != null)
        {
            if (!framed.Alive()) { framed = null; return; }
            _cam ??= GetComponent<Camera>() ?? gameObject.GetComponentInChildren<Camera>();
            float fov = _cam != null ? _cam.fieldOfView : 60f;
            float k = 1f - MathF.Exp(-14f * world.Time.deltaTime);
            var target = WinFraming.Look(transform.position, framed.position, fov);
            transform.rotation = MathEx.Slerp(transform.rotation, target, k);
            return;
        }
        if (followed == null) return;
        if (!followed.Alive()) { followed = null; return; }
        float dt = world.Time.deltaTime;
        var targetDelta = flying ? flyDelta : driveDelta;
        var targetAngle = flying ? flyAngle : driveAngle;
        delta = MathEx.Lerp(delta, targetDelta, 5f * dt);
        transform.rotation = MathEx.Slerp(transform.rotation, MathEx.Euler(targetAngle), 5f * dt);
        transform.position = MathEx.Lerp(transform.position, followed.position + delta, 10f * dt);
    }
}
