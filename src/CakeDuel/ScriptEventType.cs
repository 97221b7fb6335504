/*
 * Names the kinds of input that one scripted event can carry.
 */
namespace CakeDuel;

public enum ScriptEventType { Tap, Down, Move, Up, Key, KeyDown, KeyUp, Click }
