using CakeDuel.Engine;
using CakeDuel.Game.Audio;

namespace CakeDuel.Game.Opponents;

/// <summary>Starts the calm loop when the preview scene starts.</summary>
internal sealed class PreviewMusic : Component
{
    public SoundEngine? engine;

    protected override void Start() => engine?.playMusic(MusicType.DEFAULT);
}
