/*
 * Holds the fixed sets of looks from which a ride's weather is drawn. For chooses an array by
 * location and time of day; WeatherManager.UseLooksOf copies its entries into the ride's lists,
 * SetRandomWeather draws one, and Apply writes its values to the scene. Each time of day begins
 * with one full highway look, and the rest are copied from it, directly or through their
 * location's first look, so a value left out comes from the parent. Static fields are set in the
 * order they are written, so a parent must stand above its variants and an array below its
 * entries.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Effects;

/// <summary>
/// The weather looks of every location at every time of day: a clear one or two, and one with cloud that may
/// bring rain (snow in the mountains). Every look keeps its fog no brighter than the sky at the horizon,
/// so far land never glows against the sky.
/// </summary>
public static class WeatherLooks
{
    /// <summary>The looks a ride at <paramref name="time"/> in <paramref name="location"/> picks from.</summary>
    public static IReadOnlyList<Weather> For(Location location, TimeOfDay time) => (location, time) switch
    {
        (Location.Desert, TimeOfDay.Noon) => DesertNoon,
        (Location.Desert, TimeOfDay.Evening) => DesertEvening,
        (Location.Desert, TimeOfDay.Night) => DesertNight,
        (Location.City, TimeOfDay.Noon) => CityNoon,
        (Location.City, TimeOfDay.Evening) => CityEvening,
        (Location.City, TimeOfDay.Night) => CityNight,
        (Location.Winter, TimeOfDay.Noon) => WinterNoon,
        (Location.Winter, TimeOfDay.Evening) => WinterEvening,
        (Location.Winter, TimeOfDay.Night) => WinterNight,
        (_, TimeOfDay.Evening) => HighwayEvening,
        (_, TimeOfDay.Night) => HighwayNight,
        _ => HighwayNoon,
    };

    /// <summary>The way light travels from a sun at <paramref name="azimuth"/>° right of straight ahead and <paramref name="elevation"/>° up.</summary>
    public static Vector3 SunlightFrom(float azimuth, float elevation) => -Toward(azimuth, elevation);

    /// <summary>The direction from the eye to a point of the sky at <paramref name="azimuth"/>° right of ahead and <paramref name="elevation"/>° up.</summary>
    public static Vector3 Toward(float azimuth, float elevation)
    {
        // MathF works in radians, so 180° becomes π and 18° about 0.314. The angles have no
        // limits: a negative azimuth lies to the left, and one past 90° either way, such as -150°,
        // lies behind.
        float a = azimuth * MathF.PI / 180f, e = elevation * MathF.PI / 180f;
        // Here +x is right, +y up and +z ahead. The cos(e) factor shrinks the level part as the
        // point climbs, which keeps the length at 1: 18° right and 27° up gives about (0.275,
        // 0.454, 0.847). SunlightFrom negates that, because light travels away from the sun.
        return new Vector3(MathF.Sin(a) * MathF.Cos(e), MathF.Sin(e), MathF.Cos(a) * MathF.Cos(e));
    }

    private static Color32 C(uint rgb) => Color32.FromHex(rgb);
    /// <summary>
    /// Alpha runs from 0 to 255, so 90 is about 35%. In these looks only sunGlow is given one.
    /// </summary>
    private static Color32 C(uint rgb, byte alpha) => Color32.FromHex(rgb, alpha);

    // ---- Noon: high white sun, deep blue overhead, far light haze -------------------------------------------

    private static readonly Weather HighwayNoonClear = new()
    {
        weatherName = "HighwayNoonClear",
        sunDirection = SunlightFrom(-150f, 58f), sunColor = C(0xfffaee), sunIntensity = 1.05f,
        ambientColor = C(0x767c86), fogColor = C(0xc0cfe1), fogStart = 140f, fogEnd = 450f,
        skyTop = C(0x265cb6), skyHorizon = C(0xb2cae2), bottomColor = C(0x5c6a5a),
        diffuseColor = C(0xffffff), sunOrientation = SunOrientation.Right, clouds = 0.18f, cloudColor = C(0xf4f6f8),
        sunDisc = C(0xfffbe8), hasLensFlare = true,
    };

    /// <summary>
    /// Inherits the flare, the sun disc and the fog distances. Middle must be stated, as the
    /// parent's Right would make WeatherManager.SunlightOf turn the sun 10° further, from 18° to
    /// 28°. Each variant also sets weatherName, or Apply would log it under its parent's name.
    /// </summary>
    private static readonly Weather HighwayNoonBright = HighwayNoonClear with
    {
        weatherName = "HighwayNoonBright",
        // Ahead and up, just under the top of the view: the flare and the glare come with it.
        sunDirection = SunlightFrom(18f, 27f), sunIntensity = 1.1f, sunOrientation = SunOrientation.Middle,
        skyTop = C(0x2e66bd), skyHorizon = C(0xc2d6ea), fogColor = C(0xc8d6e6), clouds = 0.1f,
        sunGlow = C(0xfff6dc, 90),
    };

    /// <summary>
    /// The flare has to be switched off here because the parent has it on. Left takes 10° off the
    /// azimuth, so the light comes from -50°. These values serve dry rides; when rain falls, Apply
    /// changes them further: fog 70–330 becomes 42–237.6, clouds rise from 0.88 to 0.95 and the sun
    /// drops from 0.62 to 0.465.
    /// </summary>
    private static readonly Weather HighwayNoonCloudy = HighwayNoonClear with
    {
        weatherName = "HighwayNoonCloudy",
        sunDirection = SunlightFrom(-40f, 50f), sunColor = C(0xe8ecf2), sunIntensity = 0.62f,
        ambientColor = C(0x8a9099), fogColor = C(0xa9b2bd), fogStart = 70f, fogEnd = 330f,
        skyTop = C(0x6c7a8c), skyHorizon = C(0xaab3bd), diffuseColor = C(0xe8ecf0),
        clouds = 0.88f, cloudColor = C(0xa2a9b2), sunDisc = Color32.Transparent, hasLensFlare = false,
        sunOrientation = SunOrientation.Left, hasWeatherEffects = true,
    };

    /// <summary>
    /// SetRandomWeather draws each entry with equal chance, so adding one changes the odds of the
    /// rest. With the weather setting on and nothing forced, rain comes on 1/3 × 1/4 = 1/12 of
    /// these rides. This array is also the final fallback in For.
    /// </summary>
    private static readonly Weather[] HighwayNoon = [HighwayNoonClear, HighwayNoonBright, HighwayNoonCloudy];

    /// <summary>
    /// The sun stands behind, and Left brings it from 160° to 150°. Flare, sun disc and cloud
    /// colour come from the highway look, so changing them there changes them here too.
    /// </summary>
    private static readonly Weather DesertNoonClear = HighwayNoonClear with
    {
        weatherName = "DesertNoonClear",
        sunDirection = SunlightFrom(160f, 62f), sunColor = C(0xfff4e0), sunIntensity = 1.12f,
        ambientColor = C(0x8a8078), fogColor = C(0xd8c9b0), fogStart = 160f, fogEnd = 520f,
        skyTop = C(0x3a74c4), skyHorizon = C(0xe0d6c2), bottomColor = C(0xb08a5c),
        diffuseColor = C(0xfff8ee), clouds = 0.05f, sunOrientation = SunOrientation.Left,
    };

    /// <summary>
    /// Middle undoes the parent's Left, which would move the sun from -22° to -32°.
    /// </summary>
    private static readonly Weather DesertNoonHaze = DesertNoonClear with
    {
        weatherName = "DesertNoonHaze",
        sunDirection = SunlightFrom(-22f, 30f), sunIntensity = 1.15f, sunOrientation = SunOrientation.Middle,
        skyTop = C(0x4f86c8), skyHorizon = C(0xecdcc0), fogColor = C(0xe2cfb0), fogStart = 110f, fogEnd = 420f,
        sunGlow = C(0xfff0d0, 110),
    };

    /// <summary>
    /// Left is inherited, so the light comes from 20° rather than 30°. What falls here is rain,
    /// since Apply makes snow only in Winter.
    /// </summary>
    private static readonly Weather DesertNoonStorm = DesertNoonClear with
    {
        weatherName = "DesertNoonStorm",
        sunDirection = SunlightFrom(30f, 45f), sunColor = C(0xeadfcf), sunIntensity = 0.6f,
        ambientColor = C(0x8c8276), fogColor = C(0xb7a995), fogStart = 80f, fogEnd = 360f,
        skyTop = C(0x6f6f78), skyHorizon = C(0xb9ad9c), diffuseColor = C(0xf0e8e0),
        clouds = 0.82f, cloudColor = C(0x8e8a88), hasLensFlare = false, hasWeatherEffects = true,
    };

    private static readonly Weather[] DesertNoon = [DesertNoonClear, DesertNoonHaze, DesertNoonStorm];

    /// <summary>
    /// Sun colour, intensity 1.05 and the white scenery tint come from the highway look.
    /// WeatherManager.HasLensFlare also rules out the city, so setting hasLensFlare here would not
    /// be enough to show one.
    /// </summary>
    private static readonly Weather CityNoonClear = HighwayNoonClear with
    {
        weatherName = "CityNoonClear",
        sunDirection = SunlightFrom(140f, 60f), ambientColor = C(0x7c8088), fogColor = C(0xb8c2cc),
        fogStart = 120f, fogEnd = 420f, skyTop = C(0x3567b0), skyHorizon = C(0xbcc8d4), bottomColor = C(0x5a5a5e),
        clouds = 0.25f, sunOrientation = SunOrientation.Left,
        // Buildings stand round the sun all day: no flare in town.
        hasLensFlare = false,
    };

    /// <summary>
    /// Keeps the parent's 140° sun but turns it the other way: Right gives 150° where the clear
    /// look has 130°. The flare is already off in the parent.
    /// </summary>
    private static readonly Weather CityNoonOvercast = CityNoonClear with
    {
        weatherName = "CityNoonOvercast",
        sunColor = C(0xe6e9ee), sunIntensity = 0.58f, ambientColor = C(0x8e9298), fogColor = C(0x9ea4ab),
        fogStart = 60f, fogEnd = 300f, skyTop = C(0x747d88), skyHorizon = C(0xa3a9b0),
        diffuseColor = C(0xe6e8ec), clouds = 0.92f, cloudColor = C(0x9399a0), sunDisc = Color32.Transparent,
        sunOrientation = SunOrientation.Right, hasWeatherEffects = true,
    };

    /// <summary>
    /// With two looks instead of three, the chance of rain rises to 1/2 × 1/4 = 1/8 under the same
    /// conditions.
    /// </summary>
    private static readonly Weather[] CityNoon = [CityNoonClear, CityNoonOvercast];

    /// <summary>
    /// The sun is lower than in the other clear noon looks, 38° against 58° to 62°, and Left brings
    /// it from -140° to -150°. The pale bottomColor carries over to both variants below.
    /// </summary>
    private static readonly Weather WinterNoonClear = HighwayNoonClear with
    {
        weatherName = "WinterNoonClear",
        sunDirection = SunlightFrom(-140f, 38f), sunColor = C(0xfdfbff), sunIntensity = 1f,
        ambientColor = C(0x8c98ac), fogColor = C(0xcfdced), fogStart = 120f, fogEnd = 400f,
        skyTop = C(0x2a62b8), skyHorizon = C(0xd2e0ef), bottomColor = C(0xdfe6ee),
        diffuseColor = C(0xf4f8ff), clouds = 0.15f, sunOrientation = SunOrientation.Left,
    };

    /// <summary>
    /// Only the sun's place and glow differ, so any change to the fog, sky or tint of the clear
    /// look shows here as well. Middle holds the sun at -20°.
    /// </summary>
    private static readonly Weather WinterNoonBright = WinterNoonClear with
    {
        weatherName = "WinterNoonBright",
        sunDirection = SunlightFrom(-20f, 24f), sunOrientation = SunOrientation.Middle, sunGlow = C(0xf6f8ff, 90),
    };

    /// <summary>
    /// The inherited Left moves the light from 20° to 10°. Clouds already stand at the 0.95 that
    /// Apply sets as its least under snowfall, so only the fog, now 30–187.2, and the sunlight
    /// change when snow falls.
    /// </summary>
    private static readonly Weather WinterNoonSnowy = WinterNoonClear with
    {
        weatherName = "WinterNoonSnowy",
        sunDirection = SunlightFrom(20f, 40f), sunColor = C(0xe4e8f0), sunIntensity = 0.55f,
        ambientColor = C(0x9ca4b2), fogColor = C(0xb9c2ce), fogStart = 50f, fogEnd = 260f,
        skyTop = C(0x8a94a2), skyHorizon = C(0xbcc4ce), diffuseColor = C(0xeceff4),
        clouds = 0.95f, cloudColor = C(0xb2b8c2), sunDisc = Color32.Transparent, hasLensFlare = false,
        hasWeatherEffects = true,
    };

    private static readonly Weather[] WinterNoon = [WinterNoonClear, WinterNoonBright, WinterNoonSnowy];

    // ---- Evening: low orange sun ahead, a warm horizon under violet, warmer nearer fog ----------------------

    private static readonly Weather HighwayEveningSunset = new()
    {
        weatherName = "HighwayEveningSunset",
        sunDirection = SunlightFrom(24f, 7f), sunColor = C(0xffa65c), sunIntensity = 0.95f,
        ambientColor = C(0x6e5c66), fogColor = C(0xc88a78), fogStart = 70f, fogEnd = 330f,
        skyTop = C(0x3a3a7e), skyHorizon = C(0xf09464), bottomColor = C(0x3c3434),
        diffuseColor = C(0xfff0e4), sunDisc = C(0xffd9a0), sunDiscSize = 1.6f, sunGlow = C(0xff9850, 210),
        clouds = 0.3f, cloudColor = C(0xb87a86), hasLensFlare = true, sunOrientation = SunOrientation.Right,
    };

    /// <summary>
    /// Left must replace the parent's Right: it puts the sun at -40° instead of -20°. The glow is a
    /// value of its own, so it stays while the disc is made transparent.
    /// </summary>
    private static readonly Weather HighwayEveningDusk = HighwayEveningSunset with
    {
        weatherName = "HighwayEveningDusk",
        sunDirection = SunlightFrom(-30f, 3f), sunColor = C(0xf08a5a), sunIntensity = 0.6f,
        ambientColor = C(0x5c5260), fogColor = C(0x8e6e72), fogStart = 55f, fogEnd = 280f,
        skyTop = C(0x2e3050), skyHorizon = C(0xb0746c), sunDisc = Color32.Transparent, sunGlow = C(0xe07850, 150),
        clouds = 0.78f, cloudColor = C(0x6a5660), hasLensFlare = false, sunOrientation = SunOrientation.Left,
        hasWeatherEffects = true,
    };

    /// <summary>
    /// An array must not be left empty: SetRandomWeather would refill its list from the same array
    /// and then fail when indexing it.
    /// </summary>
    private static readonly Weather[] HighwayEvening = [HighwayEveningSunset, HighwayEveningDusk];

    /// <summary>
    /// Takes the flare and the larger sun disc, size 1.6, from the highway sunset. Left moves the
    /// sun from -18° to -28°.
    /// </summary>
    private static readonly Weather DesertEveningSunset = HighwayEveningSunset with
    {
        weatherName = "DesertEveningSunset",
        sunDirection = SunlightFrom(-18f, 6f), sunColor = C(0xff9448), sunIntensity = 1f,
        ambientColor = C(0x745a52), fogColor = C(0xd48a62), fogStart = 90f, fogEnd = 400f,
        skyTop = C(0x34306e), skyHorizon = C(0xff9a52), bottomColor = C(0x5a3a2a),
        diffuseColor = C(0xffeadc), sunGlow = C(0xff8a3c, 230), clouds = 0.12f, cloudColor = C(0xd08070),
        sunOrientation = SunOrientation.Left,
    };

    /// <summary>
    /// Right replaces the parent's Left, so the sun goes to 40° rather than 20°.
    /// </summary>
    private static readonly Weather DesertEveningDust = DesertEveningSunset with
    {
        weatherName = "DesertEveningDust",
        sunDirection = SunlightFrom(30f, 4f), sunColor = C(0xe88450), sunIntensity = 0.65f,
        ambientColor = C(0x6a5450), fogColor = C(0xa0705a), fogStart = 60f, fogEnd = 300f,
        skyTop = C(0x3a3050), skyHorizon = C(0xc07a58), sunDisc = Color32.Transparent, sunGlow = C(0xe07040, 160),
        clouds = 0.72f, cloudColor = C(0x7a5a58), hasLensFlare = false, sunOrientation = SunOrientation.Right,
        hasWeatherEffects = true,
    };

    private static readonly Weather[] DesertEvening = [DesertEveningSunset, DesertEveningDust];

    /// <summary>
    /// Fog distances, sun colour and intensity come from the highway sunset. Middle leaves the sun
    /// at 8°, nearly straight down the road.
    /// </summary>
    private static readonly Weather CityEveningSunset = HighwayEveningSunset with
    {
        weatherName = "CityEveningSunset",
        sunDirection = SunlightFrom(8f, 8f), ambientColor = C(0x6a5e68), fogColor = C(0xa8807a),
        skyTop = C(0x363a78), skyHorizon = C(0xe48c66), bottomColor = C(0x3a3436), clouds = 0.35f,
        hasLensFlare = false, sunOrientation = SunOrientation.Middle,
    };

    /// <summary>
    /// Direction, Middle and the missing flare come from the parent. In rain the fog closes to
    /// 27–172.8. No look here sets rainWetness, so the wet road takes the default in Weather.
    /// </summary>
    private static readonly Weather CityEveningRain = CityEveningSunset with
    {
        weatherName = "CityEveningRain",
        sunColor = C(0xd88a66), sunIntensity = 0.45f, ambientColor = C(0x5a5660), fogColor = C(0x6e6066),
        fogStart = 45f, fogEnd = 240f, skyTop = C(0x2a2c40), skyHorizon = C(0x8a6a66), sunDisc = Color32.Transparent,
        sunGlow = C(0xc87050, 110), clouds = 0.9f, cloudColor = C(0x55505a), hasWeatherEffects = true,
    };

    private static readonly Weather[] CityEvening = [CityEveningSunset, CityEveningRain];

    /// <summary>
    /// Left moves the sun from -26° to -36°; the snowfall look below inherits both values.
    /// </summary>
    private static readonly Weather WinterEveningAlpenglow = HighwayEveningSunset with
    {
        weatherName = "WinterEveningAlpenglow",
        sunDirection = SunlightFrom(-26f, 6f), sunColor = C(0xffa078), sunIntensity = 0.85f,
        ambientColor = C(0x6c6680), fogColor = C(0xb890a0), fogStart = 70f, fogEnd = 320f,
        skyTop = C(0x32407e), skyHorizon = C(0xec9c8c), bottomColor = C(0x8a8aa0),
        diffuseColor = C(0xf8f0f4), sunGlow = C(0xff9c80, 190), clouds = 0.2f, cloudColor = C(0xc890a6),
        sunOrientation = SunOrientation.Left,
    };

    /// <summary>
    /// The flare must be turned off, as it reaches this look from the highway sunset by way of its
    /// parent.
    /// </summary>
    private static readonly Weather WinterEveningSnowfall = WinterEveningAlpenglow with
    {
        weatherName = "WinterEveningSnowfall",
        sunColor = C(0xd89a84), sunIntensity = 0.45f, ambientColor = C(0x6a6a80), fogColor = C(0x787488),
        fogStart = 40f, fogEnd = 220f, skyTop = C(0x3a3e5a), skyHorizon = C(0x8a7e90), sunDisc = Color32.Transparent,
        sunGlow = C(0xd08a88, 90), clouds = 0.92f, cloudColor = C(0x6a6a7c), hasLensFlare = false,
        hasWeatherEffects = true,
    };

    /// <summary>
    /// Nothing in a look says snow or rain: Apply decides by the location it is given, so these
    /// looks used elsewhere would bring rain.
    /// </summary>
    private static readonly Weather[] WinterEvening = [WinterEveningAlpenglow, WinterEveningSnowfall];

    // ---- Night: the moon only, near-black blue with stars, near dark fog so the lamps carry the scene -------

    private static readonly Weather HighwayNightClear = new()
    {
        weatherName = "HighwayNightClear",
        sunDirection = SunlightFrom(-150f, 40f), sunColor = C(0x7884b4), sunIntensity = 0.28f,
        ambientColor = C(0x262a3a), fogColor = C(0x0c101c), fogStart = 35f, fogEnd = 150f,
        skyTop = C(0x04061a), skyHorizon = C(0x121a30), bottomColor = C(0x06080c),
        diffuseColor = C(0xe4eaff), stars = 1f, moonDirection = Toward(-18f, 16f),
        hasLensFlare = false, sunOrientation = SunOrientation.Middle,
    };

    /// <summary>
    /// Vector3.Zero is the moon value Apply itself uses when it closes the sky. The 0.15 of stars
    /// is for dry rides only, as Apply sets stars to 0 under rain.
    /// </summary>
    private static readonly Weather HighwayNightCloudy = HighwayNightClear with
    {
        weatherName = "HighwayNightCloudy",
        sunIntensity = 0.16f, ambientColor = C(0x22252e), fogColor = C(0x0e1016), fogStart = 28f, fogEnd = 125f,
        skyTop = C(0x0a0c14), skyHorizon = C(0x161a22), stars = 0.15f, moonDirection = Vector3.Zero,
        clouds = 0.85f, cloudColor = C(0x181a22), hasWeatherEffects = true,
    };

    private static readonly Weather[] HighwayNight = [HighwayNightClear, HighwayNightCloudy];

    /// <summary>
    /// The light's direction and the moon's are separate values, so moving one does not move the
    /// other. SunlightOf turns only the light, and Middle, inherited here, leaves it as written.
    /// </summary>
    private static readonly Weather DesertNightClear = HighwayNightClear with
    {
        weatherName = "DesertNightClear",
        // Dry air: the clearest, darkest sky of all, and the most stars.
        sunDirection = SunlightFrom(150f, 45f), sunColor = C(0x8a90b8), sunIntensity = 0.3f,
        ambientColor = C(0x2a2830), fogColor = C(0x0e0f1a), fogStart = 45f, fogEnd = 180f,
        skyTop = C(0x03051a), skyHorizon = C(0x0f1630), bottomColor = C(0x0a0806),
        diffuseColor = C(0xf0eaf4), stars = 1.25f, moonDirection = Toward(22f, 18f),
    };

    /// <summary>
    /// In rain the sunlight falls from 0.15 to about 0.11 and the fog closes to 19.2–100.8.
    /// </summary>
    private static readonly Weather DesertNightCloudy = DesertNightClear with
    {
        weatherName = "DesertNightCloudy",
        sunIntensity = 0.15f, ambientColor = C(0x24222a), fogColor = C(0x0f0f14), fogStart = 32f, fogEnd = 140f,
        skyTop = C(0x08080e), skyHorizon = C(0x17151c), stars = 0.2f, moonDirection = Vector3.Zero,
        clouds = 0.8f, cloudColor = C(0x16141a), hasWeatherEffects = true,
    };

    private static readonly Weather[] DesertNight = [DesertNightClear, DesertNightCloudy];

    /// <summary>
    /// The light's direction, colour and 0.28 intensity come from the highway night, so a change
    /// there also changes the city.
    /// </summary>
    private static readonly Weather CityNightClear = HighwayNightClear with
    {
        weatherName = "CityNightClear",
        // Street light glows in the low sky: warm at the horizon, few stars.
        ambientColor = C(0x2a2830), fogColor = C(0x1a1618), fogStart = 40f, fogEnd = 170f,
        skyTop = C(0x080a1a), skyHorizon = C(0x2e2226), bottomColor = C(0x141214),
        diffuseColor = C(0xf0e8e4), stars = 0.35f, moonDirection = Toward(10f, 28f),
    };

    /// <summary>
    /// Stars are set to 0 here, not left to Apply, so the sky stays starless on the rides where
    /// this look is drawn but no rain falls.
    /// </summary>
    private static readonly Weather CityNightRain = CityNightClear with
    {
        weatherName = "CityNightRain",
        sunIntensity = 0.14f, ambientColor = C(0x26242a), fogColor = C(0x1c1816), fogStart = 30f, fogEnd = 140f,
        skyTop = C(0x121014), skyHorizon = C(0x30241e), stars = 0f, moonDirection = Vector3.Zero,
        clouds = 0.9f, cloudColor = C(0x2a221e), hasWeatherEffects = true,
    };

    private static readonly Weather[] CityNight = [CityNightClear, CityNightRain];

    private static readonly Weather WinterNightClear = HighwayNightClear with
    {
        weatherName = "WinterNightClear",
        // Snow throws the moonlight back: a little more ambient, and a cold fog no brighter than the sky.
        sunDirection = SunlightFrom(-160f, 35f), sunColor = C(0x8896c4), sunIntensity = 0.32f,
        ambientColor = C(0x2c3244), fogColor = C(0x111828), fogStart = 35f, fogEnd = 140f,
        skyTop = C(0x050a20), skyHorizon = C(0x141e36), bottomColor = C(0x1a2030),
        diffuseColor = C(0xe6eeff), stars = 1f, moonDirection = Toward(-22f, 26f),
    };

    /// <summary>
    /// Has the nearest fog of all the looks, 25–110, which snowfall brings in to 15–79.2.
    /// </summary>
    private static readonly Weather WinterNightSnow = WinterNightClear with
    {
        weatherName = "WinterNightSnow",
        sunIntensity = 0.16f, ambientColor = C(0x2a2e3a), fogColor = C(0x151922), fogStart = 25f, fogEnd = 110f,
        skyTop = C(0x0c0e16), skyHorizon = C(0x181c26), stars = 0f, moonDirection = Vector3.Zero,
        clouds = 0.9f, cloudColor = C(0x1a1e28), hasWeatherEffects = true,
    };

    /// <summary>
    /// For a showcase that forces precipitation, SetRandomWeather replaces a dry pick with the
    /// first entry that has hasWeatherEffects, so each array needs one such look, and the order
    /// matters if it has several.
    /// </summary>
    private static readonly Weather[] WinterNight = [WinterNightClear, WinterNightSnow];
}
