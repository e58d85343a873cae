namespace Kelpharbor.Engine.UI.Layout;

/// <summary>A controller that sizes its own rectangle; runs before groups on the same object.</summary>
public interface ILayoutSelfController : ILayoutController
{
}
