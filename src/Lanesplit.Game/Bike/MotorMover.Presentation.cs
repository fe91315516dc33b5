using System.Numerics;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Bike;

// The moving parts of the cockpit: handlebar turn and the instrument needles.
public sealed partial class MotorMover
{
    public Transform? handleWheelTrans;
    public bool rotateHandleAroundZ;
    /// <summary>Degrees.</summary>
    public float handleRotateAmount;

    public Transform? analogSpeedIndicator;
    public float maxAnalogSpeedIndicatorValue = 300f;
    public float analogSpeedIndicatorAngleAtZero = 120f;
    public float analogSpeedIndicatorAngleAtMax = -120f;
    public bool isAnalogSpeedIndicatorMph;
    /// <summary>The unit our painted speedometer reads in, or null without one; it follows the stored setting.</summary>
    public SpeedUnit? speedDialUnit;
    public Transform? analogRpmIndicator;
    public float maxAnalogRpmIndicatorValue = 12000f;
    public float analogRpmIndicatorAngleAtZero = 120f;
    public float analogRpmIndicatorAngleAtMax = -120f;

    private void UpdatePresentation(float dt)
    {
        AnimateHands(dt);
        UpdateMirrors();
        handleRotateAmount = MathEx.Lerp(handleRotateAmount, Tilt * 10f, dt * 10f);
        if (handleWheelTrans is not null)
        {
            handleWheelTrans.LocalEulerAngles = rotateHandleAroundZ
                ? new Vector3(0f, 0f, handleRotateAmount)
                : new Vector3(0f, handleRotateAmount, 0f);
        }
        if (speedDialUnit is { } unit && unit != Globals.speedUnit) ShowSpeedIn(Globals.speedUnit);
        if (analogSpeedIndicator is not null)
        {
            float kmh = GetSpeedKmh();
            float shown = isAnalogSpeedIndicatorMph ? kmh * 0.621371f : kmh;
            float a = analogSpeedIndicatorAngleAtZero + Math.Min(shown, maxAnalogSpeedIndicatorValue)
                      * (analogSpeedIndicatorAngleAtMax - analogSpeedIndicatorAngleAtZero) / maxAnalogSpeedIndicatorValue;
            analogSpeedIndicator.LocalEulerAngles = new Vector3(0f, 0f, a);
        }
        if (analogRpmIndicator is not null)
        {
            float a = analogRpmIndicatorAngleAtZero + Math.Min(curRpm, maxAnalogRpmIndicatorValue)
                      * (analogRpmIndicatorAngleAtMax - analogRpmIndicatorAngleAtZero) / maxAnalogRpmIndicatorValue;
            analogRpmIndicator.LocalEulerAngles = new Vector3(0f, 0f, a);
        }
    }

    /// <summary>Paints the speedometer's face in <paramref name="unit"/> and scales its needle to match.</summary>
    public void ShowSpeedIn(SpeedUnit unit)
    {
        isAnalogSpeedIndicatorMph = unit == SpeedUnit.Mph;
        maxAnalogSpeedIndicatorValue = DialFaces.Speed(unit).Max;
        if (instrumentMaterial is { } marks) marks.Texture = DialFaces.Texture(unit);
        speedDialUnit = unit;
    }

    /// <summary>The speed the digital instruments show: whole km/h or mph by the player's unit.</summary>
    public int GetShownSpeed()
    {
        float kmh = GetSpeedKmh();
        return (int)(Globals.speedUnit == SpeedUnit.Mph ? kmh * 0.621371f : kmh);
    }
}
