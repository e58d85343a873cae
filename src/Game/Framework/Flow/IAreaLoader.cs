namespace Kelpharbor.Game.Framework.Flow;

/// <summary>The loading of areas as the online sync sees it; the loading manager, above it, is the one.</summary>
public interface IAreaLoader
{
    bool IsLoading { get; }

    void LoadArea(int areaIndex);
}
