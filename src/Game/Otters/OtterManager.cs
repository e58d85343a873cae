using Kelpharbor.Game.Framework.Art;
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Physics;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Otters.Art;
using Kelpharbor.Game.Otters.Floating;
using Kelpharbor.Game.Otters.Ui;
using Kelpharbor.Game.Otters.World;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;
using Kelpharbor.Game.Util.Grid;

namespace Kelpharbor.Game.Otters;

/// <summary>
/// Keeps the area's otters in the water: one world otter per owned otter of the area, spawned on free cells of the
/// spawn grid and as the area's otter collection grows; seats otters at dive spots and releases them again.
/// </summary>
public sealed class OtterManager : MonoSingleton<OtterManager>, IGameInitializable
{
    /// <summary>World units a new otter keeps from the edges of the view.</summary>
    public const float VIEW_MARGIN = 2.5f;

    private List<Otter> _otterList = [];
    private List<Vector3> _spawningPositionList = [];
    private readonly LogManager _logger = new();
    private OtterDataCollection? _subscribedCollection;

    public GameInitializationStep InitializationStep => GameInitializationStep.Otter;

    /// <summary>Every otter spawned since the last initialisation, in spawn order; destroyed ones read as none.</summary>
    public IReadOnlyList<Otter> OtterList => _otterList.AsReadOnly();

    /// <summary>The spawnable cell centres of the spawn grid.</summary>
    public IReadOnlyList<Vector3> SpawningPositionList => _spawningPositionList.AsReadOnly();

    public void Init()
    {
        _otterList = [];
        _spawningPositionList = [];
        OtterArtLibrary.For(Host).RegisterAll();
        ToyArt.Register(Host);
        if (SpawnGridManager.Instance is { } grid)
        {
            var half = grid.Grid.CellSize / 2f;
            foreach (var node in grid.NodeList)
            {
                if (node.Spawnable && node.Grid is { } g)
                {
                    _spawningPositionList.Add(g.GetWorldPosition(node.X, node.Y) + new Vector3(half, half, 0f));
                }
            }
        }
        else
        {
            _logger.LogError("No spawn grid in the area; otters spawn at the origin");
        }

        SpawnPlayerOtterCollection();
        Subscribe(DataManager.Instance?.CurrentAreaData?.OtterDataCollection);
        if (GameManager.Instance is { } game)
        {
            game.OnGameInitializationCompleted -= OnGameInitializationCompleted;
            game.OnGameInitializationCompleted += OnGameInitializationCompleted;
        }
    }

    public void SpawnPlayerOtterCollection()
    {
        if (DataManager.Instance?.CurrentAreaData is not { } area)
        {
            return;
        }

        var otters = area.ValidOtterDataList;
        Art.OtterArtLibrary.For(Host).PaintAhead(otters.Select(o => o.Asset?.Id ?? ""));
        foreach (var data in otters)
        {
            SpawnOtter(data);
        }
    }

    public Otter? FindOtterWithId(string? otterID)
    {
        foreach (var otter in _otterList)
        {
            if (otter && otter.OtterData?.Asset is { } asset && asset.Id == otterID)
            {
                return otter;
            }
        }

        return null;
    }

    public Otter? SpawnOtter(OtterData data) => SpawnOtter(data, GetRandomSpawnPosition());

    public Otter? SpawnOtter(OtterData data, Vector3 spawnPos)
    {
        if (data.Asset?.WorldTemplate is not { } template)
        {
            _logger.LogError($"No world otter for {data.Id}");
            return null;
        }

        var go = template.Instantiate();
        go.Transform.Position = new Vector2(spawnPos.X, spawnPos.Y);
        go.Transform.Depth = spawnPos.Z;
        go.Transform.LocalRotation = 0f;
        var otter = go.GetComponent<Otter>();
        if (otter is null)
        {
            _logger.LogError($"The world otter of {data.Id} has no otter component");
            go.Destroy();
            return null;
        }

        otter.SetData(data);
        _otterList.Add(otter);
        return otter;
    }

    public void DespawnOtter(OtterData data)
    {
        if (FindOtterWithId(data.Id) is { } otter)
        {
            otter.GameObject.Destroy();
        }
    }

    /// <summary>
    /// A free cell inside the water, with a random offset within the cell; the origin when none is free. Cells in
    /// the view the camera is headed for come first, so a new otter appears where the player looks.
    /// </summary>
    public Vector3 GetRandomSpawnPosition()
    {
        var cell = SpawnGridManager.Instance is { } grid ? grid.Grid.CellSize : 1f;
        return FreeCell(_spawningPositionList.Where(IsInView).ToList(), cell) ?? FreeCell([.. _spawningPositionList], cell) ?? NoCell();
    }

    /// <summary>True when the point lies in the view the camera is headed for, a margin inside its edges.</summary>
    public static bool IsInView(Vector3 position) =>
        NavigationManager.Instance is not { ViewHalfWidth: > 0f } navigation
        || MathF.Abs(position.X - navigation.ViewTargetX) <= navigation.ViewHalfWidth - VIEW_MARGIN;

    private Vector3 NoCell()
    {
        _logger.LogError("No available spawn posiion found");
        return Vector3.Zero;
    }

    private Vector3? FreeCell(List<Vector3> candidates, float cell)
    {
        while (candidates.Count > 0)
        {
            var index = Host.Random.Range(0, candidates.Count);
            var position = candidates[index];
            if (IsInsideWater(position) && !CheckIfColliderInRange(position, cell / 2f))
            {
                var offset = Host.Random.InsideUnitCircle() * (cell / 2f);
                return position + new Vector3(offset, 0f);
            }

            candidates.RemoveAt(index);
        }

        return null;
    }

    // Otters are placed before the start's camera pan is known: those left outside the view it reaches move into it.
    private void OnGameInitializationCompleted()
    {
        foreach (var otter in _otterList)
        {
            if (otter && otter.OtterData is { State: OtterData.OtterState.Idle } && otter.SavedPosition is null && !IsInView(new Vector3(otter.Transform.Position, 0f)))
            {
                var target = GetRandomSpawnPosition();
                otter.Transform.Position = new Vector2(target.X, target.Y);
            }
        }
    }

    /// <summary>True when something other than an otter lies within the range of the position.</summary>
    public bool CheckIfColliderInRange(Vector3 spawnPos, float range)
    {
        var hit = PhysicsWorld2D.For(Host).OverlapCircle(new Vector2(spawnPos.X, spawnPos.Y), range);
        return hit is not null && hit.GameObject.GetComponentInParent<Otter>() is null;
    }

    public void SetOtterToDiveSpot(DiveSpotData? diveSpotData, string otterId, Transform parent, Vector3 position, float rotation)
    {
        if (diveSpotData is null || FindOtterWithId(otterId) is not { } otter)
        {
            return;
        }

        otter.SavePosition();
        otter.SetDiveSpot(diveSpotData);
        otter.Transform.SetParent(parent);
        otter.Transform.LocalPosition = new Vector2(position.X, position.Y);
        otter.Transform.LocalRotation = rotation;
        otter.FloatingComponent?.FreezeFloatingObject();
        otter.UnderwaterLayerMaskManager?.SetMaskedSorting();
        otter.DisableColliders();
        if (otter.CareButton is { } button)
        {
            button.Interactable = false;
        }
    }

    public void ReleaseOtterFromDiveSpot(string otterId)
    {
        if (FindOtterWithId(otterId) is not { } otter || otter.OtterData is not { } data)
        {
            return;
        }

        if (data.HasDiveReward)
        {
            data.SetHasDiveReward(false, OtterData.RewardType.Red);
        }

        if (data.State != OtterData.OtterState.DiveCompleted)
        {
            var target = otter.SavedPosition ?? GetRandomSpawnPosition();
            otter.Transform.Position = new Vector2(target.X, target.Y);
        }

        otter.SetDiveSpot(null);
        otter.Transform.SetParent(null);
        otter.FloatingComponent?.UnfreezeFloatingObject();
        otter.UnderwaterLayerMaskManager?.SetDefaultSorting();
        otter.EnableColliders();
        if (otter.CareButton is { } button)
        {
            button.Interactable = true;
        }
    }

    public void ResetOtterEnergy(IEnumerable<OtterAssetReference> assignedOtterList)
    {
        var area = DataManager.Instance?.CurrentAreaData;
        foreach (var reference in assignedOtterList)
        {
            area?.OtterDataCollection.GetByID(reference.Id)?.SetEnergy(0);
        }
    }

    /// <summary>Opens the otter's care panel when no panel is open.</summary>
    public void OtterSelected(OtterData otterData)
    {
        if (UIManager.Instance is not { IsUIOpen: false } screens)
        {
            return;
        }

        (screens.Open<UI>(UIManager.Panel.OtterCare) as IOtterCareScreen)?.SetData(otterData);
    }

    public void DestroyAllOtters()
    {
        foreach (var otter in _otterList)
        {
            if (otter)
            {
                otter.GameObject.Destroy();
            }
        }
    }

    protected override void OnDestroy()
    {
        Subscribe(null);
        if (GameManager.Instance is { } game)
        {
            game.OnGameInitializationCompleted -= OnGameInitializationCompleted;
        }
    }

    // The shell's navigation bounds only bound the camera's centre in y; the floating walls enclose the water.
    private bool IsInsideWater(Vector3 position)
    {
        if (FloatingManager.Instance is { HasBounds: true } floating)
        {
            return floating.IsInside(new Vector2(position.X, position.Y));
        }

        return NavigationManager.Instance?.CheckIfInsideBounds(position) ?? true;
    }

    private void Subscribe(OtterDataCollection? collection)
    {
        if (_subscribedCollection is { } previous)
        {
            previous.OnCollectionAdded -= OnOtterAdded;
            previous.OnCollectionRemoved -= DespawnOtter;
        }

        _subscribedCollection = collection;
        if (collection is not null)
        {
            collection.OnCollectionAdded -= OnOtterAdded;
            collection.OnCollectionAdded += OnOtterAdded;
            collection.OnCollectionRemoved -= DespawnOtter;
            collection.OnCollectionRemoved += DespawnOtter;
        }
    }

    private void OnOtterAdded(OtterData data) => SpawnOtter(data);
}
