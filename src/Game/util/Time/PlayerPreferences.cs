using Kelpharbor.Engine;

namespace Kelpharbor.Game.Util;

/// <summary>Finds the preference store of a game: the one registered with its host, else one kept in memory.</summary>
public static class PlayerPreferences
{
    public static IPreferenceStore For(GameHost host) =>
        host.Singletons.Get<IPreferenceStore>() ?? host.Singletons.GetOrCreate<IPreferenceStore>(() => new MemoryPreferenceStore());

    /// <summary>Makes the store the one the game on this host uses.</summary>
    public static void Use(GameHost host, IPreferenceStore store) => host.Singletons.Set(store);
}
