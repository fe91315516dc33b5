using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Results;

/// <summary>
/// A burst of little stars that fly out, fall a little, turn and fade: the sparkle of a high score, a new level
/// and a reward card. A fixed pool, laid over whatever it is added to; moved by pause-proof time.
/// </summary>
public sealed class UiSparkles
{
    public const int PoolSize = 28;
    private const float Gravity = 260f;

    private readonly UiElement _layer;
    private readonly UiImage[] _stars = new UiImage[PoolSize];
    private readonly Vector2[] _velocity = new Vector2[PoolSize];
    private readonly float[] _life = new float[PoolSize];
    private readonly float[] _age = new float[PoolSize];
    private readonly float[] _spin = new float[PoolSize];
    private readonly float[] _size = new float[PoolSize];
    // Seeded: a screenshot of a burst is the same every run.
    private readonly Random _random = new(1313);

    private static readonly Color32[] Colours = [new(255, 226, 120), new(255, 250, 225), new(255, 190, 70), new(255, 214, 90)];

    public UiSparkles(UiElement parent, string name)
    {
        _layer = parent.Add(new UiElement(name) { BlocksPointer = false });
        _layer.Fill();
        for (int i = 0; i < PoolSize; i++)
        {
            var star = _layer.Add(new UiImage(name + i, Sprites.Icon(IconKind.Star, 64)) { PreserveAspect = true, BlocksPointer = false });
            star.AnchorMin = star.AnchorMax = Vector2.Zero;
            star.Pivot = new Vector2(0.5f, 0.5f);
            star.Active = false;
            _stars[i] = star;
        }
    }

    /// <summary>Stars alive now.</summary>
    public int Alive
    {
        get
        {
            int n = 0;
            foreach (var s in _stars) if (s.Active) n++;
            return n;
        }
    }

    /// <summary>
    /// Throws <paramref name="count"/> stars from around <paramref name="centre"/> (units from the layer's top left),
    /// spread over <paramref name="spread"/>.
    /// </summary>
    public void Burst(Vector2 centre, Vector2 spread, int count = 18)
    {
        for (int n = 0, i = 0; n < count && i < PoolSize; i++)
        {
            if (_stars[i].Active) continue;
            n++;
            var star = _stars[i];
            float angle = (float)(_random.NextDouble() * Math.PI * 2);
            float speed = 90f + (float)_random.NextDouble() * 170f;
            _velocity[i] = new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed * 0.6f - 90f);
            _life[i] = 0.7f + (float)_random.NextDouble() * 0.5f;
            _age[i] = 0f;
            _spin[i] = ((float)_random.NextDouble() - 0.5f) * 540f;
            _size[i] = 20f + (float)_random.NextDouble() * 22f;
            star.Position = centre + new Vector2(((float)_random.NextDouble() - 0.5f) * spread.X, ((float)_random.NextDouble() - 0.5f) * spread.Y);
            star.Size = new Vector2(_size[i], _size[i]);
            star.Color = Colours[i % Colours.Length];
            star.Rotation = (float)_random.NextDouble() * 360f;
            star.Alpha = 1f;
            star.Active = true;
        }
    }

    private readonly List<(float Delay, Vector2 Centre, Vector2 Spread, int Count)> _due = new();

    /// <summary>A burst after <paramref name="delay"/> seconds, once the thing it celebrates is in place.</summary>
    public void BurstLater(float delay, Vector2 centre, Vector2 spread, int count = 18) => _due.Add((delay, centre, spread, count));

    public void Update(float dt)
    {
        if (dt <= 0f) return;
        for (int k = _due.Count - 1; k >= 0; k--)
        {
            var d = _due[k];
            d.Delay -= dt;
            if (d.Delay > 0f)
            {
                _due[k] = d;
                continue;
            }
            _due.RemoveAt(k);
            Burst(d.Centre, d.Spread, d.Count);
        }
        for (int i = 0; i < PoolSize; i++)
        {
            var star = _stars[i];
            if (!star.Active) continue;
            _age[i] += dt;
            float t = _age[i] / _life[i];
            if (t >= 1f)
            {
                star.Active = false;
                continue;
            }
            _velocity[i] = new Vector2(_velocity[i].X * (1f - 1.5f * dt), _velocity[i].Y + Gravity * dt);
            star.Position += _velocity[i] * dt;
            star.Rotation += _spin[i] * dt;
            // Grows in quickly, then shrinks and fades out.
            float grow = MathF.Min(1f, t * 6f);
            float s = _size[i] * grow * (1f - 0.5f * t);
            star.Size = new Vector2(s, s);
            star.Alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
        }
    }

    public void Clear()
    {
        _due.Clear();
        foreach (var s in _stars) s.Active = false;
    }
}
