/*
 * Names the two quality levels that RenderSettings.For turns into drawing settings.
 */
namespace CakeDuel.Raylib;

public enum RenderQuality { Low, High }
