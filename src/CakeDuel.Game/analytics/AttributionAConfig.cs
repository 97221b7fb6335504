/*
 * Carries the start-up choices of attribution service A to the component that keeps them; the
 * token, environment and suppress flag are fixed at construction.
 */
namespace CakeDuel.Game.Analytics;

/// <summary>Configuration of attribution service A. The token is kept out of every text form.</summary>
public sealed class AttributionAConfig
{
    public AttributionAConfig(string appToken, AttributionEnvironment environment, bool allowSuppressLogLevel)
    {
        this.appToken = appToken;
        this.environment = environment;
        this.allowSuppressLogLevel = allowSuppressLogLevel;
    }

    internal string appToken { get; }
    public AttributionEnvironment environment { get; }
    public bool allowSuppressLogLevel { get; }
    public AttributionLogLevel logLevel { get; set; } = AttributionLogLevel.Info;
    public bool sendInBackground { get; set; }

    /// <summary>
    /// Names only the environment, so that logging the config does not reveal the token.
    /// </summary>
    public override string ToString() => "AttributionAConfig(" + environment + ")";
}
