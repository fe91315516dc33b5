using System.Numerics;

namespace Lanesplit.Engine.Rendering;

public enum BlendMode : byte
{
    Opaque,
    Alpha,
    Additive,
}

/// <summary>
/// Surface look: a tint over vertex colours, optional texture and emission, plus named parameters
/// that game code sets by name as scene data expects (for example "_EmissionColor").
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Vector4> _parameters = new(StringComparer.Ordinal);

    public Material(string name) => Name = name;

    public string Name { get; set; }
    public Color32 Color { get; set; } = Color32.White;
    public Texture? Texture { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; }
    /// <summary>Light the surface gives off regardless of lighting (lamps, lit windows, tail lights).</summary>
    public Color32 Emission { get; set; } = Color32.Black;
    public float EmissionStrength { get; set; } = 1f;
    /// <summary>Ignores lights (sky, lit windows, HUD-like world parts); fog still follows <see cref="ReceivesFog"/>.</summary>
    public bool Unlit { get; set; }
    /// <summary>Fades into the fog with distance; an additive glow never takes the fog's colour.</summary>
    public bool ReceivesFog { get; set; } = true;
    public bool DoubleSided { get; set; }
    public BlendMode Blend { get; set; } = BlendMode.Opaque;
    /// <summary>How shiny the surface looks under the sun, 0..1 (wet road, car paint).</summary>
    public float Gloss { get; set; }
    /// <summary>Darkens and shines like wet stuff when the scene is wet (road, paint, metal).</summary>
    public bool ShowsWet { get; set; }
    /// <summary>
    /// Draws the surface this much nearer in depth (a share of the depth range), so a floor laid just above
    /// another one wins over it even far away.
    /// </summary>
    public float DepthBias { get; set; }

    public IReadOnlyDictionary<string, Vector4> Parameters => _parameters;

    public void SetVector(string name, Vector4 value) => _parameters[name] = value;
    public void SetFloat(string name, float value) => _parameters[name] = new Vector4(value, 0, 0, 0);
    public void SetColor(string name, Color32 value) => _parameters[name] = value.ToVector4();
    public Vector4 GetVector(string name) => _parameters.TryGetValue(name, out var v) ? v : default;
    public float GetFloat(string name) => _parameters.TryGetValue(name, out var v) ? v.X : 0f;
    public bool HasParameter(string name) => _parameters.ContainsKey(name);

    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name)
        {
            Color = Color, Texture = Texture, TextureScale = TextureScale, TextureOffset = TextureOffset,
            Emission = Emission, EmissionStrength = EmissionStrength, Unlit = Unlit, ReceivesFog = ReceivesFog,
            DoubleSided = DoubleSided, Blend = Blend, Gloss = Gloss, ShowsWet = ShowsWet, DepthBias = DepthBias,
        };
        foreach (var kv in _parameters) m._parameters[kv.Key] = kv.Value;
        return m;
    }
}
