using System.Numerics;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Rewards;

/// <summary>
/// Shakes a panel for a moment: a jolt that dies away. The object moves in world units; a UI panel moves by the
/// same amount in canvas units (<see cref="pixelsPerUnit"/>), half the canvas height being one unit.
/// </summary>
public sealed class PanelShaker : Component
{
    public const float ShakeIntensity = 0.08f;

    public float shakeDecay = 0.18f;
    public UiElement? panel;
    public float pixelsPerUnit = 360f;
    /// <summary>Told each time the panel comes back.</summary>
    public IChannel? channel;

    private Vector3 _origin;
    private Vector2 _panelOrigin;
    private float _intensity = -1f;
    private bool _enabledBefore;

    /// <summary>How hard the panel shakes now; negative when it is still.</summary>
    public float Intensity => _intensity;

    protected override void Start()
    {
        _origin = Transform.Position;
        if (panel is not null) _panelOrigin = panel.Position;
    }

    protected override void OnEnable()
    {
        if (_enabledBefore) Wiring.Require(this, channel).changeState(3);
        _enabledBefore = true;
    }

    public void Shake() => _intensity = ShakeIntensity;

    protected override void Update()
    {
        if (_intensity < 0f) return;
        _intensity -= shakeDecay * Time.DeltaTime;
        var jolt = InsideUnitSphere(Engine.Random) * Math.Max(_intensity, 0f);
        Transform.Position = _origin + jolt;
        if (panel is not null) panel.Position = _panelOrigin + new Vector2(jolt.X, jolt.Y) * pixelsPerUnit;
    }

    private static Vector3 InsideUnitSphere(Random random)
    {
        while (true)
        {
            var p = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
