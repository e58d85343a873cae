namespace Kelpharbor.Game.Data.Core;

/// <summary>Base of every content object, identified by a string id.</summary>
public abstract class Asset
{
    protected string _id = "";

    /// <summary>The content id, unique within its kind.</summary>
    public string Id
    {
        get => _id;
        set => _id = value ?? "";
    }

    /// <summary>The name the entry was authored under.</summary>
    public string Name { get; set; } = "";

    /// <summary>Releases resources loaded on demand.</summary>
    public virtual void UnloadResources()
    {
    }

    public override string ToString() => $"{GetType().Name}({_id})";
}
