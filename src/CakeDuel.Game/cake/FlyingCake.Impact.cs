using System.Collections;
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Audio;
using CakeDuel.Game.Flow;
using CakeDuel.Game.Opponents;

namespace CakeDuel.Game.Cake;

/// <summary>The first contact of a flying cake: hit or miss, and the chain of timed consequences.</summary>
public partial class FlyingCake
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (!flying) return;
        // The turn onto the course (0.2 s) ends before any strike at a usual frame rate. On a machine so busy that
        // frames take a quarter of a second, the cake strikes in the frame after the throw, before that turn has been
        // stepped (a square throw was a miss): it is judged on its course, as a flip tapped during the turn starts
        // from the course.
        if (_turn.IsActive) _turn.Kill(complete: true);
        bool flipping = rotating;
        land();
        float a = MathEx.Angle(transform.forward, flyDir);
        var other = collision.gameObject;
        // A layer-9 collider with no opponent above it is treated like any other surface: a miss.
        var person = other.layer == OpponentDefaults.Layer ? other.GetComponentInParent<BrixTestCharacter>() : null;
        // Only the opponent being faced can be struck: a cake that flies past it into another one of the line,
        // still waiting or already beaten, has missed its target, and the duel goes on as after any miss.
        if (person != null && en != null && !en.isCurrentPerson(person)) person = null;
        if (person != null && a < 60f && !rotated) onHit(collision, person);
        else
        {
            onMiss();
            // Struck an opponent askew because the flip had not come round yet: the player is told so once.
            if (person != null && flipping && a >= 60f) Flow.GameServices.Of(world).guide?.onLateFlip();
        }
    }

    /// <summary>A throw that touched nothing and left the layout ends as a miss where it is.</summary>
    private void strayed()
    {
        if (!flying) return;
        land();
        onMiss();
    }

    private void land()
    {
        rotating = false;
        hasLanded = true;
        flying = false;
        flyParts?.Stop();
        if (tw.IsActive) tw.Kill();
        for (int i = 0; i < hitParts.Length; i++) hitParts[i]?.Play();
        impactFlash?.Emit(2);
        StartDelayed(0.3f, this, static c => c.lockCake());
    }

    private void onHit(Collision collision, BrixTestCharacter person)
    {
        rotated = true;
        chara = person;
        var head = chara.headCenter.position;
        transform.TweenRotation(MathEx.LookRotation(head - transform.position, Vector3.UnitY), 0.3f);

        var part = collision.contactCount > 0 ? collision.GetContact(0).otherCollider.transform : collision.transform;
        transform.SetParent(part, true);
        world.Log.Log($"Partent {part.gameObject.name}");
        leaveCream(collision);
        facePose?.OnHit(this, chara.headCenter, part, flyDir);

        chara.playDamage();

        float q = judgeHit(head, chara.maxAngleDiff);
        burstOut(burstSize(q));

        en?.updateScore(scoreOf(q, chara.hitScore));
        Celebration.Of(world)?.CoinPop(head);
        var ge = GameEngine.instance(world);
        ge?.showPerfect(labelOf(q), chara.needFollow, chara.gender, chara.characterName);

        float v = removeFactor(q);
        additionalTime = v * chara.removeTimeMultiplier;
        world.Log.Log($"Current Score: {LogText.Num(v)}");
        chara.addProgress(v);
        ge?.updateProgress();
        hitTime = world.Time.time;

        if (chara.needFollow || (en != null && en.isOnLastPerson()))
        {
            chara.needFollow = true;
            StartDelayed(0.3f, this, static c => c.finishPerson());
        }
        GameServices.Of(world).sounds?.cakeHit();
    }

    /// <summary>The hit's quality from how far the cake strayed off the line from its launch point to the head
    /// centre at <paramref name="head"/>.</summary>
    private float judgeHit(Vector3 head, float maxAngleDiff)
    {
        var d1 = Vector3.Normalize(head - initialPos);
        var d2 = Vector3.Normalize(head - transform.position);
        float angleDiff = MathEx.Angle(d1, d2);
        world.Log.Log($"Angle diff:  {LogText.Num(angleDiff)}");
        return hitQuality(angleDiff, maxAngleDiff);
    }

    /// <summary>Bursts of <paramref name="n"/> from each splash system, the first at once and each next one 0.1 to
    /// 0.2 s after the one before.</summary>
    private void burstOut(int n)
    {
        float delay = 0f;
        for (int i = 0; i < hitParts.Length; i++)
        {
            if (i > 0) delay += 0.1f + 0.1f * world.Random.value;
            if (hitParts[i] != null) StartDelayed(delay, (sys: hitParts[i], n), static e => e.sys.Emit(e.n));
        }
    }

    /// <summary>How squarely a hit struck: 1 on the line from the launch point to the head, 0 at the tolerance.</summary>
    internal static float hitQuality(float angleDiff, float maxAngleDiff) => MathEx.Clamp01(1f - angleDiff / maxAngleDiff);
    internal static int burstSize(float q) => (int)(20f * q) + 5;
    internal static int scoreOf(float q, int hitScore) => (int)(q * hitScore);
    /// <summary>Hit-quality label: 0 for the best hits, 1 for the others (2 is the miss).</summary>
    internal static int labelOf(float q) => q > 0.5f ? 0 : 1;
    internal static float removeFactor(float q) => Math.Clamp(q, 0.3f, 0.8f);

    private void onMiss()
    {
        var ge = GameEngine.instance(world);
        ge?.showPerfectLater(GameEngine.CaptionDelay, 2, 0, "");
        // The camera flew with this cake: it lets go of it when it is locked, as after a hit, and turns to the
        // opponent, instead of riding the dropped cake down to the ground under the fail screen.
        if (ge != null && ge.follow.isFollowing(transform)) StartDelayed(0.3f, this, static c => c.frameMissedPerson());
        StartDelayed(1f, this, static c => c.en?.resumePerson());
        GameServices.Of(world).sounds?.cakeMissed();
    }

    /// <summary>0.3 s after the landing: the cake stops where it is and its removal is timed.</summary>
    private void lockCake()
    {
        if (rigid != null)
        {
            rigid.velocity = Vector3.Zero;
            rigid.angularVelocity = Vector3.Zero;
            rigid.isKinematic = true;
        }
        float removal;
        if (chara == null || !chara.needFollow)
        {
            additionalTime = 0.3f * world.Random.value;
            removal = 0.7f + additionalTime;
        }
        else removal = 2f + additionalTime;
        StartDelayed(removal, this, static c => c.removeCakeDue());
    }

    private void finishPerson()
    {
        var ge = GameEngine.instance(world);
        if (ge == null || chara == null) return;
        ge.follow.moveTo(chara.finishCamPos, 0.5f, 0f, Ease.Linear);
        ge.spawnSplat(chara.headCenter.position);
    }

    private void frameMissedPerson()
    {
        var ge = GameEngine.instance(world);
        var p = en != null && en.currentPersonIndex < en.people.Length ? en.people[en.currentPersonIndex] : null;
        if (ge == null || p == null || !ge.follow.isFollowing(transform)) return;
        ge.follow.moveTo(p.finishCamPos, 0.5f, 0f, Ease.Linear);
    }

    private void removeCakeDue()
    {
        if (removed) return;
        if (chara != null)
        {
            StartDelayed(1f, this, static c => { if (c.chara != null) c.en?.onPersonShot(c.chara); });
            StartDelayed(0f, this, static c => c.chara?.playDead());
        }
        removeNow();
    }
}
