/*
 * Checks a ProgressBar wired by hand in a bare world: its percentage text, its fill amount or
 * scale, its level numbers and its animated move to a value. Each test takes a bar from Make,
 * whose flag selects the filling or the scaling way of showing the value. Most tests read the
 * result straight after the call; the animation test also steps the world with the runner that
 * comes with the bar.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Game.Screens;
using Xunit;

namespace CakeDuel.Game.Tests.Screens;

public class ProgressBarTests
{
    /// <summary>
    /// The percentage text starts as "keep", so a case can tell text left alone from text that was
    /// cleared.
    /// </summary>
    private static (ProgressBar bar, FixedStepRunner run) Make(bool filled)
    {
        var w = new World();
        ProgressBar bar;
        using (w.Build())
        {
            var go = w.CreateObject("Bar");
            go.AddComponent<RectTransform>();
            bar = go.AddComponent<ProgressBar>();
            bar.filled = filled;
            bar.progress = w.CreateObject("Body", go.transform).transform;
            bar.progressImg = w.CreateObject("Fill", go.transform).AddComponent<Image>();
            bar.progressImgCrush = w.CreateObject("Crush", go.transform).AddComponent<Image>();
            bar.levelStart = w.CreateObject("S", go.transform).AddComponent<Text>();
            bar.levelEnd = w.CreateObject("E", go.transform).AddComponent<Text>();
            bar.procent = w.CreateObject("P", go.transform).AddComponent<Text>();
            bar.procent.text = "keep";
        }
        return (bar, new FixedStepRunner(w, 0.01f));
    }

    [Theory]
    [InlineData(0f, false, "")]
    [InlineData(-0.5f, false, "")]
    [InlineData(0.5f, false, "keep")]
    [InlineData(0.125f, true, "12%")]      // half to even
    [InlineData(0.135f, true, "14%")]
    [InlineData(1.3f, true, "100%")]
    [InlineData(0f, true, "0%")]
    [InlineData(-0.2f, true, "-20%")]
    public void SetValueWritesThePercentage(float val, bool crushing, string expected)
    {
        var (bar, _) = Make(true);
        bar.setValue(val, crushing);
        Assert.Equal(expected, bar.procent!.text);
        // The value reads back as given: 1.3 stays 1.3 although the text stops at 100%.
        Assert.Equal(val, bar.getCurrentVal());
    }

    [Fact]
    public void FillOrScaleShowsTheValue()
    {
        var (filled, _) = Make(true);
        // The crushing flag decides which image is read: true fills progressImgCrush, the default
        // call fills progressImg.
        filled.setValue(1.3f, true);
        Assert.Equal(1f, filled.progressImgCrush.fillAmount);   // the image keeps its amount within 0..1
        filled.setValue(0.4f);
        Assert.Equal(0.4f, filled.progressImg.fillAmount);
        var (scaled, _) = Make(false);
        scaled.setValue(0.5f);
        Assert.Equal(new Vector3(0.5f, 1, 1), scaled.progress.localScale);
        scaled.setValue(0f);
        Assert.Equal(new Vector3(0f, 1, 1), scaled.progress.localScale);
    }

    [Fact]
    public void LevelNumbersAtBothEnds()
    {
        var (bar, _) = Make(true);
        bar.setForLevel(41);
        Assert.Equal(("41", "42"), (bar.levelStart.text, bar.levelEnd.text));
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.99f, false)]
    public void AnimateToPunchesOnlyWhenFull(float value, bool punches)
    {
        var (bar, run) = Make(true);
        bar.setValue(0f);
        bar.animateTo(value);
        // The stored value jumps at once while the image still stands at 0 and catches up within
        // 0.72 s.
        Assert.Equal(value, bar.getCurrentVal());
        Assert.Equal(0f, bar.progressImg.fillAmount);
        run.RunSeconds(0.72f);
        Assert.Equal(value, bar.progressImg.fillAmount, 3);
        // About 1.02 s in, a full bar is in the middle of its punch; one second later the scale
        // must be exactly one again.
        run.RunSeconds(0.3f);
        Assert.Equal(punches, bar.transform.localScale != Vector3.One);
        run.RunSeconds(1f);
        Assert.Equal(Vector3.One, bar.transform.localScale);
    }
}
