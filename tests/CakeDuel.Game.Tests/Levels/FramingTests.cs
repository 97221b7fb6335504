/*
 * Projects points of each shipped level into a camera placed at the level's own poses and checks
 * that they fall well inside the window. Layouts loads the level folder and builds each template
 * to learn where the heads really are; CameraAt sets up a camera for one pose and window size;
 * InView does the projection and the margin check. The start pose, the close-up and the win view
 * are tested in both windows, and the last throw is checked for flight time.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Flow;
using CakeDuel.Game.Levels;
using CakeDuel.Game.Pieces;
using CakeDuel.Game.Shooting;
using Xunit;

namespace CakeDuel.Game.Tests.Levels;

/// <summary>Every shipped camera pose shows what the moment needs, in a tall portrait window and in a wide one.</summary>
public class FramingTests
{
    /// <summary>Every shipped layout with the world position of each opponent's head centre, from its built template.</summary>
    private static List<(LevelLayout layout, Vector3[] heads)> Layouts()
    {
        var result = new List<(LevelLayout, Vector3[])>();
        var layouts = LevelLoader.LoadFolder(Path.Combine(AppContext.BaseDirectory, "assets", "levels"), LevelCatalogue.Game);
        for (int i = 0; i < layouts.Count; i++)
        {
            // Head height comes from the built figure and not from the layout, so the template has
            // to be instantiated. A new World for each layout keeps the levels apart.
            var root = new World().Instantiate(LevelTemplates.Level(layouts[i], i));
            var people = root.GetComponent<CakeDuel.Game.Shooting.ShootEngine>()!.people;
            result.Add((layouts[i], people.Select(p => p.headCenter.position).ToArray()));
        }
        return result;
    }

    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 1280, 720 } };

    private static (World world, Camera cam) CameraAt(CameraPose p, int w, int h)
    {
        var world = new World();
        world.Screen.width = w; world.Screen.height = h;
        var cam = world.CreateObject("cam").AddComponent<Camera>();
        // The field of view depends on the aspect ratio, so the window size has to be set along
        // with the pose for the projection to match.
        cam.fieldOfView = CameraFit.FieldOfView((float)w / h);
        cam.transform.SetPositionAndRotation(p.position, p.rotation);
        return (world, cam);
    }

    private static void InView(Camera cam, Vector3 p, float margin, string what, int w, int h)
    {
        var s = cam.WorldToScreenPoint(p);
        // The margin is a share of each side: 0.12 in a 540x960 window allows X from 64.8 to 475.2
        // and Y from 115.2 to 844.8. The depth check rejects points behind the camera or almost
        // touching it.
        Assert.True(s.Z > 0.2f && s.X > w * margin && s.X < w * (1 - margin) && s.Y > h * margin && s.Y < h * (1 - margin),
            $"{what} at ({s.X:0}, {s.Y:0}, depth {s.Z:0.00}) is outside a {w}x{h} view");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_current_opponent_its_crosshair_and_the_next_one_read_from_the_start_pose(int w, int h)
    {
        foreach (var (l, heads) in Layouts())
            for (int i = 0; i < l.opponents.Count; i++)
            {
                var o = l.opponents[i];
                var (_, cam) = CameraAt(o.cameraStartPos, w, h);
                var head = heads[i];
                var name = $"{Path.GetFileName(l.file)} opponent {i + 1}";
                InView(cam, head, 0.12f, $"{name}: head", w, h);
                InView(cam, o.position + new Vector3(0, 0.1f, 0), 0.03f, $"{name}: feet", w, h);
                var rot = MathEx.Euler(0, o.facing, 0);
                // The aim offset is given in the opponent's own axes, so it must be turned by the
                // facing before it is added to the head position.
                var cross = head + Vector3.Transform(o.crossOffset, rot);
                InView(cam, cross + new Vector3(0, o.crossRadius, 0), 0.08f, $"{name}: top of the aim circle", w, h);
                InView(cam, cross - new Vector3(0, o.crossRadius, 0), 0.08f, $"{name}: bottom of the aim circle", w, h);
                // The arm hangs on the camera, so its place is given in camera space and converted
                // to the world before it is projected.
                InView(cam, cam.transform.TransformPoint(MainScene.ArmOffset + CakeDuel.Game.Pieces.ArmArt.NormalPosition), 0.02f, $"{name}: the arm", w, h);
                if (i + 1 < l.opponents.Count)
                    InView(cam, heads[i + 1], 0.05f, $"{name}: next opponent's head", w, h);
            }
    }

    [Fact]
    public void The_finishing_flight_is_long_enough_for_a_flip()
    {
        // The followed cake flies at 3 units a second and a flip takes 1 s; the cake starts in the player's hand.
        foreach (var (l, heads) in Layouts())
        {
            var last = l.opponents[^1];
            var hand = last.cameraStartPos.position + Vector3.Transform(CakeDuel.Game.Pieces.ArmArt.NormalPosition, last.cameraStartPos.rotation);
            float seconds = Vector3.Distance(hand, heads[^1]) / 3f;
            // At 3 units a second, 1.3 s asks for at least 3.9 units between hand and head, which
            // leaves 0.3 s beyond the flip.
            Assert.True(seconds >= 1.3f, $"{Path.GetFileName(l.file)}: the finishing flight lasts {seconds:0.00} s");
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_swipe_close_up_and_the_win_view_frame_the_finished_opponent(int w, int h)
    {
        foreach (var (l, heads) in Layouts())
            for (int i = 0; i < l.opponents.Count; i++)
            {
                var o = l.opponents[i];
                var head = heads[i];
                var name = $"{Path.GetFileName(l.file)} opponent {i + 1}";
                var (_, close) = CameraAt(o.finishCamPos, w, h);
                // A margin of 0.3 keeps the head in the middle 40% of the window both ways.
                InView(close, head, 0.3f, $"{name}: head in the close-up", w, h);
                Assert.InRange(Vector3.Distance(o.finishCamPos.position, head), 0.8f, 2.2f);
                var (_, win) = CameraAt(o.finalPos, w, h);
                InView(win, o.position + new Vector3(0, 0.5f, 0), 0.1f, $"{name}: body in the win view", w, h);
            }
    }
}
