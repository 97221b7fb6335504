using CakeDuel.Engine;
using CakeDuel.Game.Flow;
using CakeDuel.Game.UI;

namespace CakeDuel.Game.Screens;

/// <summary>
/// The pause screen's behaviour. Space keeps toggling the time scale (the game engine's debug key) and the screen
/// follows it; Escape opens and closes the same screen; the window losing the foreground pauses with the screen
/// shown, so a player coming back sees why nothing moves. RESUME and RESTART let time run again, SOUND and MUSIC
/// are the heads-up display's switches, FULLSCREEN and QUIT go to the window.
/// </summary>
public class PauseMenu : Component
{
    public GUIController gui = null!;
    public GuiHooks hooks = null!;
    public UIButton resume = null!, restart = null!, sound = null!, music = null!, fullscreen = null!, quit = null!;
    private bool _bound;

    protected override void Awake()
    {
        if (_bound) return;
        _bound = true;
        resume.OnClick.AddListener(close);
        restart.OnClick.AddListener(restartLevel);
        sound.OnClick.AddListener(() => { hooks.soundButton.OnClick.Invoke(); refresh(); });
        music.OnClick.AddListener(() => { hooks.musicButton.OnClick.Invoke(); refresh(); });
        fullscreen.OnClick.AddListener(() => world.Window.ToggleFullscreen());
        quit.OnClick.AddListener(() => world.Window.Quit());
    }

    // After every Update: the game engine has handled Space by then.
    protected override void LateUpdate()
    {
        var input = world.Input;
        if (input.GetKeyDown(Key.Space))
        {
            // The time scale has been toggled already: the screen follows it.
            if (world.Time.timeScale == 0f) gui.showPause();
            else gui.hidePause();
        }
        else if (input.GetKeyDown(Key.Escape))
        {
            if (gui.isPauseShown()) close();
            else open();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && !gui.isPauseShown()) open();
    }

    /// <summary>Stops game time and shows the screen.</summary>
    public void open()
    {
        world.Time.timeScale = 0f;
        gui.showPause();
    }

    /// <summary>Lets game time run and hides the screen.</summary>
    public void close()
    {
        world.Time.timeScale = 1f;
        gui.hidePause();
    }

    private void restartLevel()
    {
        close();
        gui.clearRun();
        GameEngine.instance(world)?.restart();
    }

    /// <summary>Shows the sound and music switches as the heads-up display's toggles stand.</summary>
    public void refresh()
    {
        Mirror(sound, hooks.soundButton);
        Mirror(music, hooks.musicButton);
    }

    private static void Mirror(UIButton to, UIButton from)
    {
        var strike = from.transform.Find("Face/Strike");
        GuiHooks.ShowToggle(to, strike == null || !strike.gameObject.activeSelf);
    }
}
