using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Cake;

/// <summary>
/// How a struck cake's visual meets the face, apart from where the cake itself is (its root carries the collider and
/// the swipe's turning, and is left alone): on impact it squashes flat against the surface and tips so that the plate
/// swings away from the face; once the finishing swipe turns it round the head, the visual rides the head's outline
/// (hair and hat included) just outside it, its top turned towards the camera. Taken off, the cake springs back.
/// </summary>
public sealed class CakeFacePose : Component
{
    /// <summary>How far the squash goes at its deepest, and what stays of it while the cake sits on the face.</summary>
    internal const float SquashDepth = 0.45f, SquashRest = 0.3f;
    internal const float SquashIn = 0.06f, SquashOut = 0.3f;
    /// <summary>Tip of the cake at rest on the face (degrees: the top leans into the face, the plate away from it).</summary>
    internal const float Tilt = 32f;
    /// <summary>Gap between the head's outline and the plate during the swipe.</summary>
    internal const float Clearance = 0.015f;
    /// <summary>Share of the way from "straight out of the head" to "facing the camera" that the cake's top turns.</summary>
    internal const float TowardsCamera = 0.75f;

    public Transform? visual;
    private FlyingCake? _cake;
    private Transform? _head, _center;
    private Vector3 _extent, _extentBack, _back;
    // The struck opponent's head points (made to size while its level was built), or this pose's own.
    private HeadOutline _outline = NoOutline;
    private HeadOutline? _ownOutline;
    private static readonly HeadOutline NoOutline = new();
    [ThreadStatic] private static List<MeshRenderer>? _renderers;
    /// <summary>Room for meshes that sit on a head at a hit beyond its own.</summary>
    private const int HeadExtras = 48;
    private bool _onFace;
    private float _hitTime = -1f, _releaseTime = -1f, _orbit;
    private Vector3 _releasePos;
    private Quaternion _releaseRot = Quaternion.Identity;
    private Vector3 _releaseScale = Vector3.One;

    /// <summary>True from the hit until the cake has sprung back after being taken off.</summary>
    internal bool active => _hitTime >= 0f;

    /// <summary>Where a cake that hit the camera sits: its squashed top this far in front of the lens.</summary>
    internal const float LensGap = 0.3f;
    /// <summary>How long it clings to the lens before it starts to slide down, and how fast the slide gathers.</summary>
    internal const float LensCling = 0.3f, LensSlide = 0.9f;

    private Transform? _lens;
    private float _lensTime = -1f;

    /// <summary>The cake struck the camera: it flattens on the lens, top first, clings a moment and slides down out of
    /// view under the splats.</summary>
    public void OnCamera(Transform camera)
    {
        _lens = camera;
        _lensTime = world.Time.time;
    }

    /// <summary>How far the cake on the lens has slid down <paramref name="t"/> seconds after the impact.</summary>
    internal static float LensDrop(float t)
    {
        float s = MathF.Max(0f, t - LensCling);
        return 0.5f * LensSlide * s * s;
    }

    private void PoseOnLens(Transform visual)
    {
        float t = world.Time.time - _lensTime;
        var root = transform;
        var lens = root.InverseTransformPoint(_lens!.position);
        var toLens = lens.LengthSquared() > 1e-8f ? Vector3.Normalize(lens) : Vector3.UnitZ;
        // Top onto the lens: the cake's up turned to point at the camera, flattened along it and spread wide.
        float k = MathEx.Clamp01(t / SquashIn);
        var flat = new Vector3(1f + 0.4f * k, 1f - 0.72f * k, 1f + 0.4f * k);
        var rot = MeshBuilder.FromUp(toLens);
        var tipped = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Min(0.35f, LensDrop(t) * 2f));
        var down = root.InverseTransformDirection(-_lens.up);
        var at = lens - toLens * (LensGap + CakeArt.Height * flat.Y) + down * LensDrop(t);
        visual.localScale = flat;
        visual.localRotation = tipped * rot;
        visual.localPosition = at;
    }

    /// <summary>Starts the pose for a cake that struck an opponent whose head centre is <paramref name="headCenter"/>.</summary>
    public void OnHit(FlyingCake cake, Transform headCenter, Transform struck, Vector3 flyDir)
    {
        _cake = cake;
        _center = headCenter;
        _head = HeadOf(headCenter);
        _outline = cake.struckPerson?.headOutline ?? (_ownOutline ??= new HeadOutline());
        (_extent, _extentBack) = HeadExtent(_head, headCenter, _outline.points);
        // Indexed when the finishing swipe takes the cake round the head, where it is asked many times a frame.
        _outline.Changed();
        // A cake that struck the head meets the face: its middle goes onto the head's outline on the side it came
        // from, rather than staying where its rim first touched (often the top of the head, like a hat).
        _onFace = _head != null && (struck == _head || struck.IsChildOf(_head));
        if (_onFace && _head != null)
        {
            var back = new Vector3(-flyDir.X, 0f, -flyDir.Z);
            _back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : -Vector3.UnitZ;
        }
        _hitTime = world.Time.time;
        _releaseTime = -1f;
        _orbit = 0f;
    }

    /// <summary>The head a head centre point belongs to: its nearest ancestor with meshes below it (the point may sit
    /// under other bare points).</summary>
    internal static Transform? HeadOf(Transform headCenter)
    {
        var list = _renderers ??= new List<MeshRenderer>();
        for (var t = headCenter.parent; t != null; t = t.parent)
        {
            list.Clear();
            t.gameObject.GetComponentsInChildren(list);
            for (int i = 0; i < list.Count; i++) if (list[i].mesh != null) return t;
        }
        return headCenter.parent;
    }

    /// <summary>How far the head with everything on it (hair, hat) reaches from its centre along each of the head's
    /// axes, on the positive and on the negative side: the box of the meshes under the head bone.</summary>
    internal static (Vector3 pos, Vector3 neg) HeadExtent(Transform? head, Transform center, List<Vector3>? points = null)
    {
        var e = new Vector3(0.12f);
        var en = e;
        points?.Clear();
        if (head == null) return (e, en);
        var list = _renderers ??= new List<MeshRenderer>();
        list.Clear();
        head.gameObject.GetComponentsInChildren(list);
        var c = head.InverseTransformPoint(center.position);
        foreach (var mr in list)
        {
            var m = mr.mesh;
            // Cakes and cream stuck to the head are not part of it.
            if (m == null || mr.GetComponentInParent<FlyingCake>() != null || mr.gameObject.name == CakeArt.CreamBlobName) continue;
            for (int k = 0; k < 8; k++)
            {
                var p = new Vector3((k & 1) == 0 ? m.boundsMin.X : m.boundsMax.X, (k & 2) == 0 ? m.boundsMin.Y : m.boundsMax.Y, (k & 4) == 0 ? m.boundsMin.Z : m.boundsMax.Z);
                var q = head.InverseTransformPoint(mr.transform.TransformPoint(p)) - c;
                e = Vector3.Max(e, q);
                en = Vector3.Max(en, -q);
            }
            if (points == null) continue;
            var toHead = mr.transform.localToWorldMatrix * head.worldToLocalMatrix;
            var pos = m.positions;
            points.EnsureCapacity(points.Count + pos.Length);
            for (int k = 0; k < pos.Length; k++) points.Add(Vector3.Transform(pos[k], toHead) - c);
        }
        return (e, en);
    }

    /// <summary>Makes <paramref name="outline"/> large enough for the points of the head at <paramref name="headCenter"/>
    /// (while a level is built, so that a hit's pose fills and indexes it without allocating or compiling).</summary>
    internal static void ReserveHeadPoints(Transform headCenter, HeadOutline outline)
    {
        HeadExtent(HeadOf(headCenter), headCenter, outline.points);
        // Indexed and asked once too: the index takes its room, and its code is compiled before play.
        outline.Index();
        outline.Farthest(Vector3.UnitZ);
        outline.points.Clear();
        outline.Changed();
        // At the hit the head carries more: the cake itself and the cream lumps of earlier hits, with their toppings.
        var list = _renderers ??= new List<MeshRenderer>();
        list.EnsureCapacity(list.Count + HeadExtras);
        list.Clear();
    }

    /// <summary>How far the head's meshes reach from its centre along the unit direction <paramref name="d"/> (head
    /// axes): the farthest of the points within a narrow cone round it, or the box's outline where the cone holds none.</summary>
    internal static float Reach(Vector3 d, HeadOutline outline, Vector3 pos, Vector3 neg)
    {
        float best = outline.Farthest(d);
        return best > 0f ? best : Reach(d, pos, neg);
    }

    /// <summary>Distance from the centre to the outline of an egg-like solid, an ellipsoid in each octant with the
    /// half-sizes <paramref name="pos"/> on the positive and <paramref name="neg"/> on the negative side of each axis,
    /// along the unit direction <paramref name="d"/> (all in the same axes).</summary>
    internal static float Reach(Vector3 d, Vector3 pos, Vector3 neg)
    {
        var e = new Vector3(d.X >= 0f ? pos.X : neg.X, d.Y >= 0f ? pos.Y : neg.Y, d.Z >= 0f ? pos.Z : neg.Z);
        var q = d / e;
        float l = q.Length();
        return l > 1e-6f ? 1f / l : e.X;
    }

    /// <summary>How far out along <paramref name="d"/> the plate at <paramref name="at"/> (lying across
    /// <paramref name="up"/>) must move so that points round its rim are outside the head's outline.</summary>
    private float RimStandOff(Vector3 hc, Vector3 at, Vector3 d, Vector3 up, Vector3 fwd)
    {
        var head = _head!;
        float scale = MaxScale(head);
        var side = Vector3.Cross(up, fwd);
        float need = 0f;
        for (int k = 0; k < RimPoints; k++)
        {
            float a = k * MathF.Tau / RimPoints;
            var rim = at + (side * MathF.Cos(a) + fwd * MathF.Sin(a)) * CakeArt.Radius;
            var o = rim - hc;
            float l = o.Length();
            if (l < 1e-5f) continue;
            var dir = o / l;
            float outline = Reach(Vector3.Normalize(head.InverseTransformDirection(dir)), _outline, _extent, _extentBack) * scale;
            float short_ = outline + Clearance - l;
            if (short_ <= 0f) continue;
            // Moving the cake out along d lengthens this point's distance by about the cosine between the two.
            need = MathF.Max(need, short_ / MathF.Max(0.35f, Vector3.Dot(dir, d)));
        }
        return need;
    }

    private const int RimPoints = 8;

    private static float MaxScale(Transform t)
    {
        var s = t.lossyScale;
        return MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
    }

    /// <summary>Squash at <paramref name="t"/> seconds after the impact: 0 → full depth fast, then easing to the rest.</summary>
    internal static float Squash(float t)
    {
        if (t < 0f) return 0f;
        if (t < SquashIn) return SquashDepth * (t / SquashIn);
        float u = Math.Clamp((t - SquashIn) / SquashOut, 0f, 1f);
        u = 1f - (1f - u) * (1f - u);
        return SquashDepth + (SquashRest - SquashDepth) * u;
    }

    /// <summary>Taken off, the cake is back to its own shape this many seconds later, and then falls as it is.</summary>
    private const float SpringBackTime = 0.2f;
    /// <summary>Seconds after the impact when the tip onto the face is full.</summary>
    private const float TipTime = 0.25f;
    /// <summary>Seconds after the impact before the finishing cake may ride round the head, and how long it takes to
    /// go from the pressed pose to riding the outline.</summary>
    private const float OrbitAfter = 0.3f, OrbitBlend = 0.3f;

    protected override void LateUpdate()
    {
        if (visual != null && _lensTime >= 0f && _lens != null) { PoseOnLens(visual); return; }
        if (visual == null || _hitTime < 0f || _cake == null) return;
        if (_cake.removed) SpringBack(visual);
        else PoseOnHead(visual, _cake);
    }

    private void SpringBack(Transform visual)
    {
        float now = world.Time.time;
        if (_releaseTime < 0f)
        {
            _releaseTime = now;
            _releasePos = visual.localPosition; _releaseRot = visual.localRotation; _releaseScale = visual.localScale;
        }
        float r = Math.Clamp((now - _releaseTime) / SpringBackTime, 0f, 1f);
        visual.localPosition = Vector3.Lerp(_releasePos, Vector3.Zero, r);
        visual.localRotation = Quaternion.Slerp(_releaseRot, Quaternion.Identity, r);
        visual.localScale = Vector3.Lerp(_releaseScale, Vector3.One, r);
        if (r >= 1f) _hitTime = -1f;
    }

    /// <summary>The struck cake pressed into the face, and once the finishing swipe may turn it, riding the head's
    /// outline instead.</summary>
    private void PoseOnHead(Transform visual, FlyingCake cake)
    {
        float t = world.Time.time - _hitTime;
        float k = Squash(t);
        var squash = new Vector3(1f + k * 0.45f, 1f + k * 0.25f, 1f - k);
        var (pressPos, pressRot) = PressedPose(t);
        visual.localScale = squash;

        // The finishing cake follows the swipe round the head once the camera has come close.
        bool orbiting = cake.canSwipe() && t > OrbitAfter && _center != null;
        _orbit = orbiting ? MathF.Min(1f, _orbit + world.Time.deltaTime / OrbitBlend) : 0f;
        var localPos = pressPos;
        var localRot = pressRot;
        if (_orbit > 0f && _center != null)
        {
            var (orbitPos, orbitRot) = OrbitPose(_center.position);
            float w = _orbit * _orbit * (3f - 2f * _orbit);
            localPos = Vector3.Lerp(pressPos, orbitPos, w);
            localRot = Quaternion.Slerp(pressRot, orbitRot, w);
            // Round the head the cake is no longer pressed: most of the squash goes.
            visual.localScale = Vector3.Lerp(squash, new Vector3(1.05f, 0.92f, 1.05f), w);
        }
        visual.localPosition = localPos;
        visual.localRotation = localRot;
    }

    /// <summary>Pressed into the face <paramref name="t"/> seconds after the impact: the cake's middle on the face (or
    /// at the contact on the body), tipped round it; in the root's axes.</summary>
    private (Vector3 pos, Quaternion rot) PressedPose(float t)
    {
        float tip = Tilt * MathEx.Clamp01(t / TipTime);
        var pressRot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tip * MathEx.Deg2Rad);
        var middle = new Vector3(0f, CakeArt.Height * 0.45f, 0f);
        var pressPos = -Vector3.Transform(middle, pressRot);
        if (_onFace && _head != null && _center != null)
        {
            // The side of the head facing the thrower, level with the head's centre, however the head is thrown back.
            float reach = Reach(Vector3.Normalize(_head.InverseTransformDirection(_back)), _outline, _extent, _extentBack) * MaxScale(_head);
            var face = _center.position + _back * (reach * 0.85f);
            float slam = MathEx.Clamp01(t / SquashIn);
            pressPos += transform.InverseTransformPoint(face) * slam;
        }
        return (pressPos, pressRot);
    }

    /// <summary>Riding the outline of the head centred at <paramref name="hc"/>, on the side where the root is: the
    /// plate just outside the outline, the top turned towards the camera; in the root's axes.</summary>
    private (Vector3 pos, Quaternion rot) OrbitPose(Vector3 hc)
    {
        var root = transform;
        var d = root.position - hc;
        d = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
        float reach = 0.12f;
        if (_head != null)
        {
            _outline.EnsureIndexed();
            var dl = Vector3.Normalize(_head.InverseTransformDirection(d));
            reach = Reach(dl, _outline, _extent, _extentBack) * MaxScale(_head);
        }
        var cam = world.MainCamera;
        var toCam = cam != null ? cam.transform.position - (hc + d * reach) : d;
        toCam = toCam.LengthSquared() > 1e-8f ? Vector3.Normalize(toCam) : d;
        var up = Vector3.Normalize(Vector3.Lerp(d, toCam, TowardsCamera) + d * 0.05f);
        // The plate sits on the outline: the cake stands out of the head along its own top.
        var fwd = Vector3.Cross(up, Vector3.Cross(Vector3.UnitY, up));
        if (fwd.LengthSquared() < 1e-6f) fwd = Vector3.Cross(up, Vector3.UnitX);
        fwd = Vector3.Normalize(fwd);
        var worldRot = MathEx.LookRotation(fwd, up);
        var at = hc + d * (reach + Clearance);
        // The plate is wider than the spot it sits on: where its rim would dip into hair, a bun or a hat brim, the
        // cake stands off until the rim is clear too.
        for (int pass = 0; pass < 3 && _head != null; pass++)
        {
            float more = RimStandOff(hc, at, d, up, fwd);
            if (more <= 1e-3f) break;
            at += d * more;
        }
        return (root.InverseTransformPoint(at), Quaternion.Inverse(root.rotation) * worldRot);
    }
}
