using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Opponents;

namespace CakeDuel.Game.Characters;

/// <summary>
/// Builds an opponent figure: bones as objects ("Hips/Spine/Chest/Neck/Head", shoulders, arms, hands, legs, feet),
/// a mesh part on each bone, colliders on the opponents' layer (the head's on its own "HeadCollider" object), and an
/// <see cref="Animator"/> on the root holding every state of <see cref="CharacterClips"/>. The figure faces +z and
/// stands on its root's origin.
/// </summary>
public static class CharacterFactory
{
    public const string HeadCenterPath = PoseSolver.Head + "/HeadCenter";
    public const string HeadColliderPath = PoseSolver.Head + "/HeadCollider";
    public static readonly string CakePointPath = PoseSolver.Hand('R') + "/CakePoint";

    public const float OutlineWidth = 0.015f;
    /// <summary>Distance from the camera beyond which an opponent in a level draws its coarse meshes.</summary>
    public const float NearDistance = 6.5f;
    /// <summary>Segment scales of the near and far meshes (a figure is small on screen; these keep it near 5k and 2k triangles).</summary>
    public const float FullDetail = 0.72f, LowDetail = 0.36f;
    /// <summary>Segment scale of the coarsest meshes, for a figure only a few dozen pixels tall in the drawn picture.</summary>
    public const float FarDetail = 0.2f, FarFloor = 0.75f;
    /// <summary>Segment scale of the close-up meshes (the swipe's view of the struck head and shoulders) and the
    /// distance they are drawn within; further figures never use them.</summary>
    public const float CloseDetail = 1.5f, CloseDistance = 2.2f;

    /// <param name="closeUps">Also build the close-up meshes (for the opponent the camera flies to and swipes round;
    /// others are never seen that near, and so cost no memory for them).</param>
    public static GameObject Build(World world, CharacterStyle style, Transform? parent = null, string name = "Character", bool closeUps = true)
    {
        if (!style.Validate(out var field, out var problem)) throw new ArgumentException($"character style: {field}: {problem}");
        var body = BodyShape.For(style.body, style.gender, style.height, style.width);
        using var scope = world.Build();
        var root = world.CreateObject(name, parent);
        var rig = root.AddComponent<CharacterRig>();
        rig.style = style.Clone();

        GameObject Bone(string boneName, Transform p, Vector3 local)
        {
            var go = world.CreateObject(boneName, p);
            go.layer = OpponentDefaults.Layer;
            go.transform.localPosition = local;
            return go;
        }
        void Part(GameObject go, string partName, Action<MeshBuilder, BodyShape, CharacterStyle> build, float outline = OutlineWidth, bool mirror = false)
        {
            void Shape(MeshBuilder b)
            {
                using (b.Push(mirror ? Matrix4x4.CreateScale(-1, 1, 1) : Matrix4x4.Identity)) build(b, body, style);
            }
            var (full, low) = MeshBuilder.BuildLods($"{name}.{partName}", Shape, LowDetail, FullDetail);
            var far = MeshBuilder.BuildDetail($"{name}.{partName}_far", FarDetail, Shape, FarFloor);
            // Skin's shadow side stays warm instead of taking the scene's cool shadow tint.
            full.WarmShadows(style.Skin); low.WarmShadows(style.Skin); far.WarmShadows(style.Skin);
            var mr = go.AddComponent<MeshRenderer>();
            mr.mesh = full; mr.lowDetailMesh = low; mr.farDetailMesh = far; mr.outlineWidth = outline;
            if (closeUps)
            {
                var close = Close($"{name}.{partName}", Shape);
                close.WarmShadows(style.Skin);
                mr.closeDetailMesh = close; mr.closeDetailDistance = CloseDistance;
            }
            rig.triangleCount += full.triangleCount;
            rig.lowDetailTriangleCount += low.triangleCount;
        }

        var hips = Bone("Hips", root.transform, body.HipsRest);
        Part(hips, "pelvis", CharacterMeshes.Pelvis);
        var hipsBox = hips.AddComponent<BoxCollider>();
        hipsBox.size = new Vector3(body.waistRadius * 2, 0.22f, body.bellyDepth * 2);
        var spine = Bone("Spine", hips.transform, new Vector3(0, 0.05f, 0));
        Part(spine, "belly", CharacterMeshes.Belly);
        var chest = Bone("Chest", spine.transform, new Vector3(0, body.spine, 0));
        Part(chest, "torso", CharacterMeshes.Torso);
        var torsoCol = chest.AddComponent<CapsuleCollider>();
        torsoCol.center = new Vector3(0, body.chest * 0.3f, 0);
        torsoCol.radius = MathF.Max(body.chestRadius, body.waistRadius) * 1.02f;
        torsoCol.height = body.chest + body.spine + torsoCol.radius;
        var neck = Bone("Neck", chest.transform, new Vector3(0, body.chest, 0));
        var head = Bone("Head", neck.transform, new Vector3(0, body.neck, 0));
        Part(head, "head", HeadMeshes.Skull);
        var face = world.CreateObject("Face", head.transform);
        Part(face, "face", HeadMeshes.Face, 0f);
        var eyes = world.CreateObject("Eyes", head.transform);
        var pivot = HeadMeshes.EyePivot(body);
        eyes.transform.localPosition = pivot;
        Part(eyes, "eyes", (b, bs, st) => { using (b.Push(-pivot)) HeadMeshes.Eyes(b, bs, st); }, 0f);
        var dizzy = world.CreateObject("Dizzy", head.transform);
        dizzy.transform.localPosition = HeadMeshes.Center(body) + new Vector3(0, 0, body.headRadius + 0.14f);
        dizzy.transform.localScale = Vector3.Zero;
        Part(dizzy, "dizzy", (b, bs, st) => CharacterMeshes.DizzyStars(b), 0f);
        var center = world.CreateObject("HeadCenter", head.transform);
        center.transform.localPosition = HeadMeshes.Center(body);
        var headColObj = Bone("HeadCollider", head.transform, HeadMeshes.Center(body) + new Vector3(0, 0.02f, 0));
        var headCol = headColObj.AddComponent<SphereCollider>();
        headCol.radius = body.headRadius * 1.12f;

        foreach (char side in new[] { 'L', 'R' })
        {
            float sx = side == 'R' ? 1 : -1;
            bool mirror = side == 'L';
            var shoulder = Bone($"Shoulder_{side}", chest.transform, new Vector3(sx * body.shoulderWidth, body.chest - 0.045f, 0));
            var upper = Bone($"UpperArm_{side}", shoulder.transform, Vector3.Zero);
            Part(upper, $"upperArm{side}", CharacterMeshes.UpperArm, OutlineWidth, mirror);
            Limb(upper, body.upperArm, body.armRadius * 1.25f);
            var fore = Bone($"Forearm_{side}", upper.transform, new Vector3(0, -body.upperArm, 0));
            Part(fore, $"forearm{side}", CharacterMeshes.Forearm, OutlineWidth, mirror);
            Limb(fore, body.forearm + body.hand * 0.6f, body.armRadius * 1.1f);
            var hand = Bone($"Hand_{side}", fore.transform, new Vector3(0, -body.forearm, 0));
            Part(hand, $"hand{side}", CharacterMeshes.Hand, OutlineWidth * 0.8f, mirror);
            if (side == 'R')
            {
                var cp = world.CreateObject("CakePoint", hand.transform);
                // Just above the palm (the palm faces -x on the right hand).
                cp.transform.localPosition = new Vector3(-body.armRadius * 0.7f - 0.012f, -body.hand * 0.55f, 0);
                rig.cakePoint = cp.transform;
            }

            var thigh = Bone($"Thigh_{side}", hips.transform, new Vector3(sx * body.hipWidth, -BodyShape.HipDrop, 0));
            Part(thigh, $"thigh{side}", CharacterMeshes.Thigh, OutlineWidth, mirror);
            Limb(thigh, body.thigh, body.legRadius * 1.15f);
            var shin = Bone($"Shin_{side}", thigh.transform, new Vector3(0, -body.thigh, 0));
            Part(shin, $"shin{side}", CharacterMeshes.Shin, OutlineWidth, mirror);
            Limb(shin, body.shin, body.legRadius);
            var foot = Bone($"Foot_{side}", shin.transform, new Vector3(0, -body.shin, 0));
            Part(foot, $"foot{side}", CharacterMeshes.Foot, OutlineWidth, mirror);
        }

        // Stand in the idle's first pose, so that anything placed before the first animated frame (the held cake)
        // finds the hand where it will be; the cake point is turned to stand upright in that pose.
        var rotations = new Quaternion[PoseSolver.bonePaths.Length];
        hips.transform.localPosition = PoseSolver.Solve(CharacterClips.BindPose(), body, rotations);
        for (int i = 0; i < rotations.Length; i++) root.transform.Find(PoseSolver.bonePaths[i])!.localRotation = rotations[i];
        var cakePoint = rig.cakePoint!;
        cakePoint.localRotation = Quaternion.Normalize(Quaternion.Inverse(cakePoint.parent!.rotation) * root.transform.rotation);

        var animator = root.AddComponent<Animator>();
        foreach (var (stateName, clip) in CharacterClips.For(body)) animator.AddState(stateName, clip);
        rig.animator = animator;
        rig.head = head.transform;
        rig.hips = hips.transform;
        rig.headCenter = center.transform;
        rig.headCollider = headCol;
        // A soft shadow under the figure.
        root.AddComponent<MeshRenderer>().blobShadowRadius = 0.42f * MathF.Max(1f, body.waistRadius / 0.14f);
        return root;
    }

    private static MeshData Close(string name, Action<MeshBuilder> build) => MeshBuilder.BuildDetail(name + "_close", CloseDetail, build);

    private static void Limb(GameObject bone, float length, float radius)
    {
        var c = bone.AddComponent<CapsuleCollider>();
        c.center = new Vector3(0, -length * 0.5f, 0);
        c.radius = radius;
        c.height = length + radius * 2;
        c.direction = 1;
    }
}
