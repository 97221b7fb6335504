using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Game.Audio;
using CakeDuel.Game.Content;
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
        var make = OpponentBuilder;
        if (make == null) return false;
        Build(world, opponents.Count, (i, parent, cams) => make(world, opponents[i], i, parent, cams), StatesOf(opponents));
        return true;
    }

    // Builds one opponent of a layout the way a level run does (set once the level templates offer it).
    internal static Func<World, OpponentLayout, int, Transform, Transform, BrixTestCharacter>? OpponentBuilder;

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
        float aspect = world.screen.height > 0 ? world.screen.width / (float)world.screen.height : 9f / 16f;
        int cols = Math.Clamp((int)MathF.Round(MathF.Sqrt(count * aspect * 2.2f)), 1, Math.Min(MaxColumns, count));
        int rows = (count + cols - 1) / cols;

        var characters = new BrixTestCharacter[count];
        BrixCharactersDemo demo;
        using (world.Build())
        {
            var root = world.CreateObject("Preview");
            var cams = world.CreateObject("Poses", root.transform).transform;
            Ground(world, root.transform, cols, rows);
            for (int i = 0; i < count; i++)
            {
                int row = i / cols, col = i % cols;
                int inRow = Math.Min(cols, count - row * cols);
                var slot = world.CreateObject("Slot " + (i + 1), root.transform).transform;
                // Back rows are shifted half a place so every face shows between the heads in front.
                float x = (col - (inRow - 1) * 0.5f + (row % 2 == 1 ? 0.5f : 0f) * (inRow < cols ? 0f : 1f)) * ColumnSpacing;
                slot.localPosition = new Vector3(x, 0, row * RowSpacing);
                characters[i] = make(i, slot, cams);
                // The layouts turn their opponents to the player's end; here they all face the camera.
                characters[i].transform.localPosition = Vector3.Zero;
                characters[i].transform.localRotation = MathEx.Euler(0f, 180f, 0f);
            }
            PlaceCamera(world, root.transform, cols, rows, aspect);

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

    private static void PlaceCamera(World world, Transform parent, int cols, int rows, float aspect)
    {
        var go = world.CreateObject("Camera", parent);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 38f;
        cam.backgroundColor = Color.Rgb(150, 205, 255);
        float halfW = cols * ColumnSpacing * 0.5f + 0.6f;
        float halfH = 1.2f + rows * 0.35f;
        float tanV = MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f);
        // Room at the top for the controls: the figures use the middle of the screen.
        float dist = MathF.Max(halfH / (tanV * 0.62f), halfW / (tanV * aspect * 0.95f));
        var target = new Vector3(0, 0.95f, (rows - 1) * RowSpacing * 0.5f);
        const float pitch = 16f;
        var dir = Vector3.Transform(Vector3.UnitZ, MathEx.Euler(pitch, 0f, 0f));
        go.transform.position = target - dir * dist + new Vector3(0, 0.25f, 0);
        go.transform.rotation = MathEx.Euler(pitch, 0f, 0f);
        world.mainCamera = cam;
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

        var bar = Panel(w, "Bar", t, new Vector2(0, -150), new Vector2(1020, 250), Color.Rgb(255, 250, 240), Color.Rgb(236, 228, 255), 56f, 6f, Top);
        label = Label(w, "AnimationName", bar.transform, "", 64f, Color.Rgb(255, 226, 70), new Vector2(0, 62), new Vector2(960, 90), Color.Rgb(255, 140, 30));

        var ddRt = Rect(w, "AnimationsDropdown", bar.transform, Center, new Vector2(0, -52), new Vector2(600, 96));
        var face = ddRt.gameObject.AddComponent<Image>();
        face.shape = ImageShape.Rounded;
        face.cornerRadius = 28f;
        face.color = Color.White;
        face.gradientBottom = Color.Rgb(228, 234, 252);
        face.outlineWidth = 5f;
        face.outlineColor = Ink;
        ddRt.gameObject.AddComponent<Button>();
        dropdown = ddRt.gameObject.AddComponent<Dropdown>();
        var caption = Plain(w, "Caption", ddRt.transform, "", 46f, Ink, new Vector2(-24, 0), new Vector2(520, 90), TextAnchor.MiddleCenter, null, FontFace.Body);
        dropdown.captionText = caption;
        Plain(w, "Arrow", ddRt.transform, "v", 44f, Color.Rgb(90, 110, 190), new Vector2(250, 0), new Vector2(60, 90));
        ddRt.gameObject.AddComponent<DropdownPicker>();

        prev = GuiKit.Button(w, "PrevButton", bar.transform, "<", new Vector2(-400, -52), new Vector2(150, 110),
            Color.Rgb(90, 190, 255), Color.Rgb(40, 110, 220), Color.Rgb(30, 70, 160), 70f);
        next = GuiKit.Button(w, "NextButton", bar.transform, ">", new Vector2(400, -52), new Vector2(150, 110),
            Color.Rgb(110, 230, 90), Color.Rgb(40, 160, 60), Color.Rgb(30, 110, 40), 70f);
        return master;
    }
}
