using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;

namespace CakeDuel.Game.Screens;

/// <summary>
/// Where the running score stands, by the window's shape now (a resized window moves it). On a wide window the
/// layout is a column in the middle with room to spare at the sides, and the opponent in play stands in that column
/// right under the heads-up row: its crosshair and head come up there as the camera flies with the finishing cake.
/// So there the score stands in the top right corner, under the coin total, beside the play rather than over it.
/// On tall and square windows it keeps the place it was made with, under the bar.
/// </summary>
public class ScorePlace : Component
{
    /// <summary>After the canvas has been fitted to the window, before the screen placer measures the heads-up area.</summary>
    public override int ExecutionOrder => -1050;

    /// <summary>From this width-to-height ratio on (past the square band) a window counts as wide.</summary>
    public const float WideFrom = 1f + GuiCanvasFit.SquareBand;
    /// <summary>Its right end under the right end of the coin pill, a little below the pill (canvas units from the
    /// top right corner).</summary>
    public static readonly Vector2 WidePosition = new(-25f, -236f);

    private RectTransform _rt = null!;
    private Text _text = null!;
    private Vector2 _anchor, _pivot, _position;
    private TextAnchor _align;
    private int _wide = -1;

    protected override void Awake()
    {
        _rt = GetComponent<RectTransform>()!;
        _text = GetComponent<Text>()!;
        // The place it was made with (its square pose already taken on a square window).
        _anchor = _rt.anchorMin;
        _pivot = _rt.pivot;
        _position = _rt.anchoredPosition;
        _align = _text.alignment;
        Apply();
    }

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    /// <summary>Takes the place for the window's shape now.</summary>
    public void Apply()
    {
        if (_rt == null) return;
        int wide = world.Screen.aspect >= WideFrom ? 1 : 0;
        if (wide == _wide) return;
        _wide = wide;
        if (wide == 1)
        {
            _rt.anchorMin = _rt.anchorMax = Place.TopRight;
            _rt.pivot = new Vector2(1f, 0.5f);
            _rt.anchoredPosition = WidePosition;
            _text.alignment = TextAnchor.MiddleRight;
        }
        else
        {
            _rt.anchorMin = _rt.anchorMax = _anchor;
            _rt.pivot = _pivot;
            _rt.anchoredPosition = _position;
            _text.alignment = _align;
        }
    }
}
