using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Loading;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Worlds;

/// <summary>Switches to an area behind the world-loading overlay, once the overlay is fully shown.</summary>
public static class WorldTravel
{
    private static readonly LogManager _logger = new();

    /// <summary>Opens the overlay and hands it the switch to that area; false when the screens are not there.</summary>
    public static bool ToArea(int areaIndex)
    {
        var loading = UIManager.Instance?.Open<WorldLoadingUI>(UIManager.Panel.WorldLoading);
        if (loading is null || LoadingManager.Instance is null)
        {
            _logger.LogError("No loading overlay or loading manager; area " + areaIndex + " cannot be loaded");
            return false;
        }

        loading.SetCallback(() => LoadingManager.Instance?.LoadArea(areaIndex));
        return true;
    }
}
