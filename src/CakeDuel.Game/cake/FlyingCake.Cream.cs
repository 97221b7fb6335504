using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Cake;

/// <summary>The lump of cream a hit leaves stuck on the struck body part.</summary>
public partial class FlyingCake
{
    /// <summary>World scale of the cream lump on a head-sized part, whatever the scale of the bone it sits on;
    /// thinner parts get a smaller lump, down to <see cref="CreamMinSize"/>.</summary>
    internal const float CreamSize = 1f;
    internal const float CreamMinSize = 0.55f;
    /// <summary>How far the lump sits inside the collider's surface (colliders are a little larger than the body).</summary>
    internal const float CreamSink = 0.02f;
    internal const float CreamPopTime = 0.25f;
    /// <summary>How far the lump slides down after it lands, and in what time.</summary>
    internal const float CreamSlide = 0.035f, CreamSlideTime = 2.5f;

    private GameObject? _creamBlob;

    /// <summary>The cream lump this cake's hit left, if any.</summary>
    internal GameObject? creamBlob => _creamBlob;

    /// <summary>The kind this cake is made as: its own setting, else the one its object is named after, else the first.</summary>
    internal CakeKind kind()
    {
        var k = CakeKind.Find(cakeKind);
        if (k != null) return k;
        var n = gameObject.name;
        if (n.StartsWith(CakeArt.NamePrefix, StringComparison.Ordinal)) k = CakeKind.Find(n[CakeArt.NamePrefix.Length..]);
        return k ?? CakeKind.all[0];
    }

    /// <summary>Sticks a cream lump on the struck collider's object at the contact, bulging out of the surface with its
    /// drips running downhill, and pops it in.</summary>
    private void leaveCream(Collision collision)
    {
        if (collision.contactCount == 0) return;
        var contact = collision.GetContact(0);
        var part = contact.otherCollider.transform;
        var n = contact.normal;
        if (n.LengthSquared() < 1e-8f) n = -flyDir;
        n = Vector3.Normalize(n);

        // The lump's +z points up along the surface, so the drips (towards -z) run down; on a surface facing up or
        // down they run on in the direction of the flight.
        var uphill = Vector3.UnitY - n * Vector3.Dot(Vector3.UnitY, n);
        if (uphill.LengthSquared() < 0.04f)
        {
            uphill = -flyDir - n * Vector3.Dot(-flyDir, n);
            if (uphill.LengthSquared() < 1e-6f) uphill = Vector3.Cross(n, Vector3.UnitX);
        }
        var rot = MeshBuilder.Align(Vector3.UnitY, Vector3.UnitZ, n, uphill);

        var s = part.lossyScale;
        float scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        float radius = contact.otherCollider switch
        {
            SphereCollider sc => sc.radius * scale,
            CapsuleCollider cc => cc.radius * scale,
            _ => CakeArt.CreamBlobBend,
        };
        float lumpScale = CreamSize * Math.Clamp(radius / CakeArt.CreamBlobBend, CreamMinSize, 1f);

        var blob = world.Instantiate(CakeArt.CreamBlob(kind()), part);
        blob.transform.SetPositionAndRotation(contact.point - n * (CreamSink * lumpScale), rot);
        var size = new Vector3(lumpScale / Safe(s.X), lumpScale / Safe(s.Y), lumpScale / Safe(s.Z));
        blob.transform.localScale = size * 0.05f;
        blob.transform.TweenLocalScale(size, CreamPopTime).SetEase(Ease.OutBack);
        // Then it slides a little way down the surface under its own weight.
        var slideTo = part.InverseTransformPoint(blob.transform.position - Vector3.Normalize(uphill) * (CreamSlide * lumpScale));
        blob.transform.TweenLocalPosition(slideTo, CreamSlideTime).SetDelay(CreamPopTime).SetEase(Ease.InOutSine);
        _creamBlob = blob;
    }

    private static float Safe(float s) => MathF.Abs(s) < 1e-4f ? 1f : s;
}
