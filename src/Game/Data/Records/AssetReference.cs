using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Data.Records;

/// <summary>A record that resolves its id to the asset lazily, through the kind's database.</summary>
public class AssetReference<T> : IdReference, ISaveCallbacks
    where T : Asset
{
    private T? _asset;

    public AssetReference(T asset)
        : base(asset.Id)
    {
        _asset = asset;
    }

    /// <summary>A reference by id alone, resolved on first use.</summary>
    public AssetReference(string id)
        : base(id)
    {
    }

    protected AssetReference()
    {
    }

    /// <summary>The asset, fetched again when never resolved or when the id changed.</summary>
    public T? Asset
    {
        get
        {
            if (_asset is not null && _asset.Id == _id)
            {
                return _asset;
            }

            _asset = GetAssetFromDataBase();
            return _asset;
        }
    }

    public void SyncIdWithAsset()
    {
        if (_asset is not null)
        {
            _id = _asset.Id;
        }
    }

    public virtual void OnBeforeSerialize() => SyncIdWithAsset();

    public virtual void OnAfterDeserialize()
    {
    }

    /// <summary>Resolves the asset again from the id (none when it no longer resolves).</summary>
    public virtual void Sync()
    {
        if (_id.Length > 0)
        {
            _asset = GetAssetFromDataBase();
        }
    }

    public virtual T? GetAssetFromDataBase() => DataBase<T>.Instance.GetAssetById(_id);
}
