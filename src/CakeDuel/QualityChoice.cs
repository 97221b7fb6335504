/*
 * Names the quality settings to choose from.
 */
namespace CakeDuel;

/// <summary>
/// Auto is 0, so an unset value reads as Auto.
/// </summary>
public enum QualityChoice { Auto, Low, High }
