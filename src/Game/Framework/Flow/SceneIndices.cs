namespace Kelpharbor.Game.Framework.Flow;

/// <summary>The scenes by build index: loading, the interface, the cave, then one per area.</summary>
public static class SceneIndices
{
    public const int LOADING_SCENE_INDEX = 0;
    public const int CANVAS_SCENE_INDEX = 1;
    public const int CAVE_SCENE_INDEX = 2;
    public const int AREA_INDEX_OFFSET = 3;
}
