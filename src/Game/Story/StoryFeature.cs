using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Story.Builders;
using Kelpharbor.Game.Story.Ui;

namespace Kelpharbor.Game.Story;

/// <summary>The story: the dialogue screen, and a dialogue manager in every area scene and in the cave.</summary>
public static class StoryFeature
{
    public static void Register(GameRegistry registry)
    {
        registry.Panel<DialoguePanelUI>(UIManager.Panel.Dialogue, DialogueViews.BuildPanel);
        registry.AreaScene.Add(StoryScenes.BuildArea);
        registry.CaveScene.Add(StoryScenes.BuildCave);
    }
}
