using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Scenes;

namespace Lanesplit.Game.Rewards;

public enum PopupAddType { MenuAd = 0, InGameAd = 1 }

/// <summary>
/// Where adverts would be hooked in. The desktop game shows none, by design: every hook is here so the times
/// they are called stay visible, and each one only notes once that no advert comes.
/// </summary>
public sealed class PopupAddManager : Component
{
    public const int numGamesToBePlayedToShowAd = 2;

    /// <summary>The running engine's hooks, or null.</summary>
    public static PopupAddManager? Instance => OnePerEngine<PopupAddManager>.Current;

    protected override void Awake()
    {
        if (!OnePerEngine<PopupAddManager>.Claim(this))
        {
            GameObject.Destroy();
            return;
        }
    }

    protected override void OnDestroy() => OnePerEngine<PopupAddManager>.Release(this);

    public void Init() => NoAdverts();

    public void LoadInterstitial() => NoAdverts();

    public void ShowPopupAd(PopupAddType adType) => NoAdverts();

    private static void NoAdverts() => Log.WriteOnce("popupadd.none", "No adverts on the desktop; the advert hooks do nothing");
}
