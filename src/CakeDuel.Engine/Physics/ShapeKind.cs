/*
 * Picks how Shape.SetPose derives bounds: a segment padded by radius, or rotated half extents.
 */
namespace CakeDuel.Engine;

internal enum ShapeKind : byte { Round, Box }
