namespace Kelpharbor.Engine.Input;

/// <summary>Which kind of targets a raycaster finds: interface hits always come before world hits.</summary>
public enum RaycastLayer
{
    Ui,
    World,
}
