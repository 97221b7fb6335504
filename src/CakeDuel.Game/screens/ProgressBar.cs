/*
 * Shows a level's progress either at once, through setValue, or over time, through animateTo,
 * which punches the bar's scale when the target is full. Both record the value in currentVal. The
 * filled flag makes setValue drive an image's fill amount instead of the x scale of a transform.
 */
using System.Globalization;
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;

namespace CakeDuel.Game.Screens;

/// <summary>The level progress bar, drawn by an image's fill amount or by the x scale of its body,
/// with the current and the next level number at its ends.</summary>
public class ProgressBar : Component
{
    public Transform progress = null!;
    public bool filled;
    public Image progressImg = null!;
    public Image progressImgCrush = null!;
    protected float currentVal;
    protected float destVal;
    protected float animTime;
    public Text levelStart = null!;
    public Text levelEnd = null!;
    public Image? endElem;
    public Text? procent;

    public void setForLevel(int lev)
    {
        levelStart.text = lev.ToString(CultureInfo.InvariantCulture);
        levelEnd.text = (lev + 1).ToString(CultureInfo.InvariantCulture);
    }

    public void setValue(float val, bool crushing = false)
    {
        // An ordinary zero clears the percentage; other ordinary values leave its text untouched,
        // and only crushing writes a number.
        if (val < float.Epsilon && !crushing)
        {
            if (procent != null) procent.text = "";
        }
        else if (crushing)
        {
            // Halves round to even, so 0.125 gives 12%. The cap applies to the text alone: 1.2
            // reads 100% while the bar still receives 1.2.
            int p = (int)Math.Min(MathF.Round(val * 100f, MidpointRounding.ToEven), 100f);
            if (procent != null) procent.text = p.ToString(CultureInfo.InvariantCulture) + "%";
        }
        currentVal = val;
        if (filled)
        {
            var img = crushing ? progressImgCrush : progressImg;
            if (img != null) img.fillAmount = val;
        }
        else if (progress != null)
        {
            progress.localScale = new Vector3(val, 1f, 1f);
        }
    }

    public float getCurrentVal() => currentVal;

    public void animateTo(float value, bool fillOnLower = true, float time = 0.7f)
    {
        destVal = value;
        animTime = time;
        if (progressImg != null)
        {
            var h = progressImg.TweenFill(value, time);
            // Only a target of 1 or more gets the closing punch, once the tween has ended.
            if (value >= 1f) h.OnComplete(onFilledFull);
        }
        // Set without waiting for the tween, so getCurrentVal returns the target while the bar is
        // still moving.
        currentVal = destVal;
    }

    public void onFilledFull() =>
        transform.TweenPunchScale(new Vector3(0.1f, 0.1f, 0.1f), 1f, 4, 1f).OnComplete(onPunched);

    public void onPunched() { }
}
