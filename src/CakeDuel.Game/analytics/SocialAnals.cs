using CakeDuel.Engine;
using CakeDuel.Game.Flow;

namespace CakeDuel.Game.Analytics;

/// <summary>Initialises the social-network service and signals app activation, at creation and on every resume.</summary>
public class SocialAnals : Component
{
    protected override void Awake() => activate();

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) activate();
    }

    private void activate()
    {
        var s = GameServices.Of(world).social;
        if (s.IsInitialized) s.ActivateApp();
        else s.Init(s.ActivateApp);
    }
}
