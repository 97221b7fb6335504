/*
 * Draws the 3D part of a frame through raylib and its rlgl layer, one Draw call per frame. Draw
 * first stores the camera's position, axes and view planes, then Collect walks the world's object
 * tree and fills reused lists with what can be seen. The passes read those lists in a fixed order:
 * opaque meshes, outlines, clouds and sky without blending, then shadows, transparent meshes,
 * sprites and particles with it. SetSceneUniforms must run after Collect and before the mesh
 * passes, because the spot lights found decide which mesh shader they use. Each pass puts back the
 * culling and depth writing it changed, since the next one relies on them.
 */
using System.Numerics;
using CakeDuel.Engine;
using Raylib_cs;
using EColor = CakeDuel.Engine.Color;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace CakeDuel.Raylib;

/// <summary>Draws the 3D scene from the engine's descriptions: sky, clouds, toon-lit meshes with inverted-hull
/// outlines, blob shadows, transparent meshes, sprites and particles; 3D labels are handed to the UI pass.</summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>
    /// One mesh that passed the view test. Old entries stay in the arrays after a frame, so only
    /// indexes below _opaqueCount or _transparentCount are current.
    /// </summary>
    private struct Item
    {
        public MeshRenderer renderer;
        /// <summary>
        /// The level of detail picked by ViewTest.Detail, which need not be renderer.mesh.
        /// </summary>
        public MeshData mesh;
        public Matrix4x4 model;
        /// <summary>
        /// From the camera to the centre of the bounding sphere, not to the nearest surface, so a
        /// wide floor sorts by its middle.
        /// </summary>
        public float distance;
        public Vector3 center;
        /// <summary>Radius of the bounding sphere in the drawn scene, in pixels.</summary>
        public float screenRadius;
        /// <summary>Radius of the bounding sphere, in units.</summary>
        public float radius;
    }

    /// <summary>
    /// Both caches are handed in and stay the caller's: Dispose unloads only what the constructor
    /// made.
    /// </summary>
    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly RenderSettings _settings;

    /// <summary>The mesh shader and its uniforms' locations.</summary>
    private sealed class MeshProgram
    {
        public readonly Shader shader;
        /// <summary>
        /// Locations belong to one compiled shader, so they must be used with the shader of the
        /// same MeshProgram.
        /// </summary>
        public readonly int sunDir, sunColor, ambSky, ambGround, shadowTint, camPos, fogColor, fogParams, shading, grade;
        public readonly int spotsOn, spotCount, spotPos, spotDir, spotColor, spotCone;

        public MeshProgram(string vertex, string fragment)
        {
            shader = RL.LoadShaderFromMemory(vertex, fragment);
            sunDir = Loc(shader, "sunDir"); sunColor = Loc(shader, "sunColor");
            ambSky = Loc(shader, "ambSky"); ambGround = Loc(shader, "ambGround");
            shadowTint = Loc(shader, "shadowTint"); camPos = Loc(shader, "camPos");
            fogColor = Loc(shader, "fogColor"); fogParams = Loc(shader, "fogParams");
            shading = Loc(shader, "shading"); grade = Loc(shader, "gradeParams");
            spotsOn = Loc(shader, "spotsOn"); spotCount = Loc(shader, "spotCount"); spotPos = Loc(shader, "spotPos");
            spotDir = Loc(shader, "spotDir"); spotColor = Loc(shader, "spotColor"); spotCone = Loc(shader, "spotCone");
        }
    }

    // With spot lights and without: a software renderer shades every pixel of the one with the spots' loop several
    // times slower even when the scene has none, so a scene without spots takes the other.
    private readonly MeshProgram _spotted, _plain;
    /// <summary>
    /// The program of the current frame. SetFog and SetShading write to this one, so both need
    /// SetSceneUniforms to have chosen it first.
    /// </summary>
    private MeshProgram _prog;
    private readonly Shader _outlineShader, _skyShader;
    /// <summary>
    /// Not readonly, as Material is a struct: the mesh material gets its shader assigned anew each
    /// frame, and SetColor takes a material by reference.
    /// </summary>
    private Material _meshMaterial, _outlineMaterial, _skyMaterial;
    private readonly int _locSkyGrade;
    private readonly int _locOViewProj, _locOWidth, _locOCamPos, _locOFogColor, _locOFogParams;
    private readonly int _locSkyTop, _locSkyHorizon, _locSkyGround, _locSkySunDir, _locSkySunColor, _locSkyStars;
    private readonly Mesh _skyMesh;
    private readonly Texture2D _blobTexture, _particleTexture, _pieceTexture;
    private const int CloudSegments = 10, CloudRings = 6;
    // Each cloud already placed on the ring, with its bounding sphere: only those in view are drawn.
    private readonly List<(Mesh mesh, Vector3 center, float radius, int triangles)> _clouds = new();

    /// <summary>
    /// These arrays double when full and keep their size, so a scene that has reached its largest
    /// frame allocates no more here.
    /// </summary>
    private Item[] _opaque = new Item[256];
    private Item[] _transparent = new Item[32];
    /// <summary>
    /// Runs parallel to _transparent: the sort moves both together, so they must grow together.
    /// </summary>
    private float[] _sortKeys = new float[32];
    private float[] _opaqueKeys = new float[256];
    private int _opaqueCount, _transparentCount;
    // Fog distances of the scene, and the shading mode last set on the mesh shader (-1: none yet).
    private float _fogStart, _fogEnd;
    private int _shading = -1;
    /// <summary>
    /// This list and the ones below are emptied at the start of Collect and hold their components
    /// until the next frame.
    /// </summary>
    private readonly List<ParticleSystem> _particles = new(64);
    private readonly List<SpotLight> _spots = new(MaxSpots);
    /// <summary>
    /// Size of the four arrays below. SetSpots fills them without a check of its own, so the limit
    /// in Visit is what keeps it in range.
    /// </summary>
    private const int MaxSpots = 8;
    private readonly Vector3[] _spotPos = new Vector3[MaxSpots], _spotDir = new Vector3[MaxSpots], _spotColor = new Vector3[MaxSpots], _spotCone = new Vector3[MaxSpots];
    /// <summary>
    /// The spotsOn value last sent to the shader; -1 matches neither 0 nor 1 and so forces the next
    /// one to be sent.
    /// </summary>
    private int _spotsOn = -1;
    private readonly List<SpriteRenderer3D> _sprites = new(64);
    private readonly List<(MeshRenderer r, Vector3 at)> _shadows = new(64);
    /// <summary>
    /// Filled during Draw for the UI pass, so it is to be read after Draw and before the next one
    /// clears it.
    /// </summary>
    public readonly List<TextLabel3D> labels = new(64);

    /// <summary>
    /// View planes of the current camera, read for meshes in AddRenderer and for clouds in Draw.
    /// </summary>
    private readonly Vector4[] _planes = new Vector4[6];
    private Vector3 _camPos, _camRight, _camUp, _camForward;
    private float _tanHalfFov = 0.5f, _sceneHeight = 960f;

    /// <summary>
    /// Both start from zero in each Draw, whereas collectTicks below keeps adding up over frames.
    /// </summary>
    public int drawCalls, triangles;
    /// <summary>Whether the labels and the UI are drawn (false only to measure their cost).</summary>
    public bool drawsUi => _settings.ui;
    /// <summary>Time spent finding what to draw, for the profile output.</summary>
    public long collectTicks;

    /// <summary>
    /// Loads shaders, meshes and textures, so raylib's window and its graphics context must exist
    /// before this runs.
    /// </summary>
    public SceneRenderer(MeshCache meshes, TextureCache textures, RenderSettings settings)
    {
        _meshes = meshes;
        _textures = textures;
        _settings = settings;

        // The lighting mode is compiled in here, while SetSpotsOn reads the setting on every draw.
        // Changing perVertexLight therefore takes a new renderer, or the two disagree.
        string vs = settings.perVertexLight ? Shaders.MeshVertexLow : Shaders.MeshVertex;
        string fs = settings.perVertexLight ? Shaders.MeshFragmentLow : Shaders.MeshFragment;
        _spotted = new MeshProgram(vs, fs);
        // Both stages are stripped alike, so that what the vertex stage passes on still matches
        // what the fragment stage takes.
        _plain = new MeshProgram(Shaders.WithoutSpots(vs), Shaders.WithoutSpots(fs));
        _prog = _plain;
        _meshMaterial = RL.LoadMaterialDefault();
        _meshMaterial.Shader = _prog.shader;

        _outlineShader = RL.LoadShaderFromMemory(Shaders.OutlineVertex, Shaders.OutlineFragment);
        _locOViewProj = Loc(_outlineShader, "viewProj"); _locOWidth = Loc(_outlineShader, "outlineWidth");
        _locOCamPos = Loc(_outlineShader, "camPos"); _locOFogColor = Loc(_outlineShader, "fogColor");
        _locOFogParams = Loc(_outlineShader, "fogParams");
        _outlineMaterial = RL.LoadMaterialDefault();
        _outlineMaterial.Shader = _outlineShader;

        _skyShader = RL.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        _locSkyTop = Loc(_skyShader, "skyTop"); _locSkyHorizon = Loc(_skyShader, "skyHorizon");
        _locSkyGround = Loc(_skyShader, "groundColor"); _locSkySunDir = Loc(_skyShader, "sunDir");
        _locSkySunColor = Loc(_skyShader, "sunColor");
        _locSkyStars = Loc(_skyShader, "stars");
        _locSkyGrade = Loc(_skyShader, "gradeParams");
        _skyMaterial = RL.LoadMaterialDefault();
        _skyMaterial.Shader = _skyShader;

        var sb = new MeshBuilder();
        // The upper half of a sphere and a little below the horizon: lower down, the cleared ground colour shows,
        // and the rasteriser never touches those pixels for the sky.
        var profile = new List<ProfilePoint>();
        for (int i = 0; i <= 12; i++)
        {
            // Thirteen points from 10 degrees below the horizon to 90 above, in steps of 8.33. The
            // first has radius 0.985 and height -0.174. At the last, the cosine of a rounded right
            // angle is not exactly zero, so the radius is set to 0 to close the top in one point.
            float e = (-10f + i * (100f / 12f)) * MathEx.Deg2Rad;
            profile.Add(new ProfilePoint(i == 12 ? 0f : MathF.Cos(e), MathF.Sin(e)));
        }
        sb.Lathe(profile, EColor.White, 24);
        _skyMesh = MeshCache.Upload(sb.Build("sky"));
        BuildClouds();

        // The sorts of the draw passes make their comparers on first use, and a native call is bound on its first
        // call (a few bytes): both done here for what a frame may meet only later (additive blending), not in a frame.
        Array.Sort(new float[2], new Item[2]);
        Array.Sort(new float[2], new int[2]);
        RL.BeginBlendMode(BlendMode.Additive);
        RL.EndBlendMode();

        _blobTexture = TextureCache.FromPixels(Discs.Blob(64), 64, 64);
        _particleTexture = TextureCache.FromPixels(Discs.Ball(64), 64, 64);
        _pieceTexture = TextureCache.FromPixels(PieceAtlas.Pixels(), PieceAtlas.Width, PieceAtlas.Height);
    }

    /// <summary>
    /// raylib gives -1 for a name the compiled shader does not use, and OpenGL ignores a value set
    /// at -1. That is why a shader variant may lack a uniform without a check at each call.
    /// </summary>
    private static int Loc(Shader s, string name) => RL.GetShaderLocation(s, name);

    /// <summary>A ring of clouds far round the origin, each placed in its mesh, with puffs as coarse as their size on
    /// screen allows (they are soft shapes a hundred and more units away); a view takes in a few of them.</summary>
    private void BuildClouds()
    {
        // The fixed seed gives the same sky each run. The numbers are taken in sequence, so one
        // more or one fewer call changes every cloud after it.
        var rnd = new Random(7);
        var placed = new MeshBuilder();
        var b = new MeshBuilder();
        for (int c = 0; c < 14; c++)
        {
            b.Clear();
            // Next(4) gives 0 to 3, so a cloud has 5 to 8 puffs.
            int puffs = 5 + rnd.Next(4);
            for (int i = 0; i < puffs; i++)
            {
                float x = (i - puffs * 0.5f) * 4.2f + (float)rnd.NextDouble() * 2f;
                // Puffs shrink away from the middle. With 6 of them, the one at i = 3 has a radius
                // of 4.5 to 8, and the one at i = 0 loses 1.8 and has 2.7 to 6.2. The largest
                // loss, 2.4 with 8 puffs, still leaves the radius above 2.
                float r = 4.5f + (float)rnd.NextDouble() * 3.5f - MathF.Abs(i - puffs * 0.5f) * 0.6f;
                b.Ellipsoid(new Vector3(x, r * 0.35f, (float)rnd.NextDouble() * 3f), new Vector3(r, r * 0.75f, r * 0.8f),
                    EColor.Rgb(255, 255, 255), null, CloudSegments, CloudRings);
            }
            // Clouds stand 25.7 degrees apart and shift by less than 10, so they keep their order
            // on the ring and no two start from the same direction.
            float angle = c * (360f / 14f) + (float)rnd.NextDouble() * 10f;
            float dist = 170f + (float)rnd.NextDouble() * 60f;
            var pos = new Vector3(MathF.Sin(angle * MathEx.Deg2Rad) * dist, 16f + (float)rnd.NextDouble() * 16f, MathF.Cos(angle * MathEx.Deg2Rad) * dist);
            // System.Numerics applies the factors from left to right: the cloud is scaled and
            // turned about its own origin, then moved out to its place on the ring.
            var model = Matrix4x4.CreateScale(1f + (float)rnd.NextDouble() * 0.5f) * Matrix4x4.CreateRotationY(angle * MathEx.Deg2Rad) * Matrix4x4.CreateTranslation(pos);
            placed.Clear();
            // Appending with the model matrix writes the placement into the vertices. The bounds
            // read below are therefore already those of the placed cloud, and drawing needs only
            // the shift to the camera.
            placed.Append(b.Build("cloud"), model);
            var cloud = placed.Build("cloud");
            var center = (cloud.boundsMin + cloud.boundsMax) * 0.5f;
            // Half the box's diagonal is the radius of a sphere round the whole box: somewhat
            // loose, but it cannot cull a cloud that is still in view.
            _clouds.Add((MeshCache.Upload(cloud), center, (cloud.boundsMax - cloud.boundsMin).Length() * 0.5f, cloud.triangleCount));
        }
    }

    // ------------------------------------------------------------------ frame

    /// <param name="sceneHeight">How many pixels high the scene is drawn (below the window's height when it is
    /// stretched up to it): sizes on screen that choose detail and outlines are in these pixels.</param>
    public void Draw(World world, Camera cam, int width, int height, int sceneHeight)
    {
        drawCalls = 0; triangles = 0;
        var env = world.Environment;
        // A window without height would divide by zero; it gets a square view instead.
        float aspect = height <= 0 ? 1f : (float)width / height;
        var view = cam.GetViewMatrix();
        var proj = cam.GetProjectionMatrix(aspect);
        var viewProj = view * proj;
        _camPos = cam.transform.position;
        var camRot = cam.transform.rotation;
        // The camera's own axes in the world, with +Z as forward. Billboards, particles and the
        // lighting of pieces are built on them.
        _camRight = Vector3.Transform(Vector3.UnitX, camRot);
        _camUp = Vector3.Transform(Vector3.UnitY, camRot);
        _camForward = Vector3.Transform(Vector3.UnitZ, camRot);
        // The planes, the camera position and the two sizes below must be set before Collect,
        // which culls and picks detail with them.
        ViewTest.ExtractPlanes(viewProj, _planes);
        // Half the height of the view at distance 1: a field of view of 60 degrees gives 0.577.
        _tanHalfFov = MathF.Tan(cam.fieldOfView * MathEx.Deg2Rad * 0.5f);
        _sceneHeight = sceneHeight;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Collect(world);
        collectTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;

        // rlgl queues geometry and draws it with the state in force when the queue is flushed.
        // What was queued before this call has to go out before the matrices change.
        Rlgl.DrawRenderBatchActive();
        // System.Numerics keeps translation in the last row and raylib in the last column, so
        // every matrix handed over is transposed.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // In rlgl, 1 drops back faces and 0 drops front faces.
        Rlgl.SetCullFace(1);

        // Opaque things nearest first, so that hidden pixels fail the depth test before they are shaded;
        // the sky and clouds last, into what is left.
        SetSceneUniforms(env);
        // Sends the fog distances that SetSceneUniforms has just stored, to the shader it has just
        // chosen, so it cannot come before it.
        SetFog(1f);
        SortOpaque();
        PassTimer.Mark(1, "collect");
        // Nothing opaque needs the colour behind it: without blending the rasteriser only writes.
        Rlgl.DisableColorBlend();
        DrawOpaque();
        // The opaque meshes are most of the frame's pixels: rasterised while the outlines, clouds and the rest go in.
        Rlgl.DrawRenderBatchActive();
        GlInfo.Flush();
        PassTimer.Mark(2, "opaque");
        // Runs after the opaque pass because the outlines need its depth values: the widened
        // shells fail the depth test behind their own mesh, and only the rim is left.
        if (_settings.outlines) DrawOutlines(viewProj, env);
        PassTimer.Mark(3, "outlines");
        if (_settings.sky && env.skyStyle != null && env.skyStyle.Contains("clouds", StringComparison.Ordinal))
        {
            // The clouds stand 170 to 230 units away, where the scene's fog could swallow them, so
            // they are drawn without it. It is set back after the loop for the transparent meshes,
            // which use the same shader.
            SetFog(0f);
            SetShading(Shading.Lit);
            SetColor(ref _meshMaterial, EColor.White);
            // The ring of clouds stays centred on the camera, so that every view has its sky.
            var around = new Vector3(_camPos.X, 0f, _camPos.Z);
            // Only X and Z follow the camera. The clouds keep their height in the world, so a
            // rising camera comes level with them.
            var model = Matrix4x4.CreateTranslation(around);
            for (int i = 0; i < _clouds.Count; i++)
            {
                var (mesh, center, radius, tris) = _clouds[i];
                // The stored spheres lie round the origin, so they need the same shift as the mesh
                // before the test.
                if (ViewTest.Visible(_planes, center + around, radius)) DrawMesh(mesh, _meshMaterial, model, tris);
            }
            SetFog(1f);
        }
        PassTimer.Mark(4, "clouds");
        if (_settings.sky) DrawSky(env, cam);
        PassTimer.Mark(5, "sky");
        // Flushed before blending is switched on, so that anything still queued is drawn without
        // it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        // From here on the passes mix with the picture behind them, so they must follow everything
        // opaque, sky included. The depth test stays on and hides what lies behind opaque meshes.
        DrawShadows(env);
        PassTimer.Mark(6, "shadows");
        DrawTransparent();
        PassTimer.Mark(7, "transparent");
        DrawSprites();
        DrawParticles(env);
        PassTimer.Mark(8, "particles");

        // The 2D passes draw in painter's order, so the queue is flushed under the scene's
        // matrices and the depth test is then switched off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        // Back to the screen's pixel space for the 2D passes.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        // Puts the origin at the top left with Y running down, in window pixels and not in those
        // of the possibly smaller scene.
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>The meshes of the last frame that passed the view test, at the level of detail they were drawn with.</summary>
    public void CopyDrawn(List<(MeshData mesh, Matrix4x4 model)> into)
    {
        // Adds to the list without clearing it, which is left to the caller. Opaque meshes come
        // nearest first and transparent ones farthest first, as the passes sorted them.
        for (int i = 0; i < _opaqueCount; i++) into.Add((_opaque[i].mesh, _opaque[i].model));
        for (int i = 0; i < _transparentCount; i++) into.Add((_transparent[i].mesh, _transparent[i].model));
    }

    /// <summary>
    /// Rebuilds every list from the world's roots. Setting the counts to zero keeps the arrays for
    /// reuse.
    /// </summary>
    private void Collect(World world)
    {
        _opaqueCount = 0; _transparentCount = 0;
        _particles.Clear(); _sprites.Clear(); _shadows.Clear(); labels.Clear(); _spots.Clear();
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    private void Visit(GameObject go)
    {
        // An inactive or destroyed object hides its whole subtree, while a disabled component
        // below hides only itself and the children are still visited.
        if (!go.activeInHierarchy || go.destroyed) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.enabled) continue;
            switch (c)
            {
                case MeshRenderer mr: AddRenderer(mr); break;
                case ParticleSystem ps: if (ps.particleCount > 0) _particles.Add(ps); break;
                // An alpha of 0.002 is about where B rounds down to 0 (0.5 / 255 = 0.00196), so
                // anything fainter would be drawn for nothing.
                case SpriteRenderer3D sr: if (sr.sprite != null && sr.color.a > 0.002f) _sprites.Add(sr); break;
                // Lights are not tested against the view, since one outside it can shine into it.
                // Beyond eight, the first ones in tree order win.
                case SpotLight sl: if (_spots.Count < MaxSpots && sl.intensity > 0f) _spots.Add(sl); break;
                case TextLabel3D tl: if (!string.IsNullOrEmpty(tl.text) && tl.color.a > 0.002f) labels.Add(tl); break;
            }
        }
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i).gameObject);
    }

    private void AddRenderer(MeshRenderer mr)
    {
        var mesh = mr.mesh;
        // A renderer with no mesh, no triangles or no visible colour stops here and leaves no
        // shadow either.
        if (mesh == null || mesh.indices.Length == 0 || mr.color.a <= 0.002f) return;
        var model = mr.transform.localToWorldMatrix;
        var (center, radius, scale) = ViewTest.Bounds(mesh, model);
        // Queued before the view test on purpose: an object above the top of the picture may still
        // throw its shadow on ground that is in view.
        if (mr.blobShadowRadius > 0f) _shadows.Add((mr, mr.transform.position));
        if (ViewTest.Vanished(scale) || !ViewTest.Visible(_planes, center, radius)) return;
        float dist = Vector3.Distance(center, _camPos);
        float screenRadius = ViewTest.PixelRadius(radius, dist, _tanHalfFov, _sceneHeight);
        var use = ViewTest.Detail(mr, mesh, dist, radius, screenRadius, _settings);
        var item = new Item { renderer = mr, mesh = use, model = model, distance = dist, center = center, screenRadius = screenRadius, radius = radius };
        // An alpha of 0.999 already rounds to 255, so such a mesh looks solid and can take the
        // cheaper opaque path.
        if (mr.color.a < 0.999f)
        {
            if (_transparentCount == _transparent.Length) { Array.Resize(ref _transparent, _transparentCount * 2); Array.Resize(ref _sortKeys, _transparentCount * 2); }
            // Array.Sort goes upwards, so negated distances put the farthest first: 10 and 3
            // become -10 and -3.
            _sortKeys[_transparentCount] = -dist;
            _transparent[_transparentCount++] = item;
        }
        else
        {
            if (_opaqueCount == _opaque.Length) Array.Resize(ref _opaque, _opaqueCount * 2);
            _opaque[_opaqueCount++] = item;
        }
    }

    // ------------------------------------------------------------------ passes

    private void SortOpaque()
    {
        // The old keys need no copying, as all are written again on the next line. Taking the
        // length of _opaque saves growing again for each few more meshes.
        if (_opaqueKeys.Length < _opaqueCount) _opaqueKeys = new float[_opaque.Length];
        for (int i = 0; i < _opaqueCount; i++) _opaqueKeys[i] = _opaque[i].distance;
        Array.Sort(_opaqueKeys, _opaque, 0, _opaqueCount);
    }

    private void DrawSky(SceneEnvironment env, Camera cam)
    {
        // The sky must leave the depth values alone, or the blended passes after it could be
        // hidden behind its sphere. The camera stands inside that sphere, so front faces are
        // dropped and the inner side is shown.
        Rlgl.DisableDepthMask();
        Rlgl.SetCullFace(0);
        SetVec3(_skyShader, _locSkyTop, env.skyTop);
        SetVec3(_skyShader, _locSkyHorizon, env.skyHorizon);
        SetVec3(_skyShader, _locSkyGround, env.groundColor);
        RL.SetShaderValue(_skyShader, _locSkySunDir, SafeDir(env.sunDirection), ShaderUniformDataType.Vec3);
        SetVec3(_skyShader, _locSkySunColor, env.sunColor);
        // skyStyle is searched for words, so one string can ask for both stars and clouds.
        float stars = env.skyStyle != null && env.skyStyle.Contains("stars", StringComparison.Ordinal) ? 1f : 0f;
        RL.SetShaderValue(_skyShader, _locSkyStars, stars, ShaderUniformDataType.Float);
        RL.SetShaderValue(_skyShader, _locSkyGrade, GradeVector(env), ShaderUniformDataType.Vec4);
        // Keeps the sphere between the clip planes: a far plane at 300 gives 150, one at 1000
        // gives the limit of 400. Math.Clamp throws when its lower bound exceeds the upper, so the
        // near plane may not be beyond 100.
        float r = Math.Clamp(cam.farClipPlane * 0.5f, cam.nearClipPlane * 4f, 400f);
        // Counts as a draw call but adds 0 to the triangle count.
        DrawMesh(_skyMesh, _skyMaterial, Matrix4x4.CreateScale(r) * Matrix4x4.CreateTranslation(_camPos), 0);
        Rlgl.SetCullFace(1);
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Picks the mesh shader from the spots Collect found and sends it the whole environment.
    /// Uniform values are kept per shader, so those last sent to the other program are of no use to
    /// this one.
    /// </summary>
    private void SetSceneUniforms(SceneEnvironment env)
    {
        _prog = _spots.Count > 0 ? _spotted : _plain;
        _meshMaterial.Shader = _prog.shader;
        var sh = _prog.shader;
        RL.SetShaderValue(sh, _prog.sunDir, SafeDir(env.sunDirection), ShaderUniformDataType.Vec3);
        SetVec3(sh, _prog.sunColor, env.sunColor);
        SetVec3(sh, _prog.ambSky, env.ambientSky);
        SetVec3(sh, _prog.ambGround, env.ambientGround);
        SetVec3(sh, _prog.shadowTint, env.shadowTint);
        RL.SetShaderValue(sh, _prog.camPos, _camPos, ShaderUniformDataType.Vec3);
        // Fog is what things fade into, so it is graded like them.
        RL.SetShaderValue(sh, _prog.fogColor, Graded(env, env.fogColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(sh, _prog.grade, GradeVector(env), ShaderUniformDataType.Vec4);
        _fogStart = env.fogStart; _fogEnd = env.fogEnd;
        // The remembered mode may belong to the other program, so it is forgotten and the first
        // mesh sends its own.
        _shading = -1;
        SetSpots();
    }

    private unsafe void SetSpots()
    {
        int n = _spots.Count;
        for (int i = 0; i < n; i++)
        {
            var sl = _spots[i];
            _spotPos[i] = sl.transform.position;
            _spotDir[i] = SafeDir(sl.transform.forward);
            // Intensity is multiplied in here, so components may go above 1.
            _spotColor[i] = new Vector3(sl.color.r, sl.color.g, sl.color.b) * sl.intensity;
            // Holds the cosine of the outer angle, that of the inner one, and the range. A wider
            // angle has the smaller cosine: 60 degrees gives 0.5 and 45 gives 0.707. The range is
            // kept above zero.
            _spotCone[i] = new Vector3(MathF.Cos(sl.outerAngle * MathEx.Deg2Rad), MathF.Cos(sl.innerAngle * MathEx.Deg2Rad), MathF.Max(sl.range, 0.01f));
        }
        _spotsOn = -1;
        // Without spots the frame uses the plain program, and nothing has to be sent.
        if (n == 0) return;
        var sh = _spotted.shader;
        RL.SetShaderValue(sh, _spotted.spotCount, n, ShaderUniformDataType.Int);
        // Only the first n entries are sent; the rest may hold lights of earlier frames.
        fixed (Vector3* p = _spotPos) RL.SetShaderValueV(sh, _spotted.spotPos, p, ShaderUniformDataType.Vec3, n);
        fixed (Vector3* p = _spotDir) RL.SetShaderValueV(sh, _spotted.spotDir, p, ShaderUniformDataType.Vec3, n);
        fixed (Vector3* p = _spotColor) RL.SetShaderValueV(sh, _spotted.spotColor, p, ShaderUniformDataType.Vec3, n);
        fixed (Vector3* p = _spotCone) RL.SetShaderValueV(sh, _spotted.spotCone, p, ShaderUniformDataType.Vec3, n);
    }

    /// <summary>Lit per vertex, a large surface (a floor, a wall) would smear the spots across its few big triangles;
    /// it shows the pools of light drawn on it instead.</summary>
    private void SetSpotsOn(in Item it)
    {
        if (_prog != _spotted) return;
        // With light per pixel this is always 1. With light per vertex, a prop of radius 1 gets 1
        // and a floor of radius 6 gets 0.
        int on = !_settings.perVertexLight || it.radius < 2.5f ? 1 : 0;
        if (on == _spotsOn) return;
        _spotsOn = on;
        RL.SetShaderValue(_spotted.shader, _spotted.spotsOn, on, ShaderUniformDataType.Int);
    }

    /// <summary>
    /// Draw passes 1 for the scene and 0 for the clouds; the distances stay the same.
    /// </summary>
    private void SetFog(float amount) =>
        RL.SetShaderValue(_prog.shader, _prog.fogParams, new Vector3(_fogStart, _fogEnd, amount), ShaderUniformDataType.Vec3);

    /// <summary>
    /// Sends the mode only when it differs from the last one, as neighbours in the list often share
    /// it.
    /// </summary>
    private void SetShading(Shading s)
    {
        if ((int)s == _shading) return;
        _shading = (int)s;
        RL.SetShaderValue(_prog.shader, _prog.shading, _shading, ShaderUniformDataType.Int);
    }

    private void DrawOpaque()
    {
        for (int i = 0; i < _opaqueCount; i++)
        {
            ref var it = ref _opaque[i];
            SetShading(it.renderer.shading);
            SetSpotsOn(it);
            SetColor(ref _meshMaterial, it.renderer.color);
            DrawMesh(_meshes.Get(it.mesh), _meshMaterial, it.model, it.mesh.triangleCount);
        }
    }

    private void DrawOutlines(Matrix4x4 viewProj, SceneEnvironment env)
    {
        // The outline shader gets view and projection as one matrix, transposed like the others.
        RL.SetShaderValueMatrix(_outlineShader, _locOViewProj, Matrix4x4.Transpose(viewProj));
        RL.SetShaderValue(_outlineShader, _locOCamPos, _camPos, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_outlineShader, _locOFogColor, Graded(env, env.fogColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_outlineShader, _locOFogParams, new Vector3(env.fogStart, env.fogEnd, 1f), ShaderUniformDataType.Vec3);
        // With front faces dropped, only the far side of each widened shell is drawn, so the shell
        // does not cover the mesh inside it.
        Rlgl.SetCullFace(0);
        // No width that gets past the test below is negative, so -1 makes the first one be sent.
        float lastWidth = -1f;
        for (int i = 0; i < _opaqueCount; i++)
        {
            ref var it = ref _opaque[i];
            float w = it.renderer.outlineWidth;
            // With the low quality settings an object loses its outline beyond 16 units or below a
            // radius of 14 pixels; the high ones reach 1000 units and set no pixel limit.
            if (w <= 0f || it.distance > _settings.outlineDistance || it.screenRadius < _settings.outlineMinPixels) continue;
            if (w != lastWidth) { RL.SetShaderValue(_outlineShader, _locOWidth, w, ShaderUniformDataType.Float); lastWidth = w; }
            SetColor(ref _outlineMaterial, it.renderer.color);
            // Outlines of far objects use the coarse mesh when there is one, and the coarsest where that is drawn.
            var mesh = it.mesh;
            // At high quality the coarse outline starts beyond 12 units. At low quality the limit
            // is 0, so any mesh that has a coarse version uses it, except one already drawn with
            // its far mesh.
            if (mesh != it.renderer.farDetailMesh && it.renderer.lowDetailMesh != null && it.distance > _settings.outlineLodDistance) mesh = it.renderer.lowDetailMesh;
            DrawMesh(_meshes.Get(mesh), _outlineMaterial, it.model, mesh.triangleCount);
        }
        Rlgl.SetCullFace(1);
    }

    private void DrawTransparent()
    {
        if (_transparentCount == 0) return;
        Array.Sort(_sortKeys, _transparent, 0, _transparentCount);
        // Sorted far to near, each mesh blends over those behind it. Without depth writing, a
        // transparent mesh cannot cut away parts of another that crosses it.
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _transparentCount; i++)
        {
            ref var it = ref _transparent[i];
            SetShading(it.renderer.shading);
            SetSpotsOn(it);
            SetColor(ref _meshMaterial, it.renderer.color);
            DrawMesh(_meshes.Get(it.mesh), _meshMaterial, it.model, it.mesh.triangleCount);
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Lays one flat textured square on the ground under each queued object; all of them go out in
    /// one batch.
    /// </summary>
    private void DrawShadows(SceneEnvironment env)
    {
        if (_shadows.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_blobTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < _shadows.Count; i++)
        {
            var (r, at) = _shadows[i];
            float ground = r.blobShadowY ?? env.groundHeight;
            float h = at.Y - ground;
            // An object up to half a unit below the ground still counts as standing on it, with
            // full strength and size; a deeper one has no shadow.
            if (h < -0.5f) continue;
            // A shadow fades and widens with height: at 3 units it has half its strength and 1.24
            // times its radius, and from 6 units on it is gone.
            float fade = Math.Clamp(1f - h / 6f, 0f, 1f);
            if (fade <= 0f) continue;
            float rad = r.blobShadowRadius * (1f + Math.Max(0f, h) * 0.08f);
            // Lifted a little, because at the same depth as the ground the two would flicker
            // through each other.
            float y = ground + 0.015f;
            // These casts do not clamp as B does, so the tint and the alpha must lie in 0 to 1;
            // the strongest shadow has an alpha of 175.
            byte a = (byte)(env.shadowTint.a * 175f * fade * r.color.a);
            var tint = env.shadowTint;
            Rlgl.Color4ub((byte)(tint.r * 70), (byte)(tint.g * 70), (byte)(tint.b * 100), a);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(at.X - rad, y, at.Z + rad);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(at.X - rad, y, at.Z - rad);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(at.X + rad, y, at.Z - rad);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(at.X + rad, y, at.Z + rad);
        }
        Rlgl.End();
        // The squares must go out while culling and depth writing are still off and the blob
        // texture is bound.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        drawCalls++;
    }

    /// <summary>
    /// Sprites are drawn in tree order, not by distance, and depth writing stays on, so they also
    /// hide particles behind them.
    /// </summary>
    private void DrawSprites()
    {
        if (_sprites.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < _sprites.Count; i++)
        {
            var s = _sprites[i];
            var tex = _textures.Get(s.sprite!);
            var p = s.transform.position;
            Vector3 right, up;
            // A billboard takes the camera's axes and so lies parallel to the screen; others
            // follow their own transform. The object's scale applies to both.
            if (s.billboard) { right = _camRight; up = _camUp; }
            else { right = s.transform.right; up = s.transform.up; }
            var sc = s.transform.lossyScale;
            var hx = right * (s.size.X * 0.5f * sc.X);
            var hy = up * (s.size.Y * 0.5f * sc.Y);
            var c = s.color;
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(B(c.r), B(c.g), B(c.b), B(c.a));
            // Corners run top left, bottom left, bottom right, top right, with v = 0 at the top of
            // the texture.
            Vertex(p - hx + hy, 0, 0); Vertex(p - hx - hy, 0, 1); Vertex(p + hx - hy, 1, 1); Vertex(p + hx + hy, 1, 0);
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        drawCalls++;
    }

    private void DrawParticles(SceneEnvironment env)
    {
        if (_particles.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int s = 0; s < _particles.Count; s++)
        {
            var ps = _particles[s];
            // DrawPieces relies on the depth and culling state set above and restores only its own
            // blend mode.
            if (ps.look == ParticleLook.Pieces) { DrawPieces(ps, env); continue; }
            uint tex = ps.look switch
            {
                ParticleLook.Square => Rlgl.GetTextureIdDefault(),
                ParticleLook.Sprite when ps.sprite != null => _textures.Get(ps.sprite).Id,
                _ => _particleTexture.Id,
            };
            // Discs look the same at every angle, so their rotation is skipped.
            bool spin = ps.look != ParticleLook.Disc;
            if (ps.additive) RL.BeginBlendMode(BlendMode.Additive);
            Rlgl.SetTexture(tex);
            Rlgl.Begin(DrawMode.Quads);
            var arr = ps.particles;
            // The smaller of the two keeps the loop inside the array whatever the count says.
            int n = Math.Min(ps.particleCount, arr.Length);
            for (int i = 0; i < n; i++)
            {
                ref var p = ref arr[i];
                float h = p.size * 0.5f;
                if (h <= 0f || p.color.a <= 0.002f) continue;
                Vector3 hx, hy;
                if (spin && p.rotation != 0f)
                {
                    // Turns the quad within the plane of the screen: at 90 degrees hx becomes the
                    // camera's up and hy its left, both of length h.
                    float a = p.rotation * MathEx.Deg2Rad, c = MathF.Cos(a) * h, sn = MathF.Sin(a) * h;
                    hx = _camRight * c + _camUp * sn; hy = _camUp * c - _camRight * sn;
                }
                else { hx = _camRight * h; hy = _camUp * h; }
                Rlgl.Color4ub(B(p.color.r), B(p.color.g), B(p.color.b), B(p.color.a));
                Vertex(p.position - hx + hy, 0, 0); Vertex(p.position - hx - hy, 0, 1);
                Vertex(p.position + hx - hy, 1, 1); Vertex(p.position + hx + hy, 1, 0);
            }
            Rlgl.End();
            // Flushed for each system, so that its quads are drawn before the blend mode goes back
            // to normal.
            Rlgl.DrawRenderBatchActive();
            if (ps.additive) RL.EndBlendMode();
            drawCalls++;
        }
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Scratch space for DrawPieces: the order is sorted here as indexes, so the particle system's
    /// own array is not disturbed.
    /// </summary>
    private int[] _pieceOrder = new int[64];
    private float[] _pieceKeys = new float[64];

    /// <summary>Particles drawn as pieces from the atlas: far ones first, each quad lit per corner by the scene's sun
    /// and ambient as if it were the front of a small ball, so that a dollop is bright on its sunny side and takes the
    /// shadow tint on the other, like the meshes around it. Rings and flashes are unlit.</summary>
    private void DrawPieces(ParticleSystem ps, SceneEnvironment env)
    {
        var arr = ps.particles;
        int n = Math.Min(ps.particleCount, arr.Length);
        // Nothing is copied over, because both arrays are refilled below for each system.
        if (_pieceOrder.Length < n) { _pieceOrder = new int[n * 2]; _pieceKeys = new float[n * 2]; }
        // Depth along the view direction, negated so that the farthest particle sorts first.
        for (int i = 0; i < n; i++) { _pieceOrder[i] = i; _pieceKeys[i] = -Vector3.Dot(arr[i].position - _camPos, _camForward); }
        Array.Sort(_pieceKeys, _pieceOrder, 0, n);

        var variants = ps.variants;
        // Turned round to point towards the sun, as the dot product in Corner needs it.
        var sun = -SafeDir(env.sunDirection);
        var sunCol = new Vector3(env.sunColor.r, env.sunColor.g, env.sunColor.b);
        var tint = new Vector3(env.shadowTint.r, env.shadowTint.g, env.shadowTint.b);
        var ambSky = new Vector3(env.ambientSky.r, env.ambientSky.g, env.ambientSky.b);
        var ambGround = new Vector3(env.ambientGround.r, env.ambientGround.g, env.ambientGround.b);
        // The sun's way across the screen: lit pieces turn their highlight towards it.
        float sunAngle = MathF.Atan2(Vector3.Dot(sun, _camUp), Vector3.Dot(sun, _camRight)) * MathEx.Rad2Deg - 135f;
        // Additive pieces are light themselves, so the scene does not shade them.
        bool lit = ps.lit && !ps.additive;

        if (ps.additive) RL.BeginBlendMode(BlendMode.Additive);
        Rlgl.SetTexture(_pieceTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int k = 0; k < n; k++)
        {
            ref var p = ref arr[_pieceOrder[k]];
            float h = p.size * 0.5f;
            if (h <= 0f || p.color.a <= 0.002f) continue;
            // A particle whose variant lies past the end of the list, or a system without
            // variants, falls back to a dollop.
            var piece = variants.Length > 0 && p.variant < variants.Length ? variants[p.variant].piece : ParticlePiece.Dollop;
            var (u0, v0, u1, v1) = PieceAtlas.Uv(piece);
            bool turnsToSun = piece is ParticlePiece.Dollop or ParticlePiece.Cherry or ParticlePiece.Berry or ParticlePiece.Flash or ParticlePiece.Ring;
            // Pieces with a painted highlight ignore their own spin. A sun at the upper left of
            // the screen gives 0 degrees, one straight above gives -45. A flash keeps a quarter of
            // its spin, and the rest turn freely.
            float rotation = turnsToSun ? (piece == ParticlePiece.Flash ? p.rotation * 0.25f : sunAngle) : p.rotation;
            float a = rotation * MathEx.Deg2Rad, c = MathF.Cos(a) * h, sn = MathF.Sin(a) * h;
            var hx = _camRight * c + _camUp * sn;
            var hy = _camUp * c - _camRight * sn;
            var centre = p.position;
            // Narrowing the quad with the cosine makes it seem to tumble. It has full width at a
            // rotation of 0 and is thinnest near 39 degrees, where 0.15 keeps it from vanishing
            // edge on.
            if (piece == ParticlePiece.Confetti || piece == ParticlePiece.Coin)
                hx *= MathF.Max(0.15f, MathF.Abs(MathF.Cos(p.rotation * 2.3f * MathEx.Deg2Rad)));
            else if (p.stuck && p.stuckTo == null)
            {
                // Landed on the ground: squashed flat and sunk a little.
                hy *= 0.55f;
                // For an unturned piece the lower edge ends 0.9 h below the old centre instead of
                // h, so the squashed piece stays down on the ground and does not float.
                centre -= _camUp * (h * 0.35f);
            }
            var col = new Vector3(p.color.r, p.color.g, p.color.b);
            byte alpha = B(p.color.a);
            // The two signs tell Corner which side of the ball this corner stands for.
            Corner(centre - hx + hy, u0, v0, lit, col, alpha, -1f, 1f, sun, sunCol, tint, ambSky, ambGround);
            Corner(centre - hx - hy, u0, v1, lit, col, alpha, -1f, -1f, sun, sunCol, tint, ambSky, ambGround);
            Corner(centre + hx - hy, u1, v1, lit, col, alpha, 1f, -1f, sun, sunCol, tint, ambSky, ambGround);
            Corner(centre + hx + hy, u1, v0, lit, col, alpha, 1f, 1f, sun, sunCol, tint, ambSky, ambGround);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        if (ps.additive) RL.EndBlendMode();
        drawCalls++;
    }

    /// <summary>One corner of a piece: its colour lit by the scene for the normal of a ball seen from the camera at
    /// that corner (the same bands, ambient and shadow floor as the mesh shader, worked out here per corner).</summary>
    private void Corner(Vector3 at, float u, float v, bool lit, Vector3 col, byte alpha, float sx, float sy,
        Vector3 sun, Vector3 sunCol, Vector3 tint, Vector3 ambSky, Vector3 ambGround)
    {
        if (lit)
        {
            // Leans outwards to the corner and back towards the camera: for the upper right one
            // about 0.60 right, 0.60 up and 0.53 towards the viewer.
            var nrm = Vector3.Normalize((_camRight * sx + _camUp * sy) * 0.75f - _camForward * 0.66f);
            float ndl = Vector3.Dot(nrm, sun);
            // Light rises from none at a dot product of -0.25 to full at 0.45, and the next line
            // eases both ends: 0.275 gives 0.75, eased to 0.84.
            float band = Math.Clamp((ndl + 0.25f) / 0.7f, 0f, 1f);
            band = band * band * (3f - 2f * band);
            // A normal pointing straight up takes the sky's ambient, one pointing down the
            // ground's, and a level one half of each.
            var amb = Vector3.Lerp(ambGround, ambSky, nrm.Y * 0.5f + 0.5f);
            // Taken per channel, so that weak ambient light cannot push the shadow side below a
            // floor: a tint of 0.5 keeps it at 0.52 or more.
            var dark = Vector3.Max(amb * tint * 1.55f, tint * 0.8f + new Vector3(0.12f));
            var light = Vector3.Lerp(dark, sunCol * 1.02f + amb * 0.12f, band);
            col *= light;
        }
        Rlgl.Color4ub(B(col.X), B(col.Y), B(col.Z), alpha);
        Vertex(at, u, v);
    }

    // ------------------------------------------------------------------ helpers

    private void DrawMesh(Mesh mesh, Material material, Matrix4x4 model, int tris)
    {
        // Unlike the queued quads, raylib draws a mesh at once, so its uniforms, colour and
        // culling must be set before this call.
        RL.DrawMesh(mesh, material, Matrix4x4.Transpose(model));
        drawCalls++;
        triangles += tris;
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        // rlgl gives each vertex the texture coordinate last set, so this has to come before the
        // position.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Map 0 is raylib's main colour map, whose colour it sends to the shader with each mesh. Maps
    /// is a pointer, so the write changes the material itself.
    /// </summary>
    private static void SetColor(ref Material m, EColor c) => m.Maps[0].Color = new RColor(B(c.r), B(c.g), B(c.b), B(c.a));

    /// <summary>
    /// Rounds to the nearest step and limits the result, so colours lit above 1 stay at 255 and do
    /// not wrap round; 0.5 gives 128.
    /// </summary>
    private static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static void SetVec3(Shader s, int loc, EColor c) =>
        RL.SetShaderValue(s, loc, new Vector3(c.r, c.g, c.b), ShaderUniformDataType.Vec3);

    /// <summary>
    /// The sky and the mesh shader get the same grade, so that both stay in step.
    /// </summary>
    private static Vector4 GradeVector(SceneEnvironment env)
    {
        var g = SceneGrade.For(env);
        return new Vector4(g.saturation, g.gamma, g.exposure, g.shadowDepth);
    }

    /// <summary>A colour of the scene as the grade shows it (the fog, the ground seen below the horizon).</summary>
    public static Vector3 Graded(SceneEnvironment env, EColor c) => SceneGrade.For(env).Apply(new Vector3(c.r, c.g, c.b));

    /// <summary>
    /// Normalising a vector of zero length gives NaN, which would spoil all light computed from it;
    /// such a direction becomes straight down.
    /// </summary>
    private static Vector3 SafeDir(Vector3 d) => d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : new Vector3(0, -1, 0);

    /// <summary>
    /// Must run while the graphics context still exists. The cloud and sky meshes were uploaded
    /// outside the mesh cache, so they have to be unloaded here.
    /// </summary>
    public void Dispose()
    {
        RL.UnloadMesh(_skyMesh);
        foreach (var c in _clouds) RL.UnloadMesh(c.mesh);
        RL.UnloadTexture(_blobTexture);
        RL.UnloadTexture(_particleTexture);
        RL.UnloadTexture(_pieceTexture);
        RL.UnloadShader(_spotted.shader);
        RL.UnloadShader(_plain.shader);
        RL.UnloadShader(_outlineShader);
        RL.UnloadShader(_skyShader);
    }
}
