using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Presentation;

namespace Kelpharbor.Game.Care.Ui;

/// <summary>
/// Bubbles of the grooming shower, drawn on the screen: while playing, drops fall from the top of its rectangle,
/// drift and fade; stopping lets the drops already out finish their fall.
/// </summary>
public sealed class ShowerEffect : Component
{
    public const int DROPS = 24;
    public const float LIFETIME = 0.9f;

    private readonly List<Drop> _drops = [];
    private bool _playing;
    private float _spawnTimer;

    public bool IsPlaying => _playing;

    /// <summary>Drops on the screen now.</summary>
    public int LiveDrops => _drops.Count(d => d.Age < LIFETIME);

    /// <summary>Makes the pool of drop images under this object.</summary>
    public void Build(Sprite droplet)
    {
        for (var i = 0; i < DROPS; i++)
        {
            var go = GameObject.CreateUi("Drop" + i, Transform);
            go.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34f, 34f));
            var image = go.AddComponent<Image>();
            image.Sprite = droplet;
            image.RaycastTarget = false;
            go.SetActive(false);
            _drops.Add(new Drop(go, image) { Age = LIFETIME });
        }
    }

    public void PlayParticle() => _playing = true;

    public void StopParticle() => _playing = false;

    protected override void Update()
    {
        var dt = Clock.DeltaTime;
        var size = GameObject.RectTransform?.Size ?? new Vector2(300f, 300f);
        if (_playing)
        {
            _spawnTimer -= dt;
            // Looks draw from their own numbers, so a shower never shifts the game's draws.
            var random = PresentationRandom.For(Host);
            while (_spawnTimer <= 0f && _drops.FirstOrDefault(d => d.Age >= LIFETIME) is { } free)
            {
                _spawnTimer += LIFETIME / DROPS;
                free.Age = 0f;
                free.Start = new Vector2(random.Range(-size.X / 2f, size.X / 2f), random.Range(0f, size.Y * 0.15f));
                free.Drift = random.Range(-40f, 40f);
                free.Speed = random.Range(size.Y * 0.8f, size.Y * 1.2f);
            }
        }

        foreach (var drop in _drops)
        {
            if (drop.Age >= LIFETIME)
            {
                drop.Object.SetActive(false);
                continue;
            }

            drop.Age += dt;
            var t = Math.Min(1f, drop.Age / LIFETIME);
            drop.Object.SetActive(drop.Age < LIFETIME);
            drop.Object.RectTransform!.AnchoredPosition = drop.Start + new Vector2(drop.Drift * t, drop.Speed * t);
            drop.Image.Color = Color.White.WithAlpha(1f - (t * t));
        }
    }

    private sealed class Drop(GameObject go, Image image)
    {
        public GameObject Object { get; } = go;

        public Image Image { get; } = image;

        public float Age { get; set; }

        public Vector2 Start { get; set; }

        public float Drift { get; set; }

        public float Speed { get; set; }
    }
}
