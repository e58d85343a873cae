/*
 * Connects the side events to the game through its registry: art to paint at the start, a builder
 * for area scenes and a view builder for each of four panels. Register just records these; the
 * work happens when the registry's entries are run.
 */
using Kelpharbor.Game.Events.Art;
using Kelpharbor.Game.Events.Builders;
using Kelpharbor.Game.Events.HideAndSeek;
using Kelpharbor.Game.Events.Tiki;
using Kelpharbor.Game.Events.Visitor;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Events;

/// <summary>The side events' screens: the pufferfish's offer, the tiki gate's lock, the crab board and the found scene.</summary>
public static class EventsFeature
{
    public static void Register(GameRegistry registry)
    {
        // Passes the number of hiding places, seven, so that the days painted ahead match the
        // hidden crabs that the world builder makes.
        registry.StartArt.Add(() => EventSprites.PaintAhead(HideAndSeekWorldBuilder.HIDING_PLACES.Length));
        registry.AreaScene.Add(EventWorldBuilder.Build);
        registry.Panel<PufferfishUI>(UIManager.Panel.Pufferfish, PufferfishViews.Build);
        registry.Panel<TikiGateUI>(UIManager.Panel.TikiGate, TikiGateViews.Build);
        registry.Panel<MissingBoardUI>(UIManager.Panel.Crab, MissingBoardViews.Build);
        registry.Panel<FoundAnimationUI>(UIManager.Panel.CrabAnimation, FoundAnimationViews.Build);
    }
}
