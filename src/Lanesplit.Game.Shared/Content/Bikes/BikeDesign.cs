using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Content;

/// <summary>The clocks a bike's rider looks at.</summary>
public enum InstrumentStyle
{
    /// <summary>One round speedometer.</summary>
    SingleRound,
    /// <summary>Round speedometer and rev counter side by side.</summary>
    TwinRound,
    /// <summary>A small wide liquid-crystal panel.</summary>
    Digital,
    /// <summary>A wide colour screen with a rev bar.</summary>
    ColourScreen,
    /// <summary>One big round clock set into the top of the tank.</summary>
    TankDial,
    /// <summary>A tall portrait colour screen.</summary>
    Portrait,
    /// <summary>A needle rev counter over a small screen.</summary>
    NeedleOverScreen,
}

/// <summary>
/// The measurements and parts that make one catalogue bike's model: its family decides the frame, tank,
/// bodywork and clocks, and the bike's own record varies sizes, engine, exhaust and finish within the family,
/// so no two bikes of the catalogue look alike.
/// </summary>
public sealed record BikeDesign
{
    public BikeFamily Family { get; init; }
    /// <summary>Distance between the axles.</summary>
    public float Wheelbase { get; init; } = 1.4f;
    public float FrontWheelRadius { get; init; } = 0.31f;
    public float RearWheelRadius { get; init; } = 0.31f;
    public float RearTyreWidth { get; init; } = 0.18f;
    public float FrontTyreWidth { get; init; } = 0.12f;
    /// <summary>Fork angle from the vertical, in degrees.</summary>
    public float Rake { get; init; } = 24f;
    public float SeatHeight { get; init; } = 0.82f;
    /// <summary>Size of the engine block, 0.7 (a small single) to 1.3 (a big four).</summary>
    public float EngineScale { get; init; } = 1f;
    public int Cylinders { get; init; } = 2;
    /// <summary>Cylinders in a V (cruisers and some tourers).</summary>
    public bool VEngine { get; init; }
    /// <summary>A compressor by the engine (the blown hyper bike).</summary>
    public bool Supercharged { get; init; }
    public bool SpokedWheels { get; init; }
    /// <summary>Exhaust out of the right side high under the seat, else low by the rear wheel.</summary>
    public bool HighExhaust { get; init; }
    /// <summary>Two exhaust cans, one each side.</summary>
    public bool TwinExhaust { get; init; }
    public InstrumentStyle Instruments { get; init; } = InstrumentStyle.TwinRound;
    /// <summary>Frame tubes or spars.</summary>
    public Color32 FrameColour { get; init; } = Palette.Hex(0x2a2c30);
    public Color32 WheelColour { get; init; } = Palette.Hex(0x303236);
    /// <summary>Fork legs (gold, black or chrome).</summary>
    public Color32 ForkColour { get; init; } = Palette.Hex(0xb0b4ba);
    /// <summary>Height of the screen above the lamp (0 for none).</summary>
    public float ScreenHeight { get; init; }
    /// <summary>Seat, tank and tail lengths scale with this (long tourers, short stubby nakeds).</summary>
    public float Length { get; init; } = 1f;
    /// <summary>How many headlamps: one round, or two slits.</summary>
    public int Lamps { get; init; } = 1;
    /// <summary>A second, lighter shade low on the bodywork (a two-tone scheme).</summary>
    public bool TwoTone { get; init; }

    private static readonly Color32 Black = Palette.Hex(0x1c1d20);
    private static readonly Color32 Chrome = Palette.Hex(0xc8ccd2);
    private static readonly Color32 Gold = Palette.Hex(0xc9a227);
    private static readonly Color32 Bronze = Palette.Hex(0x8a6a3a);
    private static readonly Color32 Red = Palette.Hex(0xb5261e);
    private static readonly Color32 Alloy = Palette.Hex(0x8c9299);

    /// <summary>The design of a catalogue bike, from its family, its engine sound and its own id.</summary>
    public static BikeDesign For(MotorProperties bike)
    {
        ArgumentNullException.ThrowIfNull(bike);
        // The same bike always gets the same variations.
        var r = new Random(1009 + bike.uniqueId * 7919);
        float size = EngineSize(bike.nickName);
        int cylinders = bike.soundEventName switch
        {
            "engine_single" => 1,
            "engine_triple" => 3,
            "engine_four" or "engine_blown" => 4,
            _ => 2,
        };
        bool v = bike.soundEventName == "engine_vtwin";
        float k = Math.Clamp(0.72f + size / 1300f * 0.55f, 0.7f, 1.3f);
        Color32 Of(params Color32[] choices) => choices[r.Next(choices.Length)];
        var d = new BikeDesign { Family = bike.family, Cylinders = cylinders, VEngine = v, EngineScale = k, Supercharged = bike.soundEventName == "engine_blown" };
        return bike.family switch
        {
            BikeFamily.Commuter => d with
            {
                Wheelbase = 1.28f + 0.06f * k, FrontWheelRadius = 0.3f, RearWheelRadius = 0.3f, RearTyreWidth = 0.12f, FrontTyreWidth = 0.09f,
                Rake = 26f, SeatHeight = 0.8f, SpokedWheels = true, HighExhaust = r.Next(2) == 0,
                Instruments = r.Next(2) == 0 ? InstrumentStyle.SingleRound : InstrumentStyle.TwinRound,
                FrameColour = Of(Black, Red, Palette.Hex(0x3a3d44)), WheelColour = Of(Alloy, Black), ForkColour = Chrome,
                Length = 0.95f, TwoTone = r.Next(2) == 0,
            },
            BikeFamily.Naked => d with
            {
                Wheelbase = 1.38f + 0.04f * k, RearTyreWidth = 0.16f + 0.03f * k, Rake = 24f, SeatHeight = 0.82f,
                Instruments = InstrumentStyle.Digital, FrameColour = Of(Red, Palette.Hex(0xd8661b), Gold, Palette.Hex(0x2f7d4a)),
                WheelColour = Of(Black, Gold, Bronze), ForkColour = Of(Gold, Black, Chrome), Length = 0.9f,
                TwinExhaust = cylinders == 3 && r.Next(2) == 0, HighExhaust = r.Next(3) == 0, ScreenHeight = 0f,
            },
            BikeFamily.Sport => d with
            {
                Wheelbase = 1.38f + 0.03f * k, RearTyreWidth = 0.16f + 0.04f * k, Rake = 23f, SeatHeight = 0.84f,
                Instruments = InstrumentStyle.ColourScreen, FrameColour = Of(Alloy, Black, Palette.Hex(0x5a5e66)),
                WheelColour = Of(Black, Gold, Palette.Hex(0x2a4e9a), Red), ForkColour = Of(Gold, Black), Lamps = 2,
                ScreenHeight = 0.16f + 0.04f * (float)r.NextDouble(), HighExhaust = r.Next(3) == 0, TwoTone = r.Next(2) == 0,
            },
            BikeFamily.Cruiser => d with
            {
                Wheelbase = 1.62f, FrontWheelRadius = 0.33f, RearWheelRadius = 0.32f, RearTyreWidth = 0.2f, FrontTyreWidth = 0.14f,
                Rake = 32f, SeatHeight = 0.68f, Instruments = InstrumentStyle.TankDial, FrameColour = Black,
                WheelColour = Of(Chrome, Black), ForkColour = Chrome, SpokedWheels = r.Next(2) == 0, TwinExhaust = false,
                Length = 1.15f, ScreenHeight = r.Next(2) == 0 ? 0.3f : 0f,
            },
            BikeFamily.Adventure => d with
            {
                Wheelbase = 1.52f + 0.04f * k, FrontWheelRadius = 0.34f, RearWheelRadius = 0.32f, RearTyreWidth = 0.15f, FrontTyreWidth = 0.1f,
                Rake = 26f, SeatHeight = 0.9f, SpokedWheels = r.Next(2) == 0, HighExhaust = true, Instruments = InstrumentStyle.Portrait,
                FrameColour = Of(Black, Palette.Hex(0x3a3d44), Red), WheelColour = Of(Black, Alloy, Gold), ForkColour = Of(Gold, Black),
                ScreenHeight = 0.3f + 0.06f * (float)r.NextDouble(), Length = 1.05f, TwoTone = true,
            },
            _ => d with
            {
                Wheelbase = 1.45f, RearTyreWidth = 0.21f, Rake = 23f, SeatHeight = 0.83f, Instruments = InstrumentStyle.NeedleOverScreen,
                FrameColour = Of(Palette.Hex(0x1a1b1e), Palette.Hex(0x3d8f5a)), WheelColour = Of(Black, Palette.Hex(0x9a1c22)),
                ForkColour = Gold, Lamps = 2, ScreenHeight = 0.18f, TwinExhaust = false, TwoTone = true,
            },
        };
    }

    /// <summary>The displacement in a name such as "Nibbio 650" (the first number of 50 or more), 600 when there is none.</summary>
    internal static float EngineSize(string name)
    {
        int n = 0;
        bool inNumber = false;
        foreach (char c in name + " ")
        {
            if (char.IsAsciiDigit(c))
            {
                n = n * 10 + (c - '0');
                inNumber = true;
                continue;
            }
            if (inNumber && n >= 50) return n;
            n = 0;
            inNumber = false;
        }
        return 600f;
    }
}
