/*
 * Puts a brushing session straight into the game's data: care records active and off cooldown,
 * otters present, the first of them without energy and dirty at stage 2. The panel is then opened
 * on that otter, the brush chosen and its drag begun, and frames run while the brush is moved.
 * Cleaning and the shower's live drops are asserted after the sweep, because the frames run during
 * it are what bring them about.
 */
using System.Numerics;
using Kelpharbor.Game.Care.Ui;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;
using Xunit.Abstractions;

namespace Kelpharbor.Window.Tests;

/// <summary>The care panel under a real window with a dirty otter being brushed; the exported frame is checked.</summary>
[Collection(WindowCollection.NAME)]
public class CarePanelWindowTests
{
    private readonly ITestOutputHelper _output;

    public CarePanelWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [SkippableFact]
    public void TheCarePanelDrawsTheBrushAndTheShowerOverADirtyOtter() => WindowGame.Run(_output, 3, (host, backend, folder) =>
    {
        var area = DataManager.Instance!.CurrentAreaData!;
        foreach (var record in area.OtterCareDatas)
        {
            record.ResetCooldown();
            record.SetActive(true);
        }

        // Up to two missing otters are added, so that the list below has an entry at index 0.
        foreach (var id in area.ValidOtterIdList.Where(id => area.OtterDataCollection.GetByID(id) is null).Take(2))
        {
            DataManager.Instance.Add(DataFactory.CreateData(id));
        }

        var otter = area.ValidOtterDataList[0];
        otter.SetEnergy(0);
        otter.SetOtterCareState(OtterData.OtterCareState.Dirty);
        otter.SetDirtyStage(2);
        var care = (OtterCareUI)UIManager.Instance!.Open<UI>(UIManager.Panel.OtterCare)!;
        care.SetData(otter);
        WindowGame.Frames(host, 40);
        var brush = area.CareItemDataCollection.DataList.First(c => c.Asset?.Type == "care_brush");
        care.UseCareItem(brush);
        Assert.True(care.IsBrushShown);

        // The brush taken and swept to and fro over the otter, as a finger would move it.
        care.OnBrushBeginDrag(new Engine.Input.PointerEventData());
        Assert.False(care.IsBrushTutorialShown);
        for (var i = 0; i < 50; i++)
        {
            // x climbs from -330 to -148 over 14 frames and jumps back, while y cycles from -120
            // to -152 over 5; at i = 14 the brush is at (-330, -152).
            care._brush!.RectTransform!.AnchoredPosition = new Vector2(-330f + (14f * (i % 14)), -120f - (8f * (i % 5)));
            host.RunFrame(1f / 60f);
        }

        Assert.True(otter.Cleaning);
        Assert.True(care._shower!.LiveDrops > 0);
        WindowGame.Shoot(backend, folder, "care.png", "KELPHARBOR_CARE_PNG");
    });
}
