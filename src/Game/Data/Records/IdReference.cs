using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Data.Records;

/// <summary>Base of every save record: the id of the asset it stands for.</summary>
public class IdReference
{
    [Saved]
    protected string _id = "";

    public IdReference(string id)
    {
        _id = id ?? "";
    }

    protected IdReference()
    {
    }

    public string Id => _id;
}
