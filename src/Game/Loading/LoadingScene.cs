using System.Collections;
using Kelpharbor.Engine;

namespace Kelpharbor.Game.Loading;

/// <summary>Starts the first load at the end of the loading scene's first frame.</summary>
public sealed class LoadingScene : Component
{
    protected override void Start() => StartRoutine(BeginLoad());

    private IEnumerator BeginLoad()
    {
        yield return new WaitForEndOfFrame();
        LoadingManager.Instance?.GameLoad();
    }
}
