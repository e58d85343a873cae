namespace Kelpharbor.Engine.Input;

/// <summary>Marker of components that take pointer events from the input system.</summary>
public interface IEventSystemHandler
{
}
