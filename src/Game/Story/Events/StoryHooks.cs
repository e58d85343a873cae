using Kelpharbor.Engine;

namespace Kelpharbor.Game.Story.Events;

/// <summary>The pufferfish as the story sees it; registered with the host's singletons by the pufferfish when it exists.</summary>
public interface IPufferfishHook
{
    void SetHidden(bool hidden);
}

/// <summary>The tiki gate as the story sees it; registered by the gate when it exists. Without one the story skips its steps.</summary>
public interface ITikiGateHook
{
    /// <summary>The closed gate the camera visits; none when the scene has no gate.</summary>
    GameObject? GateClose { get; }

    /// <summary>Redraws the gate (open once the door dialogue fired).</summary>
    void UpdateUI();
}
