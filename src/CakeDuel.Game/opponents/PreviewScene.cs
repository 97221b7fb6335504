using System.Numerics;
using CakeDuel.Engine.UI;
using CakeDuel.Engine;
using CakeDuel.Game.Audio;
using CakeDuel.Game.Levels;
using CakeDuel.Game.Screens;
using CakeDuel.Game.UI;
using static CakeDuel.Game.Screens.GuiKit;

namespace CakeDuel.Game.Opponents;

/// <summary>
/// The character animation preview: every opponent of every level layout on a stand, in rows facing the camera,
/// with a drop-down of the states they play, previous and next buttons and the "[i/n] name" label.
/// </summary>
public static class PreviewScene
{
    /// <summary>Characters per row at most.</summary>
    public const int MaxColumns = 6;
    public const float ColumnSpacing = 1.05f, RowSpacing = 1.7f;

    /// <summary>Builds the preview from the layouts in assetsDir/levels; throws <see cref="ContentException"/> for a malformed layout.</summary>
    public static bool Build(World world, string assetsDir)
    {
        var layouts = LevelLoader.LoadFolder(Path.Combine(assetsDir, "levels"), LevelCatalogue.Game);
        var opponents = new List<OpponentLayout>();
        foreach (var l in layouts) opponents.AddRange(l.opponents);
        if (opponents.Count == 0) return false;
        // Each opponent is built as a level run builds it: character, stand, points and the opponent component.
        Build(world, opponents.Count, (i, parent, cams) => LevelTemplates.BuildOpponent(world, opponents[i], i, parent, cams),
            StatesOf(opponents));
        return true;
    }

    /// <summary>
    /// The states the opponents play, in the order a duel plays them: idle, the activation states (first
    /// appearance first), throw, damage, death, the idle after death.
    /// </summary>
    public static List<string> StatesOf(IReadOnlyList<OpponentLayout> opponents)
    {
        var list = new List<string>();
        void Add(string s) { if (!string.IsNullOrEmpty(s) && !list.Contains(s)) list.Add(s); }
        foreach (var o in opponents) Add(o.finalAnim);
        foreach (var o in opponents) Add(o.animName);
        foreach (var o in opponents) Add(o.throwAnim);
        foreach (var o in opponents) Add(o.damageAnim);
        foreach (var o in opponents) Add(o.deathAnim);
        foreach (var o in opponents) Add(o.lostIdleAnim);
        return list;
    }

    /// <summary>Builds the scene around characters made by <paramref name="make"/> (index, parent, a holder for camera poses).</summary>
    internal static BrixCharactersDemo Build(World world, int count, Func<int, Transform, Transform, BrixTestCharacter> make,
        IReadOnlyList<string> states)
    {
        var characters = new BrixTestCharacter[count];
        var slots = new Transform[count];
        BrixCharactersDemo demo;
        using (world.Build())
        {
            var root = world.CreateObject("Preview");
            var cams = world.CreateObject("Poses", root.transform).transform;
            for (int i = 0; i < count; i++)
            {
                slots[i] = world.CreateObject("Slot " + (i + 1), root.transform).transform;
                characters[i] = make(i, slots[i], cams);
                // The layouts turn their opponents to the player's end; here they all face the camera.
                characters[i].transform.localPosition = Vector3.Zero;
                characters[i].transform.localRotation = MathEx.Euler(0f, 180f, 0f);
            }
            var cameraObject = world.CreateObject("Camera", root.transform);
            var cam = cameraObject.AddComponent<Camera>();
            cam.fieldOfView = 36f;
            cam.backgroundColor = Color.Rgb(150, 205, 255);
            world.MainCamera = cam;

            // The number of places per row that shows the smallest (farthest) figure largest on this screen.
            int best = 1;
            float bestHeight = -1f;
            for (int cols = 1; cols <= Math.Min(MaxColumns, count); cols++)
            {
                Arrange(slots, cols);
                PlaceCamera(cam, characters);
                float h = SmallestFigure(cam, characters);
                if (h > bestHeight + 1e-3f) { bestHeight = h; best = cols; }
            }
            Arrange(slots, best);
            PlaceCamera(cam, characters);
            Ground(world, root.transform, best, (count + best - 1) / best);

            var ui = Controls(world, out var dropdown, out var label, out var prev, out var next);
            demo = ui.gameObject.AddComponent<BrixCharactersDemo>();
            demo.animationStatesNames = new List<string>(states);
            demo.testCharactersArray = characters;
            demo.animationsDropdown = dropdown;
            demo.animationNameText = label;
            prev.OnClick.AddListener(demo.OnPrevAnimationButtonClick);
            next.OnClick.AddListener(demo.OnNextAnimationButtonClick);

            var sound = SoundSetup.Build(world, ui, root.transform);
            ui.gameObject.AddComponent<PreviewMusic>().engine = sound;
        }
        return demo;
    }

    private static void Ground(World world, Transform parent, int cols, int rows)
    {
        var go = world.CreateObject("Ground", parent);
        var r = go.AddComponent<MeshRenderer>();
        float w = cols * ColumnSpacing + 6f, d = rows * RowSpacing + 8f;
        var b = new MeshBuilder();
        b.RoundedBox(new Vector3(0, -0.1f, (rows - 1) * RowSpacing * 0.5f), new Vector3(w, 0.2f, d), 0.1f, Color.Rgb(150, 214, 120));
        b.RoundedBox(new Vector3(0, -0.08f, (rows - 1) * RowSpacing * 0.5f), new Vector3(w - 1.2f, 0.2f, d - 1.2f), 0.1f, Color.Rgb(172, 228, 138));
        r.mesh = b.Build("preview ground");
    }

    /// <summary>Rows of <paramref name="cols"/> places facing the camera; back rows shifted half a place so every
    /// face shows between the heads in front.</summary>
    private static void Arrange(Transform[] slots, int cols)
    {
        int count = slots.Length;
        for (int i = 0; i < count; i++)
        {
            int row = i / cols, col = i % cols;
            int inRow = Math.Min(cols, count - row * cols);
            float shift = row % 2 == 1 && inRow == cols && cols > 1 ? 0.25f : 0f;
            slots[i].localPosition = new Vector3((col - (inRow - 1) * 0.5f + shift) * ColumnSpacing, 0, row * RowSpacing);
        }
    }

    /// <summary>Height on screen, in pixels, of the figure drawn smallest.</summary>
    private static float SmallestFigure(Camera cam, BrixTestCharacter[] characters)
    {
        float min = float.MaxValue;
        foreach (var c in characters)
        {
            var p = c.transform.position;
            min = MathF.Min(min, cam.WorldToScreenPoint(p).Y - cam.WorldToScreenPoint(p + new Vector3(0, 1.8f, 0)).Y);
        }
        return min;
    }

    /// <summary>Places the camera so every figure shows below the controls; returns its distance.</summary>
    private static float PlaceCamera(Camera cam, BrixTestCharacter[] characters)
    {
        // Every figure, feet to a little above the head, must fit the screen below the controls (which take the
        // top fifth): move the camera back along its view until the crowd's height fits the free space, centre the
        // crowd in it, and again from a little further off; then come as near as keeps the whole crowd inside it.
        var view = new CrowdView(cam, characters);
        float far = 200f;
        for (int pass = 0; pass < 2; pass++)
        {
            far = view.Nearest(CrowdView.Near, far, whole: false);
            view.CentreFrom(far);
            far *= 1.5f;
        }
        float d = view.Nearest(CrowdView.Near, far, whole: true);
        view.MoveTo(d);
        return d;
    }

    /// <summary>The preview camera looking down at the crowd, and where the crowd comes on the screen from a
    /// distance along its view.</summary>
    private sealed class CrowdView
    {
        public const float Near = 2f;
        private const float Pitch = 28f;
        /// <summary>The free space, in fractions of the screen: below the controls, and a margin at each side.</summary>
        private const float Top = 0.22f, Bottom = 0.96f, Side = 0.03f;
        /// <summary>Halvings of the distance range, far more than a pixel needs.</summary>
        private const int Steps = 40;

        private readonly Camera _cam;
        private readonly Transform _t;
        private readonly List<Vector3> _points = new();
        private readonly Quaternion _rot = MathEx.Euler(Pitch, 0f, 0f);
        private readonly Vector3 _dir;
        private readonly float _w, _h;
        private Vector3 _target;

        public CrowdView(Camera cam, BrixTestCharacter[] characters)
        {
            _cam = cam;
            _t = cam.gameObject.transform;
            foreach (var c in characters)
            {
                var p = c.transform.position;
                // The stand reaches a little further out than the figure.
                _points.Add(p + new Vector3(-0.6f, 0f, -0.6f)); _points.Add(p + new Vector3(0.6f, 0f, -0.6f));
                _points.Add(p + new Vector3(-0.45f, 2.0f, 0f)); _points.Add(p + new Vector3(0.45f, 2.0f, 0f));
            }
            var centre = Vector3.Zero;
            foreach (var c in characters) centre += c.transform.position;
            centre /= Math.Max(1, characters.Length);
            _dir = Vector3.Transform(Vector3.UnitZ, _rot);
            _t.rotation = _rot;
            _target = centre + new Vector3(0, 0.9f, 0);
            _w = Math.Max(1, cam.world.Screen.width);
            _h = Math.Max(1, cam.world.Screen.height);
        }

        public void MoveTo(float dist) => _t.position = _target - _dir * dist;

        /// <summary>The nearest distance from <paramref name="near"/> to <paramref name="far"/> at which the crowd
        /// fits the free space: its height only, or <paramref name="whole"/> where it stands now.</summary>
        public float Nearest(float near, float far, bool whole)
        {
            float lo = near, hi = far;
            for (int i = 0; i < Steps; i++)
            {
                float mid = 0.5f * (lo + hi);
                if (Fits(Extent(mid), whole)) hi = mid; else lo = mid;
            }
            return hi;
        }

        /// <summary>Slides the aim point up or down so the crowd, seen from <paramref name="dist"/>, sits in the
        /// middle of the free space.</summary>
        public void CentreFrom(float dist)
        {
            var f = Extent(dist);
            float shift = 0.5f * (f.minY + f.maxY) - 0.5f * (Top + Bottom);
            float worldPerScreen = 2f * dist * MathF.Tan(_cam.fieldOfView * 0.5f * MathF.PI / 180f);
            _target -= Vector3.Transform(Vector3.UnitY, _rot) * shift * worldPerScreen;
        }

        private static bool Fits((float minX, float maxX, float minY, float maxY) e, bool whole) =>
            e.minX >= Side && e.maxX <= 1f - Side
            && (whole ? e.minY >= Top && e.maxY <= Bottom : (e.maxY - e.minY) <= (Bottom - Top));

        /// <summary>The crowd's extent on the screen, in fractions of it, with the camera at <paramref name="dist"/>.</summary>
        private (float minX, float maxX, float minY, float maxY) Extent(float dist)
        {
            MoveTo(dist);
            float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
            foreach (var p in _points)
            {
                var s = _cam.WorldToScreenPoint(p);
                x0 = MathF.Min(x0, s.X / _w); x1 = MathF.Max(x1, s.X / _w);
                y0 = MathF.Min(y0, s.Y / _h); y1 = MathF.Max(y1, s.Y / _h);
            }
            return (x0, x1, y0, y1);
        }
    }

    private static UIMasterCanvas Controls(World w, out Dropdown dropdown, out Text label, out UIButton prev, out UIButton next)
    {
        var rootRt = w.CreateObject("PreviewUI").AddComponent<RectTransform>();
        var root = rootRt.gameObject;
        root.AddComponent<Canvas>().sortingOrder = 10;
        root.AddComponent<GuiCanvasFit>();
        var master = root.AddComponent<UIMasterCanvas>();
        root.AddComponent<UICanvas>().deactivateOnStart = false;
        var t = root.transform;

        var bar = Panel(w, "Bar", t, Place.At(0, -150, 1020, 250).Anchored(Place.Top), new PanelStyle(GuiPalette.Cream, GuiPalette.Lavender, 56f, 6f));
        label = Label(w, "AnimationName", bar.transform, "", new TextStyle(64f, GuiPalette.Yellow, GuiPalette.Orange), Place.At(0, 62, 960, 90));

        var ddRt = Rect(w, "AnimationsDropdown", bar.transform, Place.At(0, -52, 600, 96));
        var face = ddRt.gameObject.AddComponent<Image>();
        face.shape = ImageShape.Rounded;
        face.cornerRadius = 28f;
        face.color = Color.White;
        face.gradientBottom = GuiPalette.DropdownDark;
        face.outlineWidth = 5f;
        face.outlineColor = GuiPalette.Ink;
        ddRt.gameObject.AddComponent<Button>();
        dropdown = ddRt.gameObject.AddComponent<Dropdown>();
        var caption = Plain(w, "Caption", ddRt.transform, "", new TextStyle(46f, GuiPalette.Ink, Font: FontFace.Body), Place.At(-24, 0, 520, 90));
        dropdown.captionText = caption;
        Plain(w, "Arrow", ddRt.transform, "v", new TextStyle(44f, GuiPalette.IconBlue), Place.At(250, 0, 60, 90));
        ddRt.gameObject.AddComponent<DropdownPicker>();

        prev = GuiKit.Button(w, "PrevButton", bar.transform, "<", Place.At(-400, -52, 150, 110),
            new ButtonStyle(GuiPalette.Blue, GuiPalette.BlueDark, GuiPalette.PreviewBlueEdge, 70f));
        next = GuiKit.Button(w, "NextButton", bar.transform, ">", Place.At(400, -52, 150, 110),
            new ButtonStyle(GuiPalette.Green, GuiPalette.GreenDark, GuiPalette.PreviewGreenEdge, 70f));
        return master;
    }
}
