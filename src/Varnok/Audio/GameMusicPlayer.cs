using Engine.Ecs;
using Engine.Scenes;
using Modules.EventGroup;
using Modules.Root;
using Varnok.Controls;

namespace Varnok.Audio;

/// <summary>
/// Chooses the game scene's music: the play loop while a round is played, the calm loop on the screens between
/// rounds, each faded into the other; held while game time stands still (the pause panel, a window in the
/// background), except while the settings panel is open, where a player sets the music's volume and must hear it;
/// faded out when the scene goes.
/// </summary>
public sealed class GameMusicPlayer : Component
{
    public const float FadeSeconds = 1.2f;
    public const float SceneFadeSeconds = 0.6f;

    private EcsStartup? _loop;
    private EcsFilter<GamePlayState>? _playing;
    private SettingsPanel? _settings;

    protected override void Update()
    {
        var music = Engine.Music;
        _settings ??= Engine.Scenes.Find<SettingsPanel>();
        music.Paused = Engine.Time.TimeScale == 0f && _settings is not { IsOpen: true };
        music.Play(IsPlaying() ? GameMusic.Play : GameMusic.BetweenRounds, FadeSeconds);
    }

    protected override void OnDestroy()
    {
        Engine.Music.Paused = false;
        Engine.Music.Play(null, SceneFadeSeconds);
    }

    private bool IsPlaying()
    {
        _loop ??= Engine.Scenes.Find<EcsStartup>();
        if (_loop?.World is not { } world)
            return false;
        _playing ??= world.GetFilter<EcsFilter<GamePlayState>>();
        return !_playing.IsEmpty();
    }
}
