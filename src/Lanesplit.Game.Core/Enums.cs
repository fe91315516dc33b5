namespace Lanesplit.Game.Core;

// Every value is stored as a 32-bit integer, so the numbers are part of the save format: never renumber.

public enum GameMode { Career = 0, Endless = 1, TimeTrial = 2, Relax = 3 }

/// <summary><see cref="Finished"/> freezes the bike, traffic and scoring.</summary>
public enum GameState { Running = 0, Finished = 1 }

/// <summary><see cref="Blinking"/> while the bike flashes after a continue: no crashes, no close calls.</summary>
public enum MotorState { Blinking = 0, Going = 1 }

public enum WheelieState { Preparing = 0, Charging = 1, Charged = 2, Wheeling = 3 }

public enum ScoreBoostState { None = 0, One = 1, Two = 2, Wheelie = 3 }

public enum Location { Highway = 0, Desert = 1, City = 2, Winter = 3 }

public enum TimeOfDay { Noon = 0, Evening = 1, Night = 2 }

/// <summary>All lanes in the riding direction, or an opposite carriageway too.</summary>
public enum DifficultyMode { OneWay = 0, TwoWay = 1 }

public enum SteeringType { Tilt = 0, Buttons = 1, Handlebar = 2, Gamepad = 3 }

public enum ThrottleType { Auto = 0, Manual = 1 }

public enum GearType { Auto = 0, Manual = 1 }

public enum SpeedUnit { Kmh = 0, Mph = 1 }

public enum GraphicsQuality { High = 0, Medium = 1, Low = 2 }

public enum CloseCallLocation { Left = 0, Right = 1, Center = 2 }

public enum HitLocation { Left = 0, Right = 1, Back = 2 }

public enum HornType { Car = 0, Bus = 1, Truck = 2 }

public enum SpotLightState { Closed = 0, LongInLight = 1, ShortInDark = 2, LongInDark = 3, ShortInTunnel = 4, LongInTunnel = 5 }

/// <summary>Where a rewarded video was started, so its reward goes to the right place.</summary>
public enum VideoAdLocation { Menu = 0, Resurrection = 1, GameOver = 2 }

/// <summary>Checks stored integers before they become enumerations.</summary>
public static class EnumGuard
{
    /// <summary>The stored value as <typeparamref name="T"/> when it names a member, else <paramref name="fallback"/>.</summary>
    public static T Parse<T>(int stored, T fallback) where T : struct, Enum =>
        Enum.IsDefined(typeof(T), stored) ? (T)Enum.ToObject(typeof(T), stored) : fallback;
}

/// <summary>Every keyboard and pad action of a ride that the player can bind.</summary>
public enum InputAction
{
    SteerLeft = 0, SteerRight = 1, Throttle = 2, Brake = 3, GearDown = 4, GearUp = 5,
    Wheelie = 6, Horn = 7, LookLeft = 8, LookRight = 9,
}

public enum WindowMode { Windowed = 0, Fullscreen = 1 }
