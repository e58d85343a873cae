using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Otters.Art;
using Kelpharbor.Game.Otters.Ui;

namespace Kelpharbor.Game.Otters;

/// <summary>The otters' screens: the otter menu, recruiting and the no-otter notice.</summary>
public static class OttersFeature
{
    public static void Register(GameRegistry registry)
    {
        registry.Panel<OtterMenuUI>(UIManager.Panel.OtterMenu, OtterMenuViews.BuildOtterMenu);
        registry.Panel<OtterRecruitUI>(UIManager.Panel.OtterRecruit, OtterMenuViews.BuildRecruit);
        registry.Panel<NoOtterAvailableUI>(UIManager.Panel.NoOtterAvailable, OtterMenuViews.BuildNoOtterAvailable);
        registry.Panel<RenameOtterUI>(UIManager.Panel.RenameOtter, RenameOtterViews.Build);

        // The area's otters spawn as the game initialises, several frames after the save names the area.
        registry.AreaArt.Add((host, areaIndex) =>
        {
            if (DataManager.Instance is { LocalDataLoaded: true } data && areaIndex >= 0 && areaIndex < data.AreaDatas.Length)
            {
                OtterArtLibrary.For(host).PaintAhead(data.AreaDatas[areaIndex].ValidOtterDataList.Select(o => o.Asset?.Id ?? ""));
            }
        });
    }
}
