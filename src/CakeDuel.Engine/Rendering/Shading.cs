/*
 * Names the shading choices; an unset field holds Toon, the zero value.
 */
namespace CakeDuel.Engine;

public enum Shading { Toon, Lit, Unlit }
