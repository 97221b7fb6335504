/*
 * Clicks the sound and music toggles of the real interface and checks that they drive the engine,
 * the strike mark on the button and the volume of interface clicks. The interface is created first
 * and handed to SoundSetup, and one step runs before the level music starts and the clicks begin.
 */
using CakeDuel.Engine;
using CakeDuel.Game.Flow;
using CakeDuel.Engine.UI;
using CakeDuel.Game.Audio;
using CakeDuel.Game.Screens;
using CakeDuel.Game.UI;
using Xunit;

namespace CakeDuel.Game.Tests.Audio;

public class SoundToggleTests
{
    private static void Click(SoundFixture f, UIButton b)
    {
        b.GetComponent<Button>()!.Click();
        f.runner.RunSeconds(0.5f); // past a press animation
    }

    [Fact]
    public void HudTogglesSwitchSoundAndMusicAndClicksPlayThroughTheMasterCanvas()
    {
        var f = new SoundFixture();
        var gui = GuiFactory.Create(f.world);
        var e = SoundSetup.Build(f.world, gui);
        var hooks = gui.GetComponent<GuiHooks>()!;
        f.runner.Step();
        GameServices.Of(f.world).sounds!.levelStarted(0);

        Click(f, hooks.musicButton);
        Assert.False(e.getMusic());
        Assert.True(e.isMusicStopped());
        Click(f, hooks.musicButton);
        Assert.True(e.getMusic());
        Assert.True(e.hasMusicPlaying());

        Click(f, hooks.soundButton);
        Assert.False(e.getSound());
        var clickSource = e.getBank(ClipType.UI_EFFECT)!.audSource;
        // Interface clicks are silenced through their source's volume, not by refusing to play
        // them.
        Assert.Equal(0f, clickSource.volume);
        Assert.True(hooks.soundButton.transform.Find("Face/Strike")!.gameObject.activeSelf);
        Click(f, hooks.soundButton);
        Assert.True(e.getSound());
        Assert.Equal(1f, clickSource.volume);
        Assert.False(hooks.soundButton.transform.Find("Face/Strike")!.gameObject.activeSelf);

        var sounds = f.Sounds();
        // All four clicks are therefore traced, including the two on the sound button. The second
        // LEVEL1 follows the second click, which turned the music back on and started its clip
        // again.
        Assert.Equal(new[] { "MUSIC/LEVEL1", "UI_EFFECT/CLICK", "UI_EFFECT/CLICK", "MUSIC/LEVEL1", "UI_EFFECT/CLICK", "UI_EFFECT/CLICK" }, sounds);
        Assert.Same(SoundLibrary.shared.click, hooks.nextButton.OnClickAudioClip);
    }
}
