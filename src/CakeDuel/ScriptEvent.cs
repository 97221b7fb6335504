using CakeDuel.Engine;

namespace CakeDuel;

/// <summary>One scripted input event at a real time, with a screen point as fractions from the top-left.</summary>
public readonly record struct ScriptEvent(double t, ScriptEventType type, float? x, float? y, Key key, string? button);
