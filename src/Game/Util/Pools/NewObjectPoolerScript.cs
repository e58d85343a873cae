using Kelpharbor.Engine;

namespace Kelpharbor.Game.Util.Pools;

/// <summary>A list-based pooler: makes its instances when it starts and hands out the first inactive one.</summary>
public sealed class NewObjectPoolerScript : Component
{
    private readonly LogManager _logger = new();

    public int Id { get; set; }

    public Template? Template { get; set; }

    public int PooledAmount { get; set; } = 20;

    public bool WillGrow { get; set; } = true;

    public List<GameObject> PooledObjects { get; private set; } = [];

    /// <summary>The first instance not active in the scene; with <see cref="WillGrow"/> a new one when all are busy.</summary>
    public GameObject? GetPooledObject()
    {
        // Instances destroyed with their scene are dropped rather than handed out.
        PooledObjects.RemoveAll(go => !go);
        foreach (var go in PooledObjects)
        {
            if (!go.ActiveInHierarchy)
            {
                return go;
            }
        }

        if (!WillGrow || Template is null)
        {
            return null;
        }

        var made = Template.Instantiate(Transform);
        PooledObjects.Add(made);
        return made;
    }

    protected override void Start()
    {
        PooledObjects = [];
        if (Template is null)
        {
            _logger.LogError($"Pooler {GameObject.Name} has no template.");
            return;
        }

        for (var i = 0; i < PooledAmount; i++)
        {
            var go = Template.Instantiate(Transform);
            go.SetActive(false);
            PooledObjects.Add(go);
        }
    }
}
