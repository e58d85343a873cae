namespace Kelpharbor.Engine.Sprites;

/// <summary>Something the world pass draws, sorted by sorting layer, then order in layer, then hierarchy.</summary>
public interface IWorldDrawable
{
    /// <summary>Name of the sorting layer (see <see cref="SortingLayers"/>).</summary>
    string SortingLayerName { get; }

    /// <summary>Order within the layer; higher draws on top.</summary>
    int SortingOrder { get; }

    /// <summary>False skips drawing this frame (nothing to show).</summary>
    bool IsVisible { get; }

    /// <summary>Draws through the context's camera mapping.</summary>
    void Draw(in WorldDrawContext context);
}
