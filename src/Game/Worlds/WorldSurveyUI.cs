using Kelpharbor.Game.Framework.Analytics;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Worlds;

/// <summary>A one-question survey: the answers are shuffled each time it starts; a tap records the answer and closes it.</summary>
public sealed partial class WorldSurveyUI : UI
{
    internal SurveyItem[] _surveyItems = [];

    public IReadOnlyList<SurveyItem> SurveyItems => _surveyItems;

    /// <summary>The survey sleeps until it is first opened, so its shuffle draws nothing before then.</summary>
    public override void Open()
    {
        GameObject.SetActive(true);
        base.Open();
    }

    public void SurveyItemClick(SurveyItem item)
    {
        AnalyticsEvents.SendAnalyticsEvent_SurveyEvent(item.name);
        Close();
    }

    protected override void Start()
    {
        foreach (var item in _surveyItems)
        {
            if (item.obj?.Transform.Parent is { } parent)
            {
                item.obj.Transform.SetSiblingIndex(Host.Random.Range(0, parent.ChildCount));
            }

            if (item.button is { } button)
            {
                var answer = item;
                button.OnClick.AddListener(() => SurveyItemClick(answer));
            }
        }
    }

    protected override void OnDestroy()
    {
        foreach (var item in _surveyItems)
        {
            item.button?.OnClick.RemoveAllListeners();
        }
    }
}
