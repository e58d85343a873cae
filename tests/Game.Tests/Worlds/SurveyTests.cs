/*
 * Answers the world survey with analytics switched on and off, and checks that it closes both
 * times but records an event only when on.
 */
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Worlds;
using Kelpharbor.Services;

namespace Kelpharbor.Game.Tests.Worlds;

public sealed class SurveyTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void AnAnswerIsRecordedOnlyWithTheAnalyticsSwitchOnAndClosesTheSurvey(bool analyticsEnabled, int events)
    {
        using var game = new WorldsGame();
        game.Game.Data.PlayerData.AnalyticsData.AnalyticsEnabled = analyticsEnabled;
        var survey = game.WorldSelect.GameObject.GetComponentInChildren<WorldSurveyUI>(includeInactive: true)!;
        survey.Open();
        game.Settle();
        // Both lists are sorted, so the names must match but their order on screen is free.
        Assert.Equal(WorldSurveyViews.ANSWERS.Select(a => a.Name).Order(), survey.SurveyItems.Select(i => i.name).Order());

        var answer = survey.SurveyItems.Single(i => i.name == "VolcanoVents");
        game.Tap(answer.button!);
        game.Settle();
        Assert.False(survey.IsOpen);
        // Other analytics events may be recorded during start-up, so only those with the survey
        // prefix are counted.
        var recorded = game.Host.Singletons.Get<ServiceHub>()!.Analytics.Events.Where(e => e.Name.StartsWith("survey_event:", StringComparison.Ordinal)).ToList();
        Assert.Equal(events, recorded.Count);
        if (events > 0)
        {
            Assert.Equal("survey_event:VolcanoVents", recorded[0].Name);
        }
    }
}
