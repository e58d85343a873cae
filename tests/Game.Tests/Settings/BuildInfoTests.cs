using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Online;
using Kelpharbor.Game.Settings;
using Kelpharbor.Game.Tests.Presentation;
using Kelpharbor.Game.Worlds;

namespace Kelpharbor.Game.Tests.Settings;

/// <summary>The build lines of the loading screen and the world-loading overlay, with and without a back-end id.</summary>
public sealed class BuildInfoTests
{
    private static IEnumerable<BuildInfoUI> Shown(GameHost host) =>
        UiSystem.For(host).Canvases.SelectMany(c => c.GameObject.GetComponentsInChildren<BuildInfoUI>()).Where(b => b.GameObject.ActiveInHierarchy);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLoadingScreenAndTheOverlayShowTheVersionAndTheReferenceOnceThereIsAnId(bool backEndAnswers)
    {
        using var game = new SoundGame(folder =>
        {
            if (!backEndAnswers)
            {
                File.WriteAllText(Path.Combine(folder, "services.json"), """{ "backEnd": { "login": { "answer": "never" } } }""");
            }
        });

        // While loading: the version line, and a reference line that is empty until the back end names the player.
        var seen = 0;
        game.StartToHub(() =>
        {
            foreach (var info in Shown(game.Host))
            {
                seen++;
                Assert.Equal(BuildTexts.Version(), info._buildVersion!.Text);
                var id = BackEndManager.Instance?.BackEndId ?? "";
                Assert.True(info._referenceNumber!.Text == "" || info._referenceNumber.Text == BuildTexts.Reference(), info._referenceNumber.Text);
                if (id == "")
                {
                    Assert.Equal("", info._referenceNumber.Text);
                }
            }
        });
        Assert.True(seen > 0, "the loading screen showed no build lines");
        Assert.Empty(Shown(game.Host));

        // The overlay of a world switch carries the same lines as the settings screen.
        Assert.True(WorldTravel.ToArea(0));
        game.Frames(3);
        var overlay = Assert.Single(Shown(game.Host));
        Assert.Equal(UIManager.Instance!.GetPanel(UIManager.Panel.WorldLoading), overlay.GameObject.GetComponentInParent<UI>()!.GameObject);
        var settings = UIManager.Instance.GetScreen<SettingsUI>(UIManager.Panel.Settings)!;
        settings.UpdateUI();
        Assert.Equal(settings._buildVersion!.Text, overlay._buildVersion!.Text);
        Assert.Equal(settings._referenceNumber!.Text, overlay._referenceNumber!.Text);
        Assert.Equal(backEndAnswers, overlay._referenceNumber.Text.Length > 0);
        Assert.StartsWith("Version : ", overlay._buildVersion.Text);
    }
}
