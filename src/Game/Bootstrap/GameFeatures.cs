/*
 * Fills a registry with what the features contribute: panels, managers and pictures to paint
 * early. Registration only records these; the start-up code and the scene builders act on them
 * later. It also runs on a separate registry before there is a host, just to start the early
 * painting, so a feature's Register must not rely on a running host or on the game's objects.
 */
using Kelpharbor.Game.Achievements;
using Kelpharbor.Game.Ads;
using Kelpharbor.Game.Care;
using Kelpharbor.Game.Debug;
using Kelpharbor.Game.Dives;
using Kelpharbor.Game.Events;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Dialogs;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Hub;
using Kelpharbor.Game.Loading;
using Kelpharbor.Game.Markets;
using Kelpharbor.Game.Notifications;
using Kelpharbor.Game.Online;
using Kelpharbor.Game.Otters;
using Kelpharbor.Game.Presentation;
using Kelpharbor.Game.Puzzles;
using Kelpharbor.Game.Quests;
using Kelpharbor.Game.RateUs;
using Kelpharbor.Game.Rewards;
using Kelpharbor.Game.Settings;
using Kelpharbor.Game.Store;
using Kelpharbor.Game.Story;
using Kelpharbor.Game.Telemetry;
using Kelpharbor.Game.Tutorial;
using Kelpharbor.Game.Util.Queues;
using Kelpharbor.Game.Util.Timing;
using Kelpharbor.Game.Worlds;

namespace Kelpharbor.Game.Bootstrap;

/// <summary>Every feature's registration, called once per game; a new feature adds its line here.</summary>
public static class GameFeatures
{
    public static void RegisterAll(GameRegistry registry)
    {
        DialogPanels.Register(registry);
        // Added as a method to call later, not called here; the start-up code runs the entries in
        // the order they were added.
        registry.StartArt.Add(InterfaceSprites.PaintAhead);
        registry.StartArt.Add(HubSprites.PaintAhead);
        registry.Manager<QueueManager>(ManagerOrder.QUEUE);
        // The lambda puts off creating the timer objects until managers are installed. It ignores
        // its arguments because the timers do not go on the shared systems object.
        registry.Manager(ManagerOrder.TIMERS, (_, _) => PlaceTimers());
        HubFeature.Register(registry);
        LoadingFeature.Register(registry);
        WorldsFeature.Register(registry);
        SettingsFeature.Register(registry);
        DivesFeature.Register(registry);
        CareFeature.Register(registry);
        OttersFeature.Register(registry);
        OnlineFeature.Register(registry);
        PuzzlesFeature.Register(registry);
        RewardsFeature.Register(registry);
        MarketsFeature.Register(registry);
        StoreFeature.Register(registry);
        AdsFeature.Register(registry);
        DebugFeature.Register(registry);
        PresentationFeature.Register(registry);
        QuestsFeature.Register(registry);
        AchievementsFeature.Register(registry);
        RateUsFeature.Register(registry);
        NotificationsFeature.Register(registry);
        TelemetryFeature.Register(registry);
        StoryFeature.Register(registry);
        EventsFeature.Register(registry);
        TutorialFeature.Register(registry);
    }

    /// <summary>
    /// The play-time tracker and the timed events live for the whole run on objects of their own; a later
    /// interface scene's copies find them registered and remove themselves.
    /// </summary>
    private static void PlaceTimers()
    {
        // Each timer gets its own object, named after its type, so neither shares an object with
        // the other or with the scene's managers.
        new Engine.GameObject(nameof(PlayTimeTracker)).AddComponent<PlayTimeTracker>();
        new Engine.GameObject(nameof(TimedEventsManager)).AddComponent<TimedEventsManager>();
    }
}
