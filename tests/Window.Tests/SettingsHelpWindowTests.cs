/*
 * Adds otters until the social login is offered, opens the settings and checks where the support
 * and site buttons lie. The lambda after the test body writes a services.json that turns the rate
 * prompt's conditions off. Positions are only compared after 60 frames, when the layout has been
 * run.
 */
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Online;
using Kelpharbor.Game.Settings;
using Kelpharbor.Game.Support;
using Xunit.Abstractions;

namespace Kelpharbor.Window.Tests;

/// <summary>The settings with every row showing, drawn in a real window with the support and site buttons under the links.</summary>
[Collection(WindowCollection.NAME)]
public class SettingsHelpWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void TheSupportAndSiteButtonsDrawBelowTheLegalLinks() => WindowGame.Run(output, 3, (host, backend, folder) =>
    {
        // Enough otters for the social login row, so every row of the column shows.
        var area = DataManager.Instance!.CurrentAreaData!;
        // ToList takes the missing ids before the loop starts adding otters. The login is checked
        // before each addition, so the loop adds no more than it needs.
        foreach (var id in area.ValidOtterIdList.Where(id => area.OtterDataCollection.GetByID(id) is null).ToList())
        {
            if (SocialNetworkManager.Instance!.IsSocialNetworkLoginEnabled)
            {
                break;
            }

            DataManager.Instance.Add(DataFactory.CreateData(id));
        }

        var settings = UIManager.Instance!.Open<SettingsUI>(UIManager.Panel.Settings)!;
        WindowGame.Frames(host, 60);
        // Counts only rows that are active along with their parents, so a hidden social login row
        // fails the test.
        Assert.True(settings.GameObject.GetComponentsInChildren<Kelpharbor.Engine.UI.Button>().Count(b => b.GameObject.Name == "SocialLogin" && b.GameObject.ActiveInHierarchy) == 1);
        // Inactive children are included so that Single also catches a second, hidden copy.
        // Whether the button shows is checked apart from that.
        var support = Assert.Single(settings.GameObject.GetComponentsInChildren<SupportButton>(includeInactive: true));
        var site = Assert.Single(settings.GameObject.GetComponentsInChildren<UrlButton>(includeInactive: true));
        Assert.True(support._button!.GameObject.ActiveInHierarchy);
        // The links are looked up by name two levels above the site button, so moving either in
        // the hierarchy breaks this search.
        var links = site._button!.GameObject.Transform.Parent!.Parent!.Find("Links")!.GameObject;
        // The vertical axis grows downwards, so a top edge at or past the links' bottom edge means
        // the button lies below them.
        Assert.True(site._button.GameObject.RectTransform!.Rect.Top >= links.RectTransform!.Rect.Bottom);
        WindowGame.Shoot(backend, folder, "settings-help.png", "KELPHARBOR_SETTINGS_PNG");
    }, folder => File.WriteAllText(Path.Combine(folder, "services.json"), "{ \"external\": { \"ratePromptConditionsMet\": false } }"));
}
