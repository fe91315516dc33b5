using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Timing;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Rewards;

/// <summary>
/// The channel's loading curtain: after every scene change (but the privacy page's) it comes up with a random
/// picture and a bar that fills, then goes. One lives for the whole run; a later one removes itself.
/// </summary>
public sealed class LoadingShow : Component
{
    public const string PrivacyScene = "ys";
    public const float SceneChangeSpeed = 0.04f;
    public const float ButtonSpeed = 0.015f;
    public const float Step = 0.03f;
    public const float HoldAtFull = 0.5f;

    /// <summary>The running engine's curtain, or null.</summary>
    public static LoadingShow? Instance => OnePerEngine<LoadingShow>.Current;

    public UiElement? objectToActivate;
    public UiImage? imageToReplace;
    public Texture[] randomSprites = [];
    public UiProgressBar? progressBar;
    /// <summary>
    /// How far the scene change under way has got (0 to 1), or null when none is. Bound, the bar shows the real
    /// build while it runs and the curtain stays up until the new scene is there.
    /// </summary>
    public Func<float?>? loadProgress;

    private string _sceneName = "";
    private Routine? _running;
    // Kept across a restart at the scene change, which comes the moment the build it followed ends.
    private bool _followedLoad;

    /// <summary>The curtain's progress now, 0 to just above 1.</summary>
    public float Progress { get; private set; }

    protected override void Awake()
    {
        if (!OnePerEngine<LoadingShow>.Claim(this))
        {
            GameObject.Destroy();
            return;
        }
        Engine.Scenes.MakePersistent(GameObject);
    }

    protected override void OnDestroy() => OnePerEngine<LoadingShow>.Release(this);

    protected override void Start() => _sceneName = Engine.Scenes.Active.Name;

    protected override void Update()
    {
        string name = Engine.Scenes.Active.Name;
        if (name == _sceneName) return;
        if (name != PrivacyScene) ActivateAndHideWithProgress(SceneChangeSpeed, true);
        _sceneName = name;
    }

    /// <summary>Brings the curtain up and fills its bar by <paramref name="speed"/> every step; it goes only when <paramref name="autoHide"/>.</summary>
    public void ActivateAndHideWithProgress(float speed, bool autoHide)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(speed);
        // A curtain already up goes on from where its bar is, with the same picture: one change, one curtain.
        bool up = IsShowing;
        _running?.Stop();
        // A change already under way is followed from its start, however few frames its build then takes.
        if (loadProgress?.Invoke() is not null) _followedLoad = true;
        _running = StartRoutine(Curtain(speed, autoHide, up));
    }

    /// <summary>Whether the curtain is up now.</summary>
    public bool IsShowing => _running is { IsRunning: true } || objectToActivate is { Active: true };

    /// <summary>
    /// Whether the curtain is up or about to come up for a scene change it has not seen yet (the new scene's
    /// first frame can run before this one notices it).
    /// </summary>
    public bool Covers => IsShowing || (Engine.Scenes.Active.Name is var name && name != _sceneName && name != PrivacyScene);

    private IEnumerator<Wait> Curtain(float speed, bool autoHide, bool goOn)
    {
        if (objectToActivate is not null) objectToActivate.Active = true;
        if (!goOn)
        {
            if (imageToReplace is not null && randomSprites.Length > 0)
                imageToReplace.Texture = randomSprites[Engine.Random.Next(randomSprites.Length)];
            Progress = 0f;
        }
        if (progressBar is not null) progressBar.Value = Math.Min(Progress, 1f);
        while (true)
        {
            // Real seconds: a change made from a paused ride must not freeze its curtain.
            yield return Wait.RealSeconds(Step);
            float? load = loadProgress?.Invoke();
            // While the new scene is built the bar shows how far it has got, and it is full once the scene is
            // there; a curtain with no build to follow fills at its own pace.
            if (load is { } built)
            {
                _followedLoad = true;
                Progress = Math.Max(Progress, Math.Min(built, 1f));
            }
            else if (_followedLoad)
            {
                _followedLoad = false;
                Progress = Math.Max(Progress, 1f);
            }
            else Progress += speed;
            if (progressBar is not null) progressBar.Value = Math.Min(Progress, 1f);
            if (Progress > 1f && load is null) break;
        }
        yield return Wait.RealSeconds(HoldAtFull);
        if (autoHide && objectToActivate is not null) objectToActivate.Active = false;
        if (progressBar is not null) progressBar.Value = 0f;
    }
}

/// <summary>A button that brings the loading curtain up and leaves it there until the next scene change.</summary>
public sealed class LoadingShow_Button : Component
{
    /// <summary>The run's one curtain.</summary>
    public LoadingShow? curtain;

    public void OpenLoding() => Wiring.Require(this, curtain).ActivateAndHideWithProgress(LoadingShow.ButtonSpeed, false);
}
