using CakeDuel.Engine;
using CakeDuel.Engine.UI;

namespace CakeDuel.Game.Screens;

/// <summary>How a caption looks: size, colour, the lower tone of a two-tone caption, outline width (negative: from
/// the size), alignment and face. Flat labels use only size, colour, alignment and face.</summary>
public readonly record struct TextStyle(float Size, Color Color, Color? Lower = null, float Outline = -1f,
    TextAnchor Align = TextAnchor.MiddleCenter, FontFace Font = FontFace.Display);
