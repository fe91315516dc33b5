/*
 * Checks the table of weather looks and how WeatherManager chooses one and applies it to the
 * scene. NewWeather gives each case a fresh host with a chosen seed and a manager for one
 * location. From there a test either calls SetRandomWeather, to check the choice and the roll for
 * rain or snow, or calls Apply with a known look, to check the render settings, materials and
 * flags that follow. Results are read from the static GameStateManager and from the active scene
 * of the current host, so an earlier host must not be used after NewWeather.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Content;
using Lanesplit.Game.Content.Vehicles;
using Lanesplit.Game.Core;
using Lanesplit.Game.Effects;
using Lanesplit.Game.Tests.Core;

namespace Lanesplit.Game.Tests.Effects;

[Collection("GlobalState")]
public sealed class WeatherTests : IDisposable
{
    /// <summary>
    /// Created at once so that NewWeather and Dispose have a host to dispose of, even in tests that
    /// never ask for weather.
    /// </summary>
    private HeadlessHost _host = new();

    public WeatherTests()
    {
        RideFixture.ResetStatics();
        WeatherManager.ResetInstance();
    }

    public void Dispose()
    {
        // The static instance is dropped along with its host, so a later test cannot pick up a
        // manager whose engine is gone.
        _host.Dispose();
        WeatherManager.ResetInstance();
    }

    /// <summary>
    /// Replaces the host, so render settings taken from an earlier one are stale. The seed makes a
    /// random choice repeatable, and the location and time are set before the manager is added.
    /// </summary>
    private WeatherManager NewWeather(Location location, TimeOfDay time, int seed = 1)
    {
        _host.Dispose();
        _host = new HeadlessHost(seed);
        GameStateManager.location = location;
        GameStateManager.timeOfDay = time;
        return WeatherManager.AddTo(_host.Engine.Scenes.Active, location);
    }

    /// <summary>
    /// Pairs each location with each time of day straight from the enumerations, so a newly added
    /// member is tested without a change here and fails until it has looks.
    /// </summary>
    public static TheoryData<Location, TimeOfDay> Rides()
    {
        var data = new TheoryData<Location, TimeOfDay>();
        foreach (var l in Enum.GetValues<Location>())
        foreach (var t in Enum.GetValues<TimeOfDay>())
            data.Add(l, t);
        return data;
    }

    [Theory]
    [MemberData(nameof(Rides))]
    public void A_ride_takes_a_look_of_its_own_time_of_day_and_every_look_comes_up(Location location, TimeOfDay time)
    {
        var looks = WeatherLooks.For(location, time);
        Assert.NotEmpty(looks);
        Assert.Contains(looks, w => w.hasWeatherEffects);
        var seen = new HashSet<string>();
        // Forty fixed seeds give each look many chances to be drawn. A new look that is rarely
        // picked could need more.
        for (int seed = 1; seed <= 40; seed++)
        {
            var weather = NewWeather(location, time, seed);
            weather.SetRandomWeather();
            var active = weather.GetActiveWeather();
            Assert.Contains(active, looks);
            seen.Add(active.weatherName);
        }
        // The set holds names, so two looks that share a name within one list would also fail
        // here.
        Assert.Equal(looks.Count, seen.Count);
    }

    [Theory]
    [MemberData(nameof(Rides))]
    public void The_looks_keep_their_time_of_day_and_the_far_fog_never_outshines_the_sky(Location location, TimeOfDay time)
    {
        // Weighs the channels by how bright they appear, on a scale of 0 to 255, so the margin of
        // 12 below is about 5 % of full brightness.
        static float Luma(Color32 c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        foreach (var look in WeatherLooks.For(location, time))
        {
            // Fog brighter than the sky behind the far land reads as a glowing band on the hills.
            Assert.True(Luma(look.fogColor) <= Luma(look.skyHorizon) + 12f, $"{look.weatherName}: fog {look.fogColor} against sky {look.skyHorizon}");
            // The direction points from the sun towards the ground, so the negated Y of the unit
            // vector is the sine of the sun's height: 20° gives about 0.342 and 12° about 0.208.
            float sunUp = -Vector3.Normalize(look.sunDirection).Y;
            switch (time)
            {
                case TimeOfDay.Noon:
                    Assert.InRange(sunUp, MathF.Sin(20f * MathF.PI / 180f), 1f);
                    Assert.True(look.fogEnd >= 250f);
                    Assert.Equal(0f, look.stars);
                    break;
                case TimeOfDay.Evening:
                    Assert.InRange(sunUp, 0f, MathF.Sin(12f * MathF.PI / 180f));
                    Assert.True(look.sunColor.R > look.sunColor.B + 60, $"{look.weatherName}: an evening sun is orange");
                    break;
                default:
                    Assert.True(look.sunIntensity < 0.4f);
                    Assert.True(look.fogEnd <= 200f);
                    Assert.True(Luma(look.skyTop) < 30f, $"{look.weatherName}: a night sky is near black");
                    Assert.False(look.hasLensFlare);
                    break;
            }
        }
    }

    /// <summary>
    /// Precipitation needs all three conditions at once, and 0 is the winning roll.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0, true)]
    [InlineData(true, true, 1, false)]
    [InlineData(true, true, 3, false)]
    [InlineData(true, false, 0, false)]
    [InlineData(false, true, 0, false)]
    [InlineData(false, false, 0, false)]
    public void Rain_or_snow_needs_the_setting_a_look_with_weather_and_the_one_in_four_roll(bool setting, bool lookHasWeather, int roll, bool expected) =>
        Assert.Equal(expected, WeatherManager.HasPrecipitation(setting, lookHasWeather, roll));

    [Fact]
    public void With_weather_effects_switched_off_no_ride_ever_has_rain_or_snow()
    {
        int wet = 0;
        foreach (var location in Enum.GetValues<Location>())
        for (int seed = 1; seed <= 60; seed++)
        {
            var weather = NewWeather(location, TimeOfDay.Noon, seed);
            Globals.showWeatherEffects = false;
            weather.SetRandomWeather();
            // Both flags are checked because the loop includes Winter, where precipitation falls
            // as snow.
            if (GameStateManager.isRaining || GameStateManager.isSnowing) wet++;
        }
        Assert.Equal(0, wet);

        // And with it on, about one ride in four on a look that may bring weather does.
        int rides = 0;
        wet = 0;
        for (int seed = 1; seed <= 400; seed++)
        {
            var weather = NewWeather(Location.Highway, TimeOfDay.Night, seed);
            Globals.showWeatherEffects = true;
            weather.SetRandomWeather();
            // A look without weather can never be wet, so counting it would pull the share below
            // one in four.
            if (!weather.GetActiveWeather().hasWeatherEffects) continue;
            rides++;
            if (GameStateManager.isRaining) wet++;
        }
        // The bounds are half and one and a half times the expected quarter: 160 counted rides
        // should give about 40 wet ones, and 20 to 60 pass.
        Assert.InRange(wet, rides / 8, rides * 3 / 8);
    }

    [Theory]
    [InlineData(Location.Winter, false, true)]
    [InlineData(Location.Highway, true, false)]
    [InlineData(Location.Desert, true, false)]
    [InlineData(Location.City, true, false)]
    public void Winter_gets_snow_and_everywhere_else_rain(Location location, bool rain, bool snow)
    {
        var weather = NewWeather(location, TimeOfDay.Evening);
        var look = weather.eveningWeatherList.First(w => w.hasWeatherEffects);
        weather.Apply(look, location, TimeOfDay.Evening, precipitation: true);
        Assert.Equal((rain, snow), (GameStateManager.isRaining, GameStateManager.isSnowing));
        var rs = _host.Engine.Scenes.Active.RenderSettings;
        // Only rain wets the road, so a snowy Winter ride must keep a wetness of 0.
        Assert.Equal(rain, rs.Wetness > 0f);
        Assert.True(rs.FogEnd < look.fogEnd, "falling rain or snow brings the fog nearer");

        // The same look is applied again to the same scene, which shows that a dry ride clears the
        // flags and wetness and restores the look's own fog distance.
        weather.Apply(look, location, TimeOfDay.Evening, precipitation: false);
        Assert.False(GameStateManager.isRaining || GameStateManager.isSnowing);
        Assert.Equal(0f, rs.Wetness);
        Assert.Equal(look.fogEnd, rs.FogEnd);
    }

    [Theory]
    [InlineData(Location.City, false)]
    [InlineData(Location.Highway, true)]
    [InlineData(Location.Desert, true)]
    [InlineData(Location.Winter, true)]
    public void The_lens_flare_shows_outside_the_city_when_the_look_has_one(Location location, bool shown)
    {
        var weather = NewWeather(location, TimeOfDay.Evening);
        // The look comes from Highway for every row, so the location passed to Apply is the only
        // difference and City alone must suppress the flare.
        var flare = WeatherLooks.For(Location.Highway, TimeOfDay.Evening).First(w => w.hasLensFlare);
        weather.Apply(flare, location, TimeOfDay.Evening, precipitation: false);
        Assert.Equal(shown, GameStateManager.isLensFlareActive);
        Assert.Equal(shown ? 1f : 0f, _host.Engine.Scenes.Active.RenderSettings.LensFlare);

        weather.Apply(flare with { hasLensFlare = false }, location, TimeOfDay.Evening, precipitation: false);
        Assert.False(GameStateManager.isLensFlareActive);
        Assert.Equal(0f, _host.Engine.Scenes.Active.RenderSettings.LensFlare);
    }

    [Theory]
    [InlineData(TimeOfDay.Noon)]
    [InlineData(TimeOfDay.Evening)]
    [InlineData(TimeOfDay.Night)]
    public void The_look_tints_the_scenery_of_its_location_and_greys_the_traffic_by_time_of_day(TimeOfDay time)
    {
        var weather = NewWeather(Location.Desert, time);
        var road = new RoadMaterials();
        var cars = new VehicleMaterials();
        var city = new Material("cityOnly");
        // This material is listed for the city only, so a Desert ride must leave it white.
        weather.affectedMaterialsForCity.Add(city);
        weather.AddRoadMaterials(road);
        weather.AddCarMaterials(cars);
        // An unusual tint on a copy of the look, so that a match cannot come from a default colour
        // and the table stays unchanged.
        var look = weather.ListFor(time)[0] with { diffuseColor = new Color32(250, 220, 200) };
        weather.Apply(look, Location.Desert, time, precipitation: false);

        foreach (var m in new[] { road.Asphalt, road.Ground, road.Solid, road.Metal, road.Horizon })
            Assert.Equal(look.diffuseColor, m.Color);
        // The horizon also takes the tint as a shader vector, with each channel divided by 255, so
        // 250 becomes about 0.98.
        Assert.Equal(new Vector4(250f / 255f, 220f / 255f, 200f / 255f, 1f), road.Horizon.GetVector("_echoRGBA"));
        Assert.Equal(Color32.White, city.Color);
        Assert.Equal(WeatherManager.CarTint(time), cars.Body.Color);
        // Lamps keep their own colour whatever the light.
        Assert.Equal(new VehicleMaterials().Tail.Color, cars.Tail.Color);
    }

    [Fact]
    public void Traffic_paint_darkens_from_noon_to_evening_to_night()
    {
        var noon = WeatherManager.CarTint(TimeOfDay.Noon).R;
        var evening = WeatherManager.CarTint(TimeOfDay.Evening).R;
        var night = WeatherManager.CarTint(TimeOfDay.Night).R;
        Assert.True(noon > evening && evening > night, $"{noon} {evening} {night}");
    }

    [Fact]
    public void The_sun_side_turns_the_sunlight_ten_degrees_either_way_and_the_scene_follows()
    {
        // The base look leaves its orientation unset, and the check below requires that to leave
        // the direction as it is.
        var middle = new Weather { weatherName = "test", sunDirection = WeatherLooks.SunlightFrom(0f, 20f) };
        var right = WeatherManager.SunlightOf(middle with { sunOrientation = SunOrientation.Right });
        var left = WeatherManager.SunlightOf(middle with { sunOrientation = SunOrientation.Left });
        Assert.True(Vector3.Distance(middle.sunDirection, WeatherManager.SunlightOf(middle)) < 1e-5f);
        // Seen from above, the two are 20° apart; the height of the sun stays.
        static float Azimuth(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;
        float apart = MathF.Abs(Azimuth(right) - Azimuth(left));
        // Angles wrap at 180°. The light of a sun ahead travels backwards, near 180°, so the two
        // sides come out at about -170° and 170°, which differ by 340°, and 360 - 340 gives the
        // true 20°.
        Assert.Equal(20f, MathF.Min(apart, 360f - apart), 2);
        Assert.Equal(middle.sunDirection.Y, right.Y, 4);
        // A sun ahead of the rider moves to the right for Right.
        Assert.True(-right.X > 0f && -left.X < 0f);

        var weather = NewWeather(Location.Highway, TimeOfDay.Noon);
        weather.Apply(middle with { sunOrientation = SunOrientation.Right }, Location.Highway, TimeOfDay.Noon, false);
        // The snapshot is made when a frame runs, so one is needed before the direction can be
        // read from it.
        _host.Frame();
        Assert.True(Vector3.Distance(right, _host.Engine.LastSnapshot.SunDirection) < 1e-4f);
        Assert.True(Vector3.Distance(right, _host.Engine.Scenes.Active.RenderSettings.SunDirection) < 1e-4f);
    }

    [Fact]
    public void A_showcase_of_the_weather_gets_it_whatever_the_setting()
    {
        var weather = NewWeather(Location.Winter, TimeOfDay.Night);
        Globals.showWeatherEffects = false;
        // Forcing has to override the setting switched off above and also lead to a look that may
        // bring weather, as the assertions check both.
        weather.forcedPrecipitation = true;
        weather.SetRandomWeather();
        Assert.True(weather.GetActiveWeather().hasWeatherEffects);
        Assert.True(GameStateManager.isSnowing);
    }
}
