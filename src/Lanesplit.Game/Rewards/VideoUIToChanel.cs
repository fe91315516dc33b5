using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Rewards;

/// <summary>Which publisher channel the build is for, chosen in the scene: 0 or 1. One lives for the whole run.</summary>
public sealed class OV_or_TT : Component
{
    /// <summary>The running engine's channel choice, or null.</summary>
    public static OV_or_TT? Instance => OnePerEngine<OV_or_TT>.Current;

    public int channel;

    protected override void Awake()
    {
        if (!OnePerEngine<OV_or_TT>.Claim(this))
        {
            GameObject.Destroy();
            return;
        }
        Engine.Scenes.MakePersistent(GameObject);
    }

    protected override void OnDestroy() => OnePerEngine<OV_or_TT>.Release(this);
}

/// <summary>A video button's artwork, in the look of the channel the build is for.</summary>
public sealed class VideoUIToChanel : Component
{
    public UiImage? image;
    /// <summary>The run's channel choice.</summary>
    public OV_or_TT? channel;
    public Texture? OV;
    public Texture? TT;

    protected override void OnEnable()
    {
        if (image is null) return;
        image.Texture = Wiring.Require(this, channel).channel != 0 ? TT : OV;
    }
}
