using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;

namespace Kelpharbor.Game.Presentation.Sound;

/// <summary>
/// Applies the player's saved music and effects switches whenever the game has initialised, so the game is
/// audible before any settings screen has been opened.
/// </summary>
public sealed class SavedSoundSwitches : Component
{
    private GameManager? _game;

    public void Apply()
    {
        if (SFXManager.Instance is not { } sound || DataManager.Instance is not { LocalDataLoaded: true } data)
        {
            return;
        }

        var settings = data.PlayerData.SettingsData;
        sound.SetMusicEnabled(settings.MusicEnabled);
        sound.SetSFXEnabled(settings.SfxEnabled);
    }

    protected override void Start()
    {
        _game = GameManager.Instance;
        if (_game is null)
        {
            return;
        }

        _game.WhenInitialized(Apply);
    }

    protected override void OnDestroy()
    {
        if (_game)
        {
            _game!.OnGameInitializationCompleted -= Apply;
        }
    }
}
