using System.Numerics;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Otters;
using Kelpharbor.Game.Otters.Floating;
using Kelpharbor.Game.Otters.World;
using Kelpharbor.Game.Tests.Shell;

namespace Kelpharbor.Game.Tests.Otters;

/// <summary>The real game started headless to the hub of area 0, with helpers for its otters.</summary>
internal sealed class OtterGame : IDisposable
{
    /// <param name="prepareDataFolder">Fills the data folder before the game starts, as an earlier run left it.</param>
    public OtterGame(Action<string>? prepareDataFolder = null)
    {
        Game = new ShellGame(prepareDataFolder);
        Game.StartToHub();
    }

    public ShellGame Game { get; }

    public OtterManager Otters => OtterManager.Instance ?? throw new InvalidOperationException("No otter manager");

    public FloatingManager Floating => FloatingManager.Instance ?? throw new InvalidOperationException("No floating manager");

    public AreaSaveData Area => Game.Data.CurrentAreaData!;

    public IEnumerable<Otter> Living => Otters.OtterList.Where(o => o);

    /// <summary>Grants the otters of the current area through the one grant path, as a dive reward would.</summary>
    public void Grant(params string[] otterIds)
    {
        foreach (var id in otterIds)
        {
            Game.Data.Add(DataFactory.CreateData(id));
        }
    }

    /// <summary>Grants every not yet owned otter of the area until it owns the given count.</summary>
    public void GrantUpTo(int count)
    {
        foreach (var id in Area.ValidOtterIdList)
        {
            if (Area.ValidOtterDataList.Count >= count)
            {
                break;
            }

            if (Area.OtterDataCollection.GetByID(id) is null)
            {
                Grant(id);
            }
        }
    }

    /// <summary>Where the otter's collider centre shows on the canvas.</summary>
    public Vector2 ScreenPointOf(Otter otter) => Camera2D.GetMain(Game.Host)!.WorldToScreen(otter.Collider!.WorldCenter);

    /// <summary>Pans the camera straight to the otter, so it is under the pointer.</summary>
    public void LookAt(Otter otter)
    {
        var navigation = NavigationManager.Instance!;

        // The start-up pan to the dive spots must not carry the camera away afterwards.
        navigation.StopPanning();
        navigation.SetCameraPosition(new Vector3(otter.Transform.Position.X, 0f, -10f));
        Game.Frames(1);
    }

    public void Dispose() => Game.Dispose();
}
