namespace Kelpharbor.Game.Data.Core;

/// <summary>A single data object of the game, loaded on first use from the resource "_" + its type name.</summary>
public abstract class ScriptableSingleton<T>
    where T : ScriptableSingleton<T>, new()
{
    public static string KindResourceName { get; } = "_" + typeof(T).Name;

    public static T Instance => HostScoped.GetOrCreate(Load);

    /// <summary>Fills the object from its authored resource, when the build has one.</summary>
    protected virtual void LoadAuthored(TextAsset authored)
    {
    }

    private static T Load()
    {
        var made = new T();
        var authored = ContentLocator.LoadText(Path.Combine(ContentLocator.DATA_FOLDER, KindResourceName + ".csv"));
        if (authored is not null)
        {
            made.LoadAuthored(authored);
        }

        return made;
    }
}
