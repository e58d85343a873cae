namespace Kelpharbor.Engine;

public enum LoadSceneMode
{
    /// <summary>Unloads every other scene (but the kept one) first.</summary>
    Single,

    /// <summary>Adds the scene beside the loaded ones.</summary>
    Additive,
}
