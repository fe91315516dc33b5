using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Timing;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Effects;

/// <summary>
/// The effects that ride with the bike: rain with its splashes and the drops on the visor, or snow; thunder
/// and lightning in rain; speed streaks; sparks while the bike scrapes along a barrier; and at Low quality a
/// cheap patch of head lamp on the road. Rain and snow stop inside tunnels.
/// </summary>
public sealed class EffectManager : SceneSingleton<EffectManager>
{
    // Authored counts at full quality; a quality level gets its share of them.
    public const float RainRate = 4000f;
    public const float RainLifetime = 0.9f;
    public const float SnowRate = 2200f;
    public const float SnowLifetime = 1.3f;
    public const float LensDropRate = 10f;
    public const float MaxSplashRate = 1500f;
    /// <summary>Speed streaks show above this display speed, fully at <see cref="StreaksFullKmh"/>.</summary>
    public const float StreaksFromKmh = 95f;
    public const float StreaksFullKmh = 190f;

    public ParticleSystem? rainParticles;
    public ParticleSystem? rainSplashParticles;
    public ParticleSystem? cameraRainLensParticles;
    public Transform? rainTrans;
    /// <summary>Where the rain falls from, relative to the bike: the box it is born in reaches back past the rider.</summary>
    public Vector3 rainShiftVec = new(0f, 6f, 28f);
    public ParticleSystem? snowParticles;
    public Transform? snowTrans;
    public Vector3 snowShiftVec = new(0f, 4.5f, 20f);
    public GameObject? lightCastObj;
    public Transform? lightCastTrans;
    public ParticleSystem? scrapeEffectParticles;
    public Transform? scrapeEffectTrans;
    /// <summary>The bike's child the sparks hang on; its x flips to the side that scrapes.</summary>
    public Transform? scrapeParentTrans;
    public bool isParentOnRight = true;
    public bool speedEffect;
    public ParticleSystem? speedEffectParticles;
    public Transform? speedEffectTrans;
    public IEffectsBike? motorMover;
    public Transform? motorTrans;
    public Vector3 forwardVec = new(0f, 0f, 1f);
    public Vector3 upVec = new(0f, 1f, 0f);
    public bool isNight;
    public bool isMotorInTunnel;
    public float thunderTimer;
    public float thunderInterval = 10f;
    /// <summary>The rider's eye; rain drops on the visor hang in front of it.</summary>
    public Transform? eyeTrans;
    /// <summary>The road streamer, which knows when the bike is inside a tunnel.</summary>
    public ITunnelWatch? terrainManager;
    /// <summary>The ride's display, which flashes the screen at a lightning stroke.</summary>
    public ILightningFlash? hud;
    /// <summary>Rain and thunder on the sound board.</summary>
    public IWeatherSounds? sounds;
    /// <summary>Share of the authored particle counts this ride draws, from the quality level.</summary>
    public float particleScale = 1f;

    /// <summary>Lightning strokes so far this ride, and thunders heard (none inside a tunnel or after the ride).</summary>
    public int lightningCount;
    public int thunderCount;

    private bool _started;
    private bool _rain;
    private bool _snow;

    /// <summary>
    /// Adds the effects to a ride scene being built, around its bike, the rider's eye (drops on the visor), its
    /// display and its road (none: never a tunnel).
    /// </summary>
    public static EffectManager AddTo(Scene scene, IEffectsBike bike, Transform eye, ILightningFlash hud, ITunnelWatch? road, IWeatherSounds sounds)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var effects = scene.Create(nameof(EffectManager)).AddComponent<EffectManager>();
        effects.motorMover = bike;
        effects.motorTrans = bike.Transform;
        effects.eyeTrans = eye;
        effects.hud = hud;
        effects.terrainManager = road;
        effects.sounds = sounds;
        effects.ClaimInstance();
        return effects;
    }

    /// <summary>Speed streaks are off at Low quality and in rain.</summary>
    public static bool UsesSpeedStreaks(GraphicsQuality quality, bool raining) => quality != GraphicsQuality.Low && !raining;

    /// <summary>The cheap head lamp patch replaces the real lamp at Low quality, at evening and night.</summary>
    public static bool UsesLightCast(GraphicsQuality quality, TimeOfDay time) => quality == GraphicsQuality.Low && time != TimeOfDay.Noon;

    /// <summary>Splashes on the road thin out with speed: 1500 a second standing, none from 150 km/h.</summary>
    public static float SplashRate(float kmh) => Math.Clamp(MaxSplashRate - 10f * kmh, 0f, MaxSplashRate);

    /// <summary>How long a splash lasts: 0.3 s at low speed down to 0.1 s.</summary>
    public static float SplashLifetime(float kmh) => Math.Clamp(0.5f - 0.01f * kmh, 0.1f, 0.3f);

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        Wiring.Require(this, motorMover);
        Wiring.Require(this, motorTrans);
        Wiring.Require(this, hud);
        Wiring.Require(this, sounds);
        particleScale = QualityPreset.For(Engine.Quality).ParticleScale;
        var quality = Globals.graphicsQuality;
        var time = GameStateManager.timeOfDay;
        _rain = GameStateManager.isRaining;
        _snow = GameStateManager.isSnowing && !_rain;

        if (motorTrans is not null) MakeSparks(motorTrans);
        speedEffect = UsesSpeedStreaks(quality, _rain);
        if (speedEffect) MakeSpeedStreaks();
        isNight = time is TimeOfDay.Evening or TimeOfDay.Night;
        if (UsesLightCast(quality, time)) MakeLightCast();
        isMotorInTunnel = terrainManager?.IsMotorInTunnel ?? false;
        if (_rain)
        {
            MakeRain();
            if (!isMotorInTunnel) sounds?.PlayRain();
        }
        else if (_snow)
        {
            MakeSnow();
        }
        thunderInterval = Engine.Random.Next(4, 20);
        FollowBike();
        SetPrecipitation(!isMotorInTunnel);
    }

    protected override void Update()
    {
        if (lightCastTrans is null || motorMover is null) return;
        var p = motorMover.Transform.Position;
        float turn = motorMover.HandleTurn;
        lightCastTrans.Position = new Vector3(p.X + 0.1f * turn, 0.03f, p.Z + 6f);
        lightCastTrans.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
    }

    protected override void FixedUpdate() => Step(Time.FixedDeltaTime);

    /// <summary>One fixed step: streaks, sparks, the tunnel, rain and thunder, snow.</summary>
    public void Step(float dt)
    {
        float kmh = motorMover?.GetSpeedKmh() ?? 0f;
        bool running = GameStateManager.gameState == GameState.Running;
        var viewer = new Vector3(0f, 0f, motorMover?.GetSpeedMs() ?? 0f);
        FollowBike();

        if (speedEffect && speedEffectParticles is { } streaks)
        {
            streaks.EmissionRate = running ? (int)(kmh * 0.2f) : 0f;
            float show = Math.Clamp((kmh - StreaksFromKmh) / (StreaksFullKmh - StreaksFromKmh), 0f, 1f);
            streaks.Color = streaks.Color with { A = (byte)(show * 120f) };
            streaks.ViewerVelocity = viewer;
        }

        UpdateSparks(viewer);

        // The flare goes out in a tunnel's dark and comes back with the daylight.
        var rs = Scene.RenderSettings;
        float flare = GameStateManager.isLensFlareActive && !(terrainManager?.IsMotorInTunnel ?? false) ? 1f : 0f;
        float stepBy = dt * 2.5f;
        rs.LensFlare = rs.LensFlare < flare ? MathF.Min(flare, rs.LensFlare + stepBy) : MathF.Max(flare, rs.LensFlare - stepBy);

        bool inTunnel = terrainManager?.IsMotorInTunnel ?? false;
        if (inTunnel != isMotorInTunnel)
        {
            isMotorInTunnel = inTunnel;
            if (_rain && sounds is not null)
            {
                if (inTunnel) sounds.StopRain();
                else sounds.PlayRain();
            }
            SetPrecipitation(!inTunnel);
        }

        if (_rain)
        {
            if (rainParticles is { } rain)
            {
                rain.StartVelocity = new Vector3(0.8f, -12f, kmh * -0.066f);
                rain.ViewerVelocity = viewer;
            }
            if (isMotorInTunnel)
            {
                if (rainSplashParticles is { } s) { s.EmissionRate = 0f; s.Lifetime = 0.1f; }
                return;
            }
            if (rainSplashParticles is { } splash)
            {
                splash.EmissionRate = SplashRate(kmh) * particleScale;
                splash.Lifetime = SplashLifetime(kmh);
            }
            thunderTimer += dt;
            if (thunderTimer > thunderInterval)
            {
                StartRoutine(WaitAndPlayThunderSound());
                thunderTimer = 0f;
                thunderInterval = Engine.Random.Next(10, 30);
                lightningCount++;
                hud?.AnimateThunder();
            }
        }
        else if (_snow && snowParticles is { } snow)
        {
            snow.ViewerVelocity = viewer;
        }
    }

    /// <summary>The thunder follows the flash a moment later, unless the bike is in a tunnel or the ride is over.</summary>
    public IEnumerator<Wait> WaitAndPlayThunderSound()
    {
        yield return Wait.Seconds(0.8f + (float)Engine.Random.NextDouble() * 1.4f);
        if (isMotorInTunnel || (terrainManager?.IsMotorInTunnel ?? false) || GameStateManager.gameState != GameState.Running) yield break;
        thunderCount++;
        sounds?.PlayThunder();
    }

    private void SetPrecipitation(bool outside)
    {
        if (rainParticles is { } rain)
        {
            rain.EmissionRate = outside ? RainRate * particleScale : 0f;
            if (outside) rain.Play();
        }
        if (cameraRainLensParticles is { } lens) lens.EmissionRate = outside ? LensDropRate : 0f;
        if (snowParticles is { } snow) snow.EmissionRate = outside ? SnowRate * particleScale : 0f;
    }

    private void FollowBike()
    {
        if (motorTrans is null) return;
        var p = motorTrans.Position;
        if (rainTrans is not null) rainTrans.Position = p + rainShiftVec;
        if (snowTrans is not null) snowTrans.Position = p + snowShiftVec;
        if (speedEffectTrans is not null) speedEffectTrans.Position = p + 50f * forwardVec + 2f * upVec;
        if (rainSplashParticles is { } splash) splash.Transform.Position = new Vector3(p.X, 0.04f, p.Z + 24f);
    }

    private void UpdateSparks(Vector3 viewer)
    {
        if (scrapeEffectParticles is not { } sparks || motorMover is null || scrapeParentTrans is null) return;
        bool left = motorMover.IsScrapingLeft, right = motorMover.IsScrapingRight;
        if (!left && !right)
        {
            if (sparks.IsPlaying) sparks.Stop();
            return;
        }
        if (!sparks.IsPlaying) sparks.Play();
        var lp = scrapeParentTrans.LocalPosition;
        if (left && isParentOnRight)
        {
            scrapeParentTrans.LocalPosition = lp with { X = -MathF.Abs(lp.X) };
            isParentOnRight = false;
        }
        else if (right && !left && !isParentOnRight)
        {
            scrapeParentTrans.LocalPosition = lp with { X = MathF.Abs(lp.X) };
            isParentOnRight = true;
        }
        // Thrown up and away from the barrier, keeping most of the bike's speed for a moment.
        float side = isParentOnRight ? 1f : -1f;
        sparks.StartVelocity = new Vector3(side * 2.2f, 3.2f, (motorMover.GetSpeedMs()) * 0.85f);
        sparks.ViewerVelocity = viewer;
    }

    private ParticleSystem NewEmitter(string name, Transform? parent = null)
    {
        var go = Scene.Create(name, parent: parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Seed(Engine.Random.Next());
        return ps;
    }

    private static int Scaled(float count, float scale) => Math.Max(8, (int)(count * scale));

    private void MakeRain()
    {
        var rain = NewEmitter("Rain");
        rainTrans = rain.Transform;
        rain.Capacity = Scaled(RainRate * RainLifetime, particleScale);
        rain.Lifetime = RainLifetime;
        rain.LifetimeJitter = 0.35f;
        rain.EmitBox = new Vector3(26f, 8f, 66f);
        rain.VelocityJitter = new Vector3(0.4f, 1.5f, 0.3f);
        rain.Shape = ParticleShape.Streak;
        rain.Size = 0.012f;
        rain.SizeJitter = 0.3f;
        rain.StreakSeconds = 0.028f;
        rain.MinStreakLength = 0.25f;
        rain.MaxStreakLength = 2.4f;
        rain.Color = new Color32(196, 208, 222, 120);
        rain.FadeIn = 0.1f;
        rain.FadeOut = 0.15f;
        rain.Material = new Material("Rain") { Unlit = true, Blend = BlendMode.Alpha, DoubleSided = true };
        rainParticles = rain;

        var splash = NewEmitter("RainSplash");
        splash.Capacity = Scaled(MaxSplashRate * 0.3f, particleScale);
        splash.EmitBox = new Vector3(14f, 0f, 44f);
        splash.StartVelocity = new Vector3(0f, 1.2f, 0f);
        splash.VelocityJitter = new Vector3(0.5f, 0.6f, 0.5f);
        splash.Gravity = new Vector3(0f, -9f, 0f);
        splash.Size = 0.09f;
        splash.Color = new Color32(210, 220, 232, 110);
        splash.FadeOut = 0.6f;
        splash.Material = new Material("RainSplash") { Unlit = true, Blend = BlendMode.Alpha, DoubleSided = true, Texture = EffectTextures.Dot };
        splash.Play();
        rainSplashParticles = splash;

        // Drops on the visor: in the eye's own space, a hand's breadth in front of it, drawn with the cockpit.
        var eye = Wiring.Require(this, eyeTrans);
        var lens = NewEmitter("CameraRainLens", eye);
        lens.Transform.LocalPosition = new Vector3(0f, 0f, 0.22f);
        lens.LocalSpace = true;
        lens.Layer = RenderLayer.Cockpit;
        lens.Capacity = 48;
        lens.Lifetime = 3.5f;
        lens.LifetimeJitter = 0.5f;
        lens.EmitBox = new Vector3(0.44f, 0.24f, 0f);
        lens.VelocityJitter = new Vector3(0.002f, 0.002f, 0f);
        lens.Gravity = new Vector3(0f, -0.0015f, 0f);
        lens.Size = 0.011f;
        lens.SizeJitter = 0.6f;
        lens.FadeIn = 0.02f;
        lens.FadeOut = 0.35f;
        lens.Color = new Color32(255, 255, 255, 170);
        lens.Material = new Material("CameraRainLens") { Unlit = true, Blend = BlendMode.Alpha, DoubleSided = true, Texture = EffectTextures.Drop, ReceivesFog = false };
        lens.Play();
        cameraRainLensParticles = lens;
    }

    private void MakeSnow()
    {
        var snow = NewEmitter("Snow");
        snowTrans = snow.Transform;
        snow.Capacity = Scaled(SnowRate * SnowLifetime, particleScale);
        snow.Lifetime = SnowLifetime;
        // Near the rider, where flakes are big enough to see: the bike passes them within the second.
        snow.EmitBox = new Vector3(22f, 9f, 46f);
        snow.StartVelocity = new Vector3(0.3f, -1.9f, 0f);
        snow.VelocityJitter = new Vector3(0.8f, 0.5f, 0.8f);
        snow.Shape = ParticleShape.Streak;
        snow.Size = 0.06f;
        snow.SizeJitter = 0.4f;
        snow.StreakSeconds = 0.012f;
        snow.MinStreakLength = 0.05f;
        snow.MaxStreakLength = 1.2f;
        snow.Color = new Color32(244, 247, 252, 220);
        snow.FadeIn = 0.1f;
        snow.FadeOut = 0.2f;
        snow.Material = new Material("Snow") { Unlit = true, Blend = BlendMode.Alpha, DoubleSided = true, Texture = EffectTextures.Dot };
        snow.Play();
        snowParticles = snow;
    }

    private void MakeSpeedStreaks()
    {
        var streaks = NewEmitter("SpeedEffect");
        speedEffectTrans = streaks.Transform;
        streaks.Capacity = Scaled(120f, particleScale);
        streaks.Lifetime = 0.7f;
        streaks.EmitBox = new Vector3(16f, 7f, 20f);
        streaks.StartVelocity = new Vector3(0f, 0f, -6f);
        streaks.Shape = ParticleShape.Streak;
        streaks.Size = 0.02f;
        streaks.StreakSeconds = 0.05f;
        streaks.MinStreakLength = 0.5f;
        streaks.MaxStreakLength = 6f;
        streaks.Color = new Color32(235, 240, 255, 0);
        streaks.FadeIn = 0.3f;
        streaks.FadeOut = 0.3f;
        streaks.Material = new Material("SpeedEffect") { Unlit = true, Blend = BlendMode.Additive, DoubleSided = true };
        streaks.Play();
        speedEffectParticles = streaks;
    }

    private void MakeSparks(Transform bike)
    {
        scrapeParentTrans = bike.Find("ScrapePos");
        if (scrapeParentTrans is null)
        {
            var pos = Scene.Create("ScrapePos", parent: bike);
            // Where the fairing meets the barrier, forward enough for the sparks to fly up into view.
            pos.Transform.LocalPosition = new Vector3(0.42f, 0.45f, 1.5f);
            scrapeParentTrans = pos.Transform;
        }
        var sparks = NewEmitter("ScrapeEffect", scrapeParentTrans);
        scrapeEffectTrans = sparks.Transform;
        // The sparks' velocity is set in the bike's axes each step, towards the side that scrapes.
        scrapeEffectTrans.LocalPosition = Vector3.Zero;
        scrapeEffectTrans.LocalScale = Vector3.One;
        isParentOnRight = true;
        sparks.Capacity = Scaled(160f, MathF.Max(particleScale, 0.5f));
        sparks.EmissionRate = 260f * MathF.Max(particleScale, 0.5f);
        sparks.Lifetime = 0.45f;
        sparks.EmitBox = new Vector3(0.1f, 0.1f, 0.3f);
        sparks.VelocityJitter = new Vector3(1.6f, 1.8f, 2.5f);
        sparks.Gravity = new Vector3(0f, -9.8f, 0f);
        sparks.Shape = ParticleShape.Streak;
        sparks.Size = 0.012f;
        sparks.StreakSeconds = 0.03f;
        sparks.MinStreakLength = 0.04f;
        sparks.MaxStreakLength = 0.5f;
        sparks.Color = new Color32(255, 196, 90, 255);
        sparks.FadeOut = 0.5f;
        sparks.Material = new Material("ScrapeSparks") { Unlit = true, Blend = BlendMode.Additive, DoubleSided = true, Emission = new Color32(255, 120, 30) };
        sparks.Stop();
        scrapeEffectParticles = sparks;
    }

    private void MakeLightCast()
    {
        lightCastObj = Scene.Create("LightCast");
        lightCastTrans = lightCastObj.Transform;
        var b = new MeshBuilder(48);
        const int segments = 20;
        float rx = 3.2f, rz = 9f;
        b.Color = new Color32(255, 244, 214, 150);
        int c = b.Vertex(new Vector3(0f, 0f, 2f), Vector3.UnitY);
        b.Color = new Color32(255, 244, 214, 0);
        for (int s = 0; s < segments; s++)
        {
            float a = s * MathF.Tau / segments;
            b.Vertex(new Vector3(MathF.Cos(a) * rx, 0f, 2f + MathF.Sin(a) * rz), Vector3.UnitY);
        }
        for (int s = 0; s < segments; s++) b.Triangle(c, c + 1 + (s + 1) % segments, c + 1 + s);
        var r = lightCastObj.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("light-cast");
        r.Material = new Material("LightCast") { Unlit = true, Blend = BlendMode.Additive, DoubleSided = true };
    }
}
