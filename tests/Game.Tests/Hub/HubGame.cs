using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;
using Kelpharbor.Game.Rewards;
using Kelpharbor.Game.Tests.Shell;

namespace Kelpharbor.Game.Tests.Hub;

/// <summary>The real game started headless to its hub, with the hub's pieces at hand and clicks that go through the pointer.</summary>
internal sealed class HubGame : IDisposable
{
    public HubGame()
    {
        Game = new ShellGame();
        Game.StartToHub();
        // A frame for the hub's first update after the initialisation.
        Game.Frames(2);

        // The rate prompt that the third otter brings is tested on its own; here it would cover the hub.
        Game.Data.PlayerData.RateUsData.HasReviewed = true;
    }

    public ShellGame Game { get; }

    public UIManager Ui => Game.Ui;

    public DataManager Data => Game.Data;

    public MainUI Hub => Ui.GetScreen<MainUI>(UIManager.Panel.MainUI)!;

    public MainUIParts Parts => Hub.Parts;

    public CurrencyHolder Bar => Hub.GetPage(0)!.GetComponentInChildren<CurrencyHolder>(includeInactive: true)!;

    public MenuUI Menu => Ui.GetScreen<MenuUI>(UIManager.Panel.Menu)!;

    public int Shells => Data.PlayerData.SoftCurrency.Amount;

    public int Pearls => Data.PlayerData.HardCurrency.Amount;

    public void Frames(int count) => Game.Frames(count);

    public void Settle() => Game.Settle();

    public bool RunUntil(Func<bool> condition, int maxFrames = 600) => Game.RunUntil(condition, maxFrames);

    /// <summary>Taps the middle of a shown button as the player, then lets the screens settle.</summary>
    public void Click(Button? button)
    {
        Assert.NotNull(button);
        Game.Player.Tap(button!);
    }

    /// <summary>Grants a currency through the reward queue, as a screen confirming a play reward does.</summary>
    public void GrantThroughQueue(string currencyId, int amount, string sourceId = "quest_test")
    {
        var rewards = RewardManager.Instance!;
        rewards.QueueReward(new Reward(new CurrencyData(CurrencyDB.Instance.GetAssetById(currencyId)!, amount), sourceId));
        rewards.GiveAllQueuedRewards();
    }

    public void AddOtters(params string[] ids)
    {
        foreach (var id in ids)
        {
            Data.Add(DataFactory.CreateData(id));
        }
    }

    public void Dispose() => Game.Dispose();
}
