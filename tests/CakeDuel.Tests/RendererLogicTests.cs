using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Raylib;
using Xunit;

namespace CakeDuel.Tests;

/// <summary>The parts of the renderer that are plain arithmetic and run without a window.</summary>
public class RendererLogicTests
{
    [Fact]
    public void Distance_field_of_a_disc_is_the_signed_distance_to_its_rim()
    {
        const int n = 64; const float r = 20f, c = 32f;
        var cover = new float[n * n];
        // Anti-aliased coverage from 4 × 4 samples per pixel.
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                    {
                        float px = x + (sx + 0.5f) / 4f, py = y + (sy + 0.5f) / 4f;
                        if ((px - c) * (px - c) + (py - c) * (py - c) <= r * r) hits++;
                    }
                cover[y * n + x] = hits / 16f;
            }
        var field = DistanceField.Compute(cover, n, n);
        float worst = 0;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float d = r - MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
                if (MathF.Abs(d) > 12f) continue;
                worst = MathF.Max(worst, MathF.Abs(field[y * n + x] - d));
            }
        Assert.True(worst < 0.75f, $"largest error {worst} px");
        Assert.True(field[32 * n + 32] > 15f);
        Assert.True(field[0] < -15f);
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", false)]
    public void Software_renderers_are_told_apart_by_name(string renderer, bool software) =>
        Assert.Equal(software, GlInfo.IsSoftware(renderer));

    [Fact]
    public void Open_dropdown_rows_hang_below_its_rectangle()
    {
        var world = new World();
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<Canvas>();
        var go = world.CreateObject("States", canvas.transform);
        go.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 100));
        var dd = go.AddComponent<Dropdown>();
        dd.AddOptions(new[] { "idle", "throw", "death" });
        // 540 × 960 screen: half scale, the rectangle spans x 170..370, y 455..505 on screen.
        Assert.False(UiRenderer.OptionAt(dd, new Vector2(270, 480), out _));
        Assert.True(UiRenderer.OptionAt(dd, new Vector2(270, 530), out int first));
        Assert.Equal(0, first);
        Assert.True(UiRenderer.OptionAt(dd, new Vector2(200, 630), out int third));
        Assert.Equal(2, third);
        Assert.False(UiRenderer.OptionAt(dd, new Vector2(270, 660), out _));
        Assert.False(UiRenderer.OptionAt(dd, new Vector2(100, 530), out _));
    }

    [Theory]
    [InlineData(540, 960, 1_040_000, 540, 960)]     // under the budget: drawn at the window's size
    [InlineData(1280, 720, 1_040_000, 1280, 720)]
    [InlineData(1080, 1920, 1_040_000, 764, 1359)]  // over it: scaled evenly, under the budget
    [InlineData(1920, 1080, 1_040_000, 1359, 764)]
    [InlineData(8192, 8192, 1_040_000, 1019, 1019)]
    [InlineData(4000, 64, 100_000, 2500, 40)]
    [InlineData(1080, 1920, 0, 1080, 1920)]          // no budget
    [InlineData(0, 0, 1_040_000, 1, 1)]              // a minimised window still gets a texture
    public void Scene_is_drawn_within_the_pixel_budget_keeping_the_window_shape(int w, int h, int budget, int sw, int sh)
    {
        var (gw, gh) = EdgeSmoother.SceneSize(w, h, budget);
        Assert.Equal((sw, sh), (gw, gh));
        if (budget > 0) Assert.True((long)gw * gh <= Math.Max(budget, 1));
        if (w > 0 && h > 0) Assert.InRange((double)gw / gh, (double)w / h * 0.99, (double)w / h * 1.01);
    }

    [Theory]
    // Low quality: the coarsest where small in the drawn picture, else the coarse one far away (at half the distance),
    // the close-up near, the full one between.
    [InlineData(RenderQuality.Low, true, 20f, 20f, "far")]
    [InlineData(RenderQuality.Low, true, 20f, 40f, "low")]
    [InlineData(RenderQuality.Low, true, 6f, 40f, "low")]
    [InlineData(RenderQuality.Low, true, 3f, 40f, "full")]
    [InlineData(RenderQuality.Low, true, 1.5f, 200f, "close")]
    [InlineData(RenderQuality.Low, true, 1.5f, 20f, "far")]
    [InlineData(RenderQuality.Low, false, 3f, 10f, "full")]        // no coarsest mesh: by distance alone
    // High quality: by distance alone, whatever the size.
    [InlineData(RenderQuality.High, true, 3f, 10f, "full")]
    [InlineData(RenderQuality.High, true, 20f, 10f, "low")]
    [InlineData(RenderQuality.High, true, 1.5f, 10f, "close")]
    public void Detail_follows_distance_and_the_size_in_the_drawn_picture(RenderQuality q, bool hasFar, float distance, float pixels, string expected)
    {
        MeshData Mesh(string name) => new(name, new[] { Vector3.Zero }, new[] { Vector3.UnitY }, new[] { 0xFFFFFFFFu }, new ushort[] { 0, 0, 0 });
        var mr = new World().CreateObject("part").AddComponent<MeshRenderer>();
        mr.mesh = Mesh("full"); mr.lowDetailMesh = Mesh("low"); mr.farDetailMesh = hasFar ? Mesh("far") : null;
        mr.closeDetailMesh = Mesh("close");
        mr.lowDetailDistance = 10f; mr.closeDetailDistance = 2.2f;
        var settings = RenderSettings.For(q, multisampled: false);
        Assert.Equal(expected, ViewTest.Detail(mr, mr.mesh, distance, 0.3f, pixels, settings).name);
    }

    [Fact]
    public void Sizes_that_choose_detail_are_in_the_pixels_the_scene_is_drawn_with()
    {
        // A 1080 × 1920 window draws its scene 1359 pixels high: a sphere there is that much smaller than in the window.
        var (_, h) = EdgeSmoother.SceneSize(1080, 1920, RenderSettings.SoftwarePixelBudget);
        float tanHalf = MathF.Tan(30f * MathEx.Deg2Rad);
        Assert.Equal(ViewTest.PixelRadius(0.5f, 10f, tanHalf, 1920) * h / 1920f, ViewTest.PixelRadius(0.5f, 10f, tanHalf, h), 3);
        Assert.Equal(0.5f / (10f * tanHalf) * 680f, ViewTest.PixelRadius(0.5f, 10f, tanHalf, 1360), 3);
    }

    [Theory]
    [InlineData(RenderQuality.High, true, false, false, 0)]                               // a graphics card: multisampled
    [InlineData(RenderQuality.High, false, true, false, RenderSettings.SoftwarePixelBudget)] // software: the pass
    [InlineData(RenderQuality.Low, false, true, true, RenderSettings.SoftwarePixelBudget)]
    public void Every_quality_smooths_its_edges_one_way(RenderQuality q, bool multisampled, bool pass, bool perVertex, int budget)
    {
        var s = RenderSettings.For(q, multisampled);
        Assert.Equal(pass, s.smoothEdges);
        Assert.Equal(perVertex, s.perVertexLight);
        Assert.Equal(budget, s.scenePixelBudget);
    }

    /// <summary>The image shader's distance to a rounded rectangle's edge (negative inside), in its units.</summary>
    private static float ShapeDistance(Vector2 p, Vector2 size, float radius)
    {
        var half = size * 0.5f;
        var q = Vector2.Abs(p - half) - (half - new Vector2(radius));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    [Theory]
    [InlineData(860, 400, 60, 1.0f)]    // a panel at full size
    [InlineData(560, 170, 85, 0.75f)]   // a pill-shaped button, scaled up on screen
    [InlineData(150, 150, 75, 1.5f)]    // a circle
    [InlineData(300, 120, 0, 1.0f)]     // square corners (an outlined rectangle)
    [InlineData(300, 120, 1, 1.0f)]     // corners rounded by less than the clearance
    public void A_shapes_inside_keeps_clear_of_its_smoothed_edge(float w, float h, float radius, float unitsPerPixel)
    {
        var size = new Vector2(w, h);
        Assert.True(UiRenderer.ShapeInset(size, radius, unitsPerPixel, out float k));
        // The inside's rim, corners included, is at least the smoothing's reach (at most 1.5 px on a turned shape)
        // inside the edge.
        for (int i = 0; i <= 200; i++)
        {
            float t = i / 200f;
            var rim = new Vector2[]
            {
                new(k + t * (w - 2 * k), k), new(k + t * (w - 2 * k), h - k), new(k, k + t * (h - 2 * k)), new(w - k, k + t * (h - 2 * k)),
            };
            foreach (var p in rim) Assert.True(ShapeDistance(p, size, radius) <= -1.5f * unitsPerPixel, $"{p} is {ShapeDistance(p, size, radius)} from the edge");
        }
        // ...and leaves a large share of the shape to the cheap path (half of a circle's square).
        Assert.True((w - 2 * k) * (h - 2 * k) > 0.45f * w * h, $"inset {k}");
    }

    [Theory]
    [InlineData(14, 46, 7, 4f)]         // a confetti strip seen small: its smoothed rim is all there is
    [InlineData(4, 100, 0, 1f)]         // a line
    public void A_shape_with_no_inside_is_drawn_whole(float w, float h, float radius, float unitsPerPixel) =>
        Assert.False(UiRenderer.ShapeInset(new Vector2(w, h), radius, unitsPerPixel, out _));

    [Theory]
    [InlineData(1f, 0f, 1f, 96f, false)]     // exactly the atlas's size: the levels stay (a pixel may round below it)
    [InlineData(1f, 0f, 1f, 120f, true)]
    [InlineData(1f, 45f, 1f, 120f, true)]    // turned
    [InlineData(0.5f, 0f, 0.5f, 150f, false)] // a large size on a small canvas is drawn small
    [InlineData(2f, 0f, 0.5f, 150f, false)]  // squashed along one axis
    public void Text_reads_only_the_atlas_base_level_when_drawn_larger_than_it(float sx, float degrees, float sy, float fontSize, bool magnified)
    {
        var m = Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(300, 200);
        Assert.Equal(magnified, TextRenderer.Magnified(m, fontSize));
    }

    [Theory]
    [InlineData("backdrop", true)]       // stretched past the screen's edges, as the result screens have it
    [InlineData("exact", true)]          // stretched to the edges
    [InlineData("inset", false)]         // a panel short of one edge
    [InlineData("gradient", false)]
    [InlineData("rounded", false)]
    [InlineData("sprite", false)]
    [InlineData("outlined", false)]
    [InlineData("clear", false)]         // fully see-through: drawn as nothing
    [InlineData("turned", false)]
    public void Only_a_flat_colour_over_the_whole_screen_is_taken_for_a_dimmer(string kind, bool dimmer)
    {
        var world = new World();
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<Canvas>();
        var go = world.CreateObject("Backdrop", canvas.transform);
        var rt = go.AddComponent<RectTransform>();
        rt.Stretch();
        var img = go.AddComponent<CakeDuel.Engine.UI.Image>();
        img.color = Color.Rgb(40, 20, 70).WithAlpha(0.38f);
        switch (kind)
        {
            case "backdrop": rt.Stretch(-400, -400, -400, -400); break;
            case "inset": rt.Stretch(0, 0, 0, 20); break;
            case "gradient": img.gradientBottom = Color.Rgb(10, 10, 10).WithAlpha(0.38f); break;
            case "rounded": img.shape = ImageShape.Rounded; break;
            case "sprite": img.sprite = new Sprite("dot", 2, 2, new byte[16]); break;
            case "outlined": img.outlineWidth = 4f; break;
            case "clear": img.color = img.color.WithAlpha(0f); break;
            case "turned": rt.Stretch(-400, -400, -400, -400); go.transform.localEulerAngles = new Vector3(0, 0, 10); break;
        }
        Assert.Equal(dimmer, UiRenderer.IsDimmer(img, rt, world.Screen.width, world.Screen.height));
    }
}
