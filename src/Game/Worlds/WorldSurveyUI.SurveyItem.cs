using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Game.Worlds;

public sealed partial class WorldSurveyUI
{
    /// <summary>One answer: its name as analytics records it, its button and its scene object.</summary>
    public sealed record SurveyItem(string name, Button? button, GameObject? obj);
}
