using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;

namespace Lanesplit.Game.World;

/// <summary>Scrolls an environment texture by writing a running timer into its renderer's material.</summary>
public sealed class SetScrollSpeed : Component
{
    public const string TimerParameter = "_EnvTimer";

    public bool flipDirection;
    public float speed;
    public float timer;

    private MeshRenderer? _renderer;

    protected override void Start() => _renderer = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        timer += (flipDirection ? -speed : speed) * Time.DeltaTime;
        _renderer?.Material?.SetFloat(TimerParameter, timer);
    }
}
