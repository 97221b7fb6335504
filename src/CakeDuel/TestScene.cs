/*
 * Fills a world with a demonstration scene made entirely in code. Build places the camera, the
 * meshes, the label and the particles, then calls BuildCrowd and BuildUi. Shapes are collected in
 * a MeshBuilder, turned into mesh data and put on objects by AddMesh, while Ui creates the canvas
 * elements. The class keeps no static state: once Build returns, Spinner, Bob and Pulse move their
 * objects from Update, and the button's listener changes the bar.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;

namespace CakeDuel;

/// <summary>A small scene that exercises the whole drawing path (lit meshes with outlines and shadows, particles,
/// a 3D label, a sprite, UI images, text and a button). Shown when no game scene is available.</summary>
public static class TestScene
{
    /// <summary>Builds the scene; <paramref name="crowd"/> adds that many extra figures with cakes (a drawing load test).</summary>
    public static void Build(World world, int crowd = 0)
    {
        // Held until Build returns, so the objects made by BuildCrowd and BuildUi are created
        // inside the same scope.
        using var scope = world.Build();
        world.Time.targetFrameRate = 60;

        var camGo = world.CreateObject("Main Camera");
        // Stands behind the ground's near edge at z -4, with everything else at larger z; faces
        // are therefore modelled on the -z side.
        camGo.transform.position = new Vector3(0, 3.2f, -6.5f);
        camGo.transform.rotation = MathEx.Euler(new Vector3(16, 0, 0));
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 55f;

        // Ground: a checkered walk between two lawns.
        var b = new MeshBuilder();
        var grassA = Color.Rgb(132, 204, 110); var grassB = Color.Rgb(120, 192, 100);
        // 34 rows of 16 tiles go into one mesh. Adding 0.5 centres each tile in its cell, and a
        // centre of -0.05 with height 0.1 puts the top at y 0, where the figures stand.
        for (int z = -4; z < 30; z++)
            for (int x = -8; x < 8; x++)
            {
                bool walk = x >= -2 && x < 2;
                // Comparing the remainder with 0 keeps the pattern regular across negative
                // coordinates: x -3, z 0 gives -1, which counts as odd just as 1 does.
                var c = walk ? ((x + z) % 2 == 0 ? Color.Rgb(248, 214, 200) : Color.Rgb(252, 238, 226)) : ((x + z) % 2 == 0 ? grassA : grassB);
                b.Box(new Vector3(x * 1f + 0.5f, -0.05f, z * 1f + 0.5f), new Vector3(1f, 0.1f, 1f), c);
            }
        AddMesh(world, "Ground", b.Build("ground"), Vector3.Zero, 0f, 0f);

        // Three cakes on stands.
        var cakeColors = new[] { Color.Rgb(255, 150, 190), Color.Rgb(140, 200, 255), Color.Rgb(255, 210, 110) };
        for (int i = 0; i < 3; i++)
        {
            // The lambda reads the loop variable itself, so it must run before the loop moves on;
            // run after the loop, it would see i as 3 and index past the three colours.
            var (full, low) = MeshBuilder.BuildLods("cake" + i, mb => Cake(mb, cakeColors[i]));
            // Steps right and away from the camera: (-2.2, 1.5), (0, 3) and (2.2, 4.5) in x and z.
            // The sprinkles below repeat the middle position by hand, so move both together.
            var go = AddMesh(world, "Cake " + i, full, new Vector3(-2.2f + i * 2.2f, 0f, 1.5f + i * 1.5f), 0.035f, 0.9f);
            go.GetComponent<MeshRenderer>()!.lowDetailMesh = low;
            go.AddComponent<Spinner>().speed = 25f + i * 10f;
        }

        // A round fellow with big eyes.
        var body = new MeshBuilder();
        // Gloss is builder state for the shapes that follow, so it is set before the first one.
        body.gloss = 0.3f;
        body.Capsule(new Vector3(0, 0.7f, 0), new Vector3(0, 1.4f, 0), 0.45f, 0.38f, Color.Rgb(255, 110, 110));
        body.Sphere(new Vector3(0, 2.05f, 0), 0.45f, Color.Rgb(255, 214, 180));
        body.Capsule(new Vector3(-0.2f, 0.1f, 0), new Vector3(-0.2f, 0.55f, 0), 0.14f, Color.Rgb(60, 90, 200));
        body.Capsule(new Vector3(0.2f, 0.1f, 0), new Vector3(0.2f, 0.55f, 0), 0.14f, Color.Rgb(60, 90, 200));
        body.Ellipsoid(new Vector3(0, 2.38f, 0.02f), new Vector3(0.46f, 0.2f, 0.44f), Color.Rgb(120, 70, 40));
        var fellow = AddMesh(world, "Fellow", body.Build("fellow"), new Vector3(0, 0, 7f), 0.03f, 0.7f);
        var eyes = new MeshBuilder();
        eyes.gloss = 1f;
        foreach (float sx in new[] { -0.16f, 0.16f })
        {
            // The head is a sphere of radius 0.45 at height 2.05. An eye's centre lies about 0.42
            // from its middle, so with radius 0.1 it bulges out of the surface.
            eyes.Sphere(new Vector3(sx, 2.1f, -0.38f), 0.1f, Color.Rgb(40, 30, 50));
            // The glint moves by -0.03 for both eyes instead of being mirrored, so both seem lit
            // from the same side.
            eyes.Sphere(new Vector3(sx - 0.03f, 2.14f, -0.47f), 0.03f, Color.White);
        }
        eyes.Disc(new Vector3(-0.28f, 1.95f, -0.4f), new Vector3(-0.3f, 0, -1), 0.07f, Color.Rgb(255, 140, 150));
        eyes.Disc(new Vector3(0.28f, 1.95f, -0.4f), new Vector3(0.3f, 0, -1), 0.07f, Color.Rgb(255, 140, 150));
        // Parented to the figure with its transform left alone, so the eye mesh can use the body's
        // own coordinates and follows it when it moves.
        var eyeGo = world.CreateObject("Eyes", fellow.transform);
        eyeGo.AddComponent<MeshRenderer>().mesh = eyes.Build("eyes");

        // Balloons and a label.
        for (int i = 0; i < 6; i++)
        {
            var bb = new MeshBuilder();
            bb.gloss = 0.8f;
            // Dividing by 5 rather than 6 lets the last of the six balloons reach the second
            // colour exactly.
            var col = Color.Lerp(Color.Rgb(255, 90, 120), Color.Rgb(120, 110, 255), i / 5f);
            bb.Ellipsoid(Vector3.Zero, new Vector3(0.35f, 0.42f, 0.35f), col);
            bb.Cone(new Vector3(0, -0.5f, 0), new Vector3(0, -0.38f, 0), 0.06f, col);
            // The first three hang on the left and the rest on the right. On each side i % 3
            // raises and pushes them back: heights 3.2, 3.8 and 4.4 at z 6, 7.2 and 8.4.
            var go = AddMesh(world, "Balloon " + i, bb.Build("balloon" + i), new Vector3(i < 3 ? -3.5f : 3.5f, 3.2f + (i % 3) * 0.6f, 6f + (i % 3) * 1.2f), 0.025f, 0f);
            // A phase of its own for each balloon keeps them from rising and falling together.
            go.AddComponent<Bob>().phase = i;
        }
        var label = world.CreateObject("Label");
        label.transform.position = new Vector3(0, 3.1f, 7f);
        var tl = label.AddComponent<TextLabel3D>();
        tl.text = "+50";
        tl.size = 0.35f;
        tl.color = Color.Rgb(255, 220, 80);

        // Sprinkles from above the middle cake.
        var fx = world.CreateObject("Sprinkles");
        fx.transform.position = new Vector3(0, 1.6f, 3f);
        var ps = fx.AddComponent<ParticleSystem>();
        ps.colorA = Color.Rgb(255, 120, 180); ps.colorB = Color.Rgb(120, 220, 255);
        ps.speedMin = 1.2f; ps.speedMax = 2.4f; ps.gravity = 1.5f; ps.sizeMin = 0.06f; ps.sizeMax = 0.12f;
        // At 40 a second, living 0.8 to 1.4 seconds, between about 32 and 56 particles are alive
        // once the flow is steady.
        ps.rateOverTime = 40f; ps.lifetimeMin = 0.8f; ps.lifetimeMax = 1.4f;
        ps.Play();

        // Zero or a negative count adds no crowd.
        if (crowd > 0) BuildCrowd(world, crowd);
        BuildUi(world);
    }

    private static void BuildCrowd(World world, int count)
    {
        // Both pairs of meshes are built once and shared by the whole crowd, so a larger count
        // adds objects to draw but no mesh data. Changing one of these meshes changes every figure
        // or cake that uses it.
        var (fullCake, lowCake) = MeshBuilder.BuildLods("crowd cake", mb => Cake(mb, Color.Rgb(255, 160, 200)));
        var (full, low) = MeshBuilder.BuildLods("crowd figure", b =>
        {
            b.gloss = 0.3f;
            b.Capsule(new Vector3(0, 0.7f, 0), new Vector3(0, 1.4f, 0), 0.45f, 0.38f, Color.Rgb(90, 170, 255), b.Segments(20), b.Segments(10));
            b.Sphere(new Vector3(0, 2.05f, 0), 0.45f, Color.Rgb(255, 214, 180), b.Segments(24), b.Segments(16));
            b.Capsule(new Vector3(-0.2f, 0.1f, 0), new Vector3(-0.2f, 0.55f, 0), 0.14f, Color.Rgb(60, 60, 90), b.Segments(14), b.Segments(6));
            b.Capsule(new Vector3(0.2f, 0.1f, 0), new Vector3(0.2f, 0.55f, 0), 0.14f, Color.Rgb(60, 60, 90), b.Segments(14), b.Segments(6));
            b.Capsule(new Vector3(-0.45f, 1.4f, 0), new Vector3(-0.6f, 0.8f, -0.2f), 0.11f, Color.Rgb(255, 214, 180), b.Segments(14), b.Segments(6));
            b.Capsule(new Vector3(0.45f, 1.4f, 0), new Vector3(0.6f, 0.8f, -0.2f), 0.11f, Color.Rgb(255, 214, 180), b.Segments(14), b.Segments(6));
            b.Ellipsoid(new Vector3(0, 2.38f, 0.02f), new Vector3(0.46f, 0.2f, 0.44f), Color.Rgb(120, 70, 40), null, b.Segments(20), b.Segments(10));
        });
        for (int i = 0; i < count; i++)
        {
            // Rows of six, with odd rows shifted by 0.8 so they do not line up with the row in
            // front. For example, i = 7 is row 1, column 1, at x -2.2 and z 11.2. The tenth row
            // stands at z 28.8, the last one before the ground ends at z 30.
            int row = i / 6, col = i % 6;
            var pos = new Vector3(-5f + col * 2f + (row % 2) * 0.8f, 0f, 9f + row * 2.2f);
            var go = AddMesh(world, "Crowd " + i, full, pos, 0.03f, 0.7f);
            var mr = go.GetComponent<MeshRenderer>()!;
            mr.lowDetailMesh = low;
            // The cake is an object of its own, not a child of the figure, so each crowd member
            // costs two renderers and moving a figure would leave its cake behind.
            var cake = AddMesh(world, "Crowd cake " + i, fullCake, pos + new Vector3(0.7f, 0.9f, -0.4f), 0.03f, 0f);
            cake.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
            cake.GetComponent<MeshRenderer>()!.lowDetailMesh = lowCake;
        }
    }

    private static void Cake(MeshBuilder mb, Color frosting)
    {
        mb.gloss = 0.2f;
        // Built upwards from y 0: the foot to 0.5, the plate to 0.56, the cake to 1.01 and the
        // cherry on top. Detail counts pass through Segments so that one recipe serves both meshes
        // of a pair.
        mb.Frustum(new Vector3(0, 0, 0), new Vector3(0, 0.5f, 0), 0.28f, 0.36f, Color.Rgb(250, 250, 255), mb.Segments(20));
        mb.Cylinder(new Vector3(0, 0.5f, 0), new Vector3(0, 0.56f, 0), 0.7f, Color.Rgb(250, 250, 255), mb.Segments(28));
        // The point at radius 0.56, height 0.8 appears twice with different colours, which makes a
        // sharp line between sponge and frosting instead of a blend. The last point has radius 0,
        // closing the top.
        mb.Lathe(new[]
        {
            new ProfilePoint(0.55f, 0.56f, Color.Rgb(240, 200, 150)), new ProfilePoint(0.56f, 0.8f, Color.Rgb(240, 200, 150)),
            new ProfilePoint(0.56f, 0.8f, frosting), new ProfilePoint(0.56f, 0.95f), new ProfilePoint(0.45f, 1.0f), new ProfilePoint(0f, 1.01f),
        }, frosting, mb.Segments(28));
        mb.gloss = 0.9f;
        mb.Sphere(new Vector3(0, 1.1f, 0), 0.1f, Color.Rgb(220, 30, 50), mb.Segments(12), mb.Segments(8));
        mb.gloss = 0.3f;
        for (int k = 0; k < 8; k++)
        {
            // Eight dollops, 45 degrees apart; 0.42 plus their radius of 0.07 stays within the
            // cake's 0.56.
            float a = k * MathF.Tau / 8f;
            mb.Sphere(new Vector3(MathF.Cos(a) * 0.42f, 1.0f, MathF.Sin(a) * 0.42f), 0.07f, Color.Rgb(255, 250, 245), mb.Segments(10), mb.Segments(6));
        }
    }

    /// <summary>
    /// Zero is passed for outline or shadow where an object should have none. The object is
    /// returned so that callers can add a low-detail mesh or a moving component.
    /// </summary>
    private static GameObject AddMesh(World world, string name, MeshData mesh, Vector3 position, float outline, float shadow)
    {
        var go = world.CreateObject(name);
        go.transform.position = position;
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = mesh;
        mr.outlineWidth = outline;
        mr.blobShadowRadius = shadow;
        return go;
    }

    private static void BuildUi(World world)
    {
        var canvasGo = world.CreateObject("Canvas");
        canvasGo.AddComponent<RectTransform>().Stretch();
        canvasGo.AddComponent<Canvas>();

        // Offsets count from the anchor with y upwards, so elements anchored at the top (y 1) use
        // negative values and those at the bottom (y 0) positive ones.
        var title = Ui(world, canvasGo, "Title", new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(900, 160));
        var t = title.AddComponent<Text>();
        t.text = "CAKE DUEL";
        t.fontSize = 120;
        t.color = Color.Rgb(255, 236, 90);
        t.lowerColor = Color.Rgb(255, 150, 40);
        t.outlineWidth = 10;

        var barBack = Ui(world, canvasGo, "Bar", new Vector2(0.5f, 1f), new Vector2(0, -290), new Vector2(640, 48));
        var bi = barBack.AddComponent<Image>();
        bi.shape = ImageShape.Rounded; bi.cornerRadius = 24; bi.color = Color.Rgb(230, 236, 255); bi.outlineWidth = 5;
        // A child of the bar, 10 smaller each way, which leaves a rim of 5 all round. Both corner
        // radii are half their heights, giving round ends.
        var fill = Ui(world, barBack, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(630, 38));
        var fi = fill.AddComponent<Image>();
        fi.shape = ImageShape.Rounded; fi.cornerRadius = 19; fi.color = Color.Rgb(120, 230, 110); fi.gradientBottom = Color.Rgb(40, 170, 70);
        fi.fillMethod = FillMethod.Horizontal; fi.fillAmount = 0.6f;

        var coin = Ui(world, canvasGo, "Coin", new Vector2(1f, 1f), new Vector2(-120, -150), new Vector2(90, 90));
        var ci = coin.AddComponent<Image>();
        ci.shape = ImageShape.Circle; ci.color = Color.Rgb(255, 214, 60); ci.gradientBottom = Color.Rgb(240, 160, 30); ci.outlineWidth = 6;
        coin.AddComponent<Pulse>();

        // A darker plate 16 lower than the button, showing below it as a thick edge. It has no
        // Button component, so only the face reacts.
        var edge = Ui(world, canvasGo, "PLAY edge", new Vector2(0.5f, 0f), new Vector2(0, 214), new Vector2(520, 170));
        var ei = edge.AddComponent<Image>();
        ei.shape = ImageShape.Rounded; ei.cornerRadius = 44; ei.color = Color.Rgb(30, 140, 60); ei.outlineWidth = 6;
        var button = Ui(world, canvasGo, "PLAY", new Vector2(0.5f, 0f), new Vector2(0, 230), new Vector2(520, 160));
        var img = button.AddComponent<Image>();
        img.shape = ImageShape.Rounded; img.cornerRadius = 44; img.color = Color.Rgb(110, 230, 110); img.gradientBottom = Color.Rgb(50, 190, 80);
        var btn = button.AddComponent<Button>();
        var caption = Ui(world, button, "Caption", new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(500, 140));
        var ct = caption.AddComponent<Text>();
        ct.text = "PLAY";
        ct.fontSize = 92;
        ct.outlineWidth = 8;
        // Each click adds a tenth: from 0.6 the fourth click fills the bar and the fifth starts
        // again at 0.1. Testing with >= rather than equality tolerates rounding in the repeated
        // sums.
        btn.onClick.AddListener(() => { world.Log.Log("PLAY clicked"); fi.fillAmount = fi.fillAmount >= 1f ? 0.1f : fi.fillAmount + 0.1f; });

        var info = Ui(world, canvasGo, "Info", new Vector2(0.5f, 0f), new Vector2(0, 420), new Vector2(900, 80));
        var it = info.AddComponent<Text>();
        it.text = "Drawing test scene";
        it.font = FontFace.Body;
        it.fontSize = 44;
        it.outlineWidth = 0;
        it.shadowOffset = new Vector2(0, 3);
        it.color = Color.Rgb(60, 50, 90);
    }

    /// <summary>
    /// The anchor is a fraction of the parent's rectangle, so Fill and Caption are centred in their
    /// own parents, not on the screen.
    /// </summary>
    private static GameObject Ui(World world, GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = world.CreateObject(name, parent.transform);
        go.AddComponent<RectTransform>().Set(anchor, pos, size);
        return go;
    }

    private sealed class Spinner : Component
    {
        public float speed = 30f;
        /// <summary>
        /// Scaling by the frame time makes speed a rate per second, the same at any frame rate.
        /// </summary>
        protected override void Update() => transform.Rotate(new Vector3(0, speed * world.Time.deltaTime, 0));
    }

    private sealed class Bob : Component
    {
        public float phase;
        private Vector3 _base;
        /// <summary>
        /// Taken once, so the position must be set before Start runs; Update overwrites whatever is
        /// assigned later.
        /// </summary>
        protected override void Start() => _base = transform.position;
        /// <summary>
        /// Offsets from the stored base instead of the current position, so no drift builds up. The
        /// swing is 0.15 either way, about 3.7 seconds a cycle.
        /// </summary>
        protected override void Update() =>
            transform.position = _base + new Vector3(0, 0.15f * MathF.Sin(world.Time.time * 1.7f + phase), 0);
    }

    private sealed class Pulse : Component
    {
        protected override void Update()
        {
            // Runs between 0.94 and 1.06 about every 1.6 seconds, so the 90-wide coin varies from
            // 84.6 to 95.4. The scale is set outright, replacing any other scale given to the
            // object.
            float s = 1f + 0.06f * MathF.Sin(world.Time.time * 4f);
            transform.localScale = new Vector3(s, s, 1f);
        }
    }
}
