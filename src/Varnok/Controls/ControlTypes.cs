using Engine.Assets;

namespace Varnok.Controls;

/// <summary>The desktop controls' component types that the game's documents name.</summary>
public static class ControlTypes
{
    public static void RegisterInto(TypeRegistry registry) =>
        registry.Register<KeyboardControls>().Register<PausePanel>().Register<NoticeBanner>().Register<SettingsPanel>().Register<Audio.GameMusicPlayer>();
}
