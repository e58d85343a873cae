namespace Kelpharbor.Engine.UI.Layout;

/// <summary>Lets an element opt out of its parent's layout.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}
