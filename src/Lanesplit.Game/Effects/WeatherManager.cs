using System.Numerics;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Effects;

/// <summary>
/// Picks the ride's weather look for its time of day at the start of the ride and puts it on the scene: sky,
/// sun, fog, ambient light, the tint of the scenery and the cars, the lens flare, and whether it rains or snows.
/// </summary>
public sealed class WeatherManager : SceneSingleton<WeatherManager>
{
    /// <summary>Sunlight turns this far about the vertical for a look whose sun stands left or right.</summary>
    public const float SunSideDegrees = 10f;
    /// <summary>One ride in this many on a look that may bring weather gets rain or snow.</summary>
    public const int PrecipitationOdds = 4;

    public List<Weather> weatherList = new();
    public List<Weather> eveningWeatherList = new();
    public List<Weather> nightWeatherList = new();
    public List<Material> affectedMaterialsCars = new();
    /// <summary>Unlit materials whose baked colours take the look's tint as "_echoRGBA" and as their colour.</summary>
    public List<Material> affectedMaterialsEchoLogin = new();
    public List<Material> affectedMaterialsCommon = new();
    public List<Material> affectedMaterialsForHighway = new();
    public List<Material> affectedMaterialsForDesert = new();
    public List<Material> affectedMaterialsForCity = new();
    public List<Material> affectedMaterialsForWinter = new();
    public Weather? activeWeather;
    /// <summary>The scene's sunlight; made when the weather is first set if the scene has none.</summary>
    public Light? directionalLight;
    /// <summary>
    /// Set by showcase scenes to have rain or snow (true) or none (false) whatever the dice and the setting say;
    /// null for a normal ride.
    /// </summary>
    public bool? forcedPrecipitation;
    /// <summary>The ride's location, whose looks fill the lists.</summary>
    public Location location;

    /// <summary>Adds the weather to a scene being built, with the looks of <paramref name="location"/>.</summary>
    public static WeatherManager AddTo(Scene scene, Location location, bool? forcedPrecipitation = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var weather = scene.Create(nameof(WeatherManager)).AddComponent<WeatherManager>();
        // The scene being built takes over from the one it replaces.
        weather.ClaimInstance();
        weather.UseLooksOf(location);
        weather.forcedPrecipitation = forcedPrecipitation;
        return weather;
    }

    /// <summary>The road's surfaces take the look's tint: the land and road as the location's own, the rest in common.</summary>
    public void AddRoadMaterials(Content.RoadMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(materials);
        affectedMaterialsCommon.Add(materials.Solid);
        affectedMaterialsCommon.Add(materials.Metal);
        var own = LocationMaterials(location);
        own.Add(materials.Asphalt);
        own.Add(materials.Ground);
        affectedMaterialsEchoLogin.Add(materials.Horizon);
    }

    /// <summary>The traffic's paint takes the grey of the time of day.</summary>
    public void AddCarMaterials(Content.Vehicles.VehicleMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(materials);
        affectedMaterialsCars.Add(materials.Body);
    }

    /// <summary>Fills the three lists with the looks of <paramref name="where"/>.</summary>
    public void UseLooksOf(Location where)
    {
        location = where;
        weatherList.Clear();
        weatherList.AddRange(WeatherLooks.For(where, TimeOfDay.Noon));
        eveningWeatherList.Clear();
        eveningWeatherList.AddRange(WeatherLooks.For(where, TimeOfDay.Evening));
        nightWeatherList.Clear();
        nightWeatherList.AddRange(WeatherLooks.For(where, TimeOfDay.Night));
    }

    public Weather GetActiveWeather() => activeWeather ?? throw new InvalidOperationException("No weather has been set for this ride.");

    /// <summary>The looks a ride at <paramref name="time"/> picks from.</summary>
    public List<Weather> ListFor(TimeOfDay time) => time switch
    {
        TimeOfDay.Night => nightWeatherList,
        TimeOfDay.Evening => eveningWeatherList,
        _ => weatherList,
    };

    /// <summary>Chooses one look of the ride's time of day at random and applies it, with rain or snow one ride in four.</summary>
    public void SetRandomWeather()
    {
        var time = GameStateManager.timeOfDay;
        var list = ListFor(time);
        if (list.Count == 0)
        {
            UseLooksOf(location);
            list = ListFor(time);
        }
        var random = Engine.Random;
        var look = list[random.Next(list.Count)];
        if (forcedPrecipitation == true && !look.hasWeatherEffects)
        {
            // A showcase of the weather wants a look that can bring it.
            foreach (var w in list)
                if (w.hasWeatherEffects) { look = w; break; }
        }
        int roll = random.Next(PrecipitationOdds);
        bool wet = forcedPrecipitation ?? HasPrecipitation(Globals.showWeatherEffects, look.hasWeatherEffects, roll);
        Apply(look, location, time, wet && look.hasWeatherEffects);
    }

    /// <summary>Rain or snow needs the player's weather setting, a look that may bring it and the one-in-four roll.</summary>
    public static bool HasPrecipitation(bool weatherEffectsSetting, bool lookHasWeatherEffects, int roll) =>
        weatherEffectsSetting && lookHasWeatherEffects && roll == 0;

    /// <summary>The lens flare shows outside the town when the look has one.</summary>
    public static bool HasLensFlare(Weather look, Location location) => look.hasLensFlare && location != Location.City;

    /// <summary>The grey the traffic's paint takes: full at noon, darker as the light goes.</summary>
    public static Color32 CarTint(TimeOfDay time)
    {
        float k = time switch { TimeOfDay.Night => 0.62f, TimeOfDay.Evening => 0.85f, _ => 1f };
        return Color32.FromFloats(k, k, k);
    }

    /// <summary>
    /// The way the sunlight travels once the look's sun side has turned it: +10° about the vertical (clockwise
    /// seen from above, so a sun ahead moves right) for Right, −10° for Left.
    /// </summary>
    public static Vector3 SunlightOf(Weather look)
    {
        ArgumentNullException.ThrowIfNull(look);
        float turn = look.sunOrientation switch
        {
            SunOrientation.Right => SunSideDegrees,
            SunOrientation.Left => -SunSideDegrees,
            _ => 0f,
        };
        var dir = Vector3.Normalize(look.sunDirection);
        return Vector3.Normalize(Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f)));
    }

    /// <summary>Puts <paramref name="look"/> on the scene with or without rain or snow.</summary>
    public void Apply(Weather look, Location where, TimeOfDay time, bool precipitation)
    {
        ArgumentNullException.ThrowIfNull(look);
        activeWeather = look;
        bool snow = precipitation && where == Location.Winter;
        GameStateManager.isSnowing = snow;
        GameStateManager.isRaining = precipitation && !snow;
        GameStateManager.isLensFlareActive = HasLensFlare(look, where);

        var rs = Scene.RenderSettings;
        var sunlight = SunlightOf(look);
        rs.SunDirection = sunlight;
        rs.Ambient = look.ambientColor;
        rs.FogEnabled = true;
        rs.FogColor = look.fogColor;
        rs.FogStart = look.fogStart;
        rs.FogEnd = look.fogEnd;
        rs.SkyTop = look.skyTop;
        rs.SkyHorizon = look.skyHorizon;
        rs.SkyGround = look.bottomColor;
        rs.Stars = look.stars;
        rs.SunDisc = look.sunDisc;
        rs.SunDiscSize = look.sunDiscSize;
        rs.SunGlow = look.sunGlow;
        rs.MoonDirection = look.moonDirection;
        rs.Clouds = look.clouds;
        rs.CloudColor = look.cloudColor;
        rs.LensFlare = GameStateManager.isLensFlareActive ? 1f : 0f;
        rs.Wetness = GameStateManager.isRaining ? look.rainWetness : 0f;
        if (precipitation)
        {
            // Under falling rain or snow the sky closes and the far land goes.
            rs.Clouds = MathF.Max(rs.Clouds, 0.95f);
            rs.Stars = 0f;
            rs.MoonDirection = Vector3.Zero;
            rs.FogStart *= 0.6f;
            rs.FogEnd *= 0.72f;
        }

        var sun = directionalLight;
        if (sun is null || sun.IsDestroyed)
        {
            var sunObject = Scene.Create("Sun");
            sun = sunObject.AddComponent<Light>();
            sun.Type = LightType.Directional;
            directionalLight = sun;
        }
        sun.Transform.LocalRotation = LookRotation(sunlight);
        sun.Color = look.sunColor;
        sun.Intensity = look.sunIntensity * (precipitation ? 0.75f : 1f);

        var echo = new Vector4(look.diffuseColor.R / 255f, look.diffuseColor.G / 255f, look.diffuseColor.B / 255f, 1f);
        foreach (var m in affectedMaterialsEchoLogin)
        {
            m.SetVector("_echoRGBA", echo);
            m.Color = look.diffuseColor;
        }
        var cars = CarTint(time);
        foreach (var m in affectedMaterialsCars) m.Color = cars;
        foreach (var m in affectedMaterialsCommon) m.Color = look.diffuseColor;
        foreach (var m in LocationMaterials(where)) m.Color = look.diffuseColor;
        Log.Write($"Weather: {look.weatherName}{(GameStateManager.isRaining ? ", rain" : "")}{(snow ? ", snow" : "")}");
    }

    private List<Material> LocationMaterials(Location location) => location switch
    {
        Location.Desert => affectedMaterialsForDesert,
        Location.City => affectedMaterialsForCity,
        Location.Winter => affectedMaterialsForWinter,
        _ => affectedMaterialsForHighway,
    };

    /// <summary>A rotation whose forward (+z) points along <paramref name="direction"/>.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        var f = Vector3.Normalize(direction);
        float yaw = MathF.Atan2(f.X, f.Z);
        float pitch = -MathF.Asin(Math.Clamp(f.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }
}
