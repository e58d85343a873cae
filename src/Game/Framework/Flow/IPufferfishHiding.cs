namespace Kelpharbor.Game.Framework.Flow;

/// <summary>Holds the visiting pufferfish back while a scripted scene runs (the gate opening).</summary>
public interface IPufferfishHiding
{
    void SetHidden(bool hidden);
}
