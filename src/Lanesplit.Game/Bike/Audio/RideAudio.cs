using System.Numerics;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;
using Lanesplit.Game.Audio;

namespace Lanesplit.Game.Bike;

/// <summary>
/// Connects a ride's sound: the bike's engine and one-off sounds, the traffic's horns and passes and the
/// tunnel's reverb zone. It sits on the bike's object beside the <see cref="MotorMover"/> and follows it
/// every frame after the bike has moved.
/// </summary>
public sealed class RideAudio : Component
{
    public MotorMover? motor;
    public MotorSound? sound;
    /// <summary>The game's sound board, which outlives the ride.</summary>
    public AudioManager? board;
    /// <summary>The bike catalogue, for the chosen bike's engine.</summary>
    public MotorManager? bikes;
    /// <summary>The ride's traffic, whose horns and close passes are heard; none on a road without traffic.</summary>
    public ITrafficNoise? traffic;

    private WheelieState _lastWheelie = WheelieState.Charging;
    private bool _hooked;

    protected override void Start()
    {
        var bike = Wiring.Require(this, motor);
        sound ??= GetComponent<MotorSound>() ?? AddComponent<MotorSound>();
        sound.board = Wiring.Require(this, board);
        sound.StartEngineSound(SelectedEventName(Wiring.Require(this, bikes)), bike.MinEngineRPM);
        bike.SoundCue += OnCue;
        if (traffic is not null)
        {
            traffic.CloseOvertake += OnCloseOvertake;
            traffic.HornSounded += OnHorn;
        }
        _lastWheelie = bike.wheelieState;
        _hooked = true;
    }

    /// <summary>The chosen bike's engine-sound event, or the default before a bike is known.</summary>
    public static string SelectedEventName(MotorManager bikes)
    {
        ArgumentNullException.ThrowIfNull(bikes);
        var list = bikes.motorProperties;
        if (list.Count == 0) return MotorSound.DefaultEventName;
        var bike = list[Math.Clamp(GameStateManager.selectedMotorIndex, 0, list.Count - 1)];
        return string.IsNullOrEmpty(bike.soundEventName) ? MotorSound.DefaultEventName : bike.soundEventName;
    }

    protected override void LateUpdate()
    {
        if (!_hooked || motor is null || sound is null) return;
        float dt = Time.DeltaTime;
        if (Board is { } board) board.listenerPosition = motor.Transform.Position;

        if (motor.wheelieState == WheelieState.Preparing && _lastWheelie != WheelieState.Preparing)
            sound.StartWheeliePreparation(motor.curRpm, motor.MaxEngineRPM, motor.MinSoundRPM);
        _lastWheelie = motor.wheelieState;

        if (GameStateManager.gameState == GameState.Finished && (motor.isCrashed || !(motor.ride?.IsGameOverPanelShown ?? false)))
        {
            sound.SendIdle(motor.curRpm, dt);
            return;
        }
        var input = new MotorSoundInput
        {
            curRpm = motor.curRpm,
            gasPressed = motor.GasPressed,
            brakePressed = motor.BrakePressed,
            curTiltEffectOnSpeed = motor.curTiltEffectOnSpeed,
            isRevLimiterActive = motor.isRevLimiterActive,
            rpmForRevLimiter = motor.rpmForRevLimiter,
            wheelieState = motor.wheelieState,
            curWheelieCharge = motor.curWheelieCharge,
            MinEngineRPM = motor.MinEngineRPM,
            MaxEngineRPM = motor.MaxEngineRPM,
            MinSoundRPM = motor.MinSoundRPM,
            curSpeed = motor.curSpeed,
        };
        sound.UpdateSound(input, dt);
    }

    protected override void OnDestroy()
    {
        if (motor is not null) motor.SoundCue -= OnCue;
        if (traffic is not null)
        {
            traffic.CloseOvertake -= OnCloseOvertake;
            traffic.HornSounded -= OnHorn;
        }
        // Loops of the ride end with it: the board outlives the scene, and rain must not follow the player
        // into the menu.
        if (_hooked && Board is { } board)
        {
            board.StopMetalScrapeLoop();
            board.StopMotorHorn();
            board.StopRain();
        }
    }

    /// <summary>The board while it lives: at shutdown it may go before the ride does.</summary>
    private AudioManager? Board => board is not null && !((Component)board).IsDestroyed ? board : null;

    private void OnCue(BikeSoundCue cue)
    {
        if (Board is not { } board) return;
        switch (cue)
        {
            case BikeSoundCue.CarImpact: board.PlayCarImpact(); break;
            case BikeSoundCue.CarCrash: board.PlayCarCrash(); break;
            // With traffic in the scene the bumped vehicle sounds its own horn where it stands (OnHorn);
            // playing the bike's cue as well would sound every bump twice.
            case BikeSoundCue.CarHorn when traffic is null: board.PlayHorn(HornType.Car); break;
            case BikeSoundCue.BusHorn when traffic is null: board.PlayHorn(HornType.Bus); break;
            case BikeSoundCue.TruckHorn when traffic is null: board.PlayHorn(HornType.Truck); break;
            case BikeSoundCue.ScrapeStart: board.PlayMetalScrapeLoop(); break;
            case BikeSoundCue.ScrapeStop: board.StopMetalScrapeLoop(); break;
            case BikeSoundCue.WheelieEnd: board.PlayWheelieEnd(); break;
            case BikeSoundCue.HornStart: board.PlayMotorHorn(); break;
            case BikeSoundCue.HornStop: board.StopMotorHorn(); break;
            case BikeSoundCue.GearShift: sound?.OnGearChanged(); break;
            case BikeSoundCue.RevLimiterOn: sound?.OnRevLimiterStarted(); break;
            case BikeSoundCue.RevLimiterOff: sound?.OnRevLimiterStopped(); break;
            case BikeSoundCue.RainRestart: board.PlayRain(); break;
        }
    }

    private void OnCloseOvertake(ITrafficVehicle vehicle, bool isLeft)
    {
        if (Board is not { } board || motor is null) return;
        float gap = MathF.Abs(vehicle.GetPosX() - motor.GetPosX()) - vehicle.halfWidth - motor.halfWidth;
        float relative = MathF.Abs(motor.curSpeed - (vehicle.isOnOppositeLane ? -vehicle.curSpeed : vehicle.curSpeed));
        board.PlayTrafficPass(Math.Max(0f, gap) + 1f, relative, isLeft ? -2f : 2f);
    }

    private void OnHorn(ITrafficVehicle vehicle, Vector3 position) => Board?.PlayHorn(vehicle.hornType, position);
}
