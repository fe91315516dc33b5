/*
 * Runs RideAudio on a bike in a RideRig and checks that riding, the horn, crashes and leaving the
 * scene reach the synth and the AudioManager's sources. Ride wires up the rig, board and component
 * and takes one step, after which each test steps the rig and inspects the results. The board and
 * MotorManager are singletons shared through statics, so Ride resets them before building
 * anything.
 */
using Lanesplit.Game.Bike;
using Lanesplit.Game.Core;
using Lanesplit.Game.Tests.Bike;
using Lanesplit.Game.Audio;

namespace Lanesplit.Game.Tests.Audio;

[Collection("GlobalState")]
public class RideAudioTests
{
    private static (RideRig rig, AudioManager board, RideAudio audio) Ride()
    {
        // Both singletons are reset before the rig exists, so nothing built afterwards can hold an
        // instance left by an earlier test.
        AudioManager.ResetInstance();
        MotorManager.ResetInstance();
        var rig = new RideRig();
        var board = AudioManager.Instance;
        var audio = rig.Bike.GameObject.AddComponent<RideAudio>();
        audio.motor = rig.Bike;
        audio.board = board;
        audio.bikes = MotorManager.Instance;
        // The references are assigned before this first step, so the component already has its
        // bike, board and catalogue when it runs; the engine event is expected to be playing once
        // Ride returns.
        rig.Step();
        return (rig, board, audio);
    }

    private static float Loudness(RideRig rig, float seconds)
    {
        var mixer = rig.Engine.Audio.Mixer;
        // Two interleaved channels, hence the factor of two. Rendering moves the mixer forward,
        // and the result is the RMS over both channels.
        var data = new float[2 * (int)(seconds * mixer.SampleRate)];
        mixer.Render(data);
        return MathF.Sqrt(data.Select(v => v * v).Average());
    }

    [Fact]
    public void The_engine_sound_follows_the_bikes_rpm_and_the_chosen_bikes_engine()
    {
        var (rig, _, audio) = Ride();
        using var _ = rig;
        var synth = rig.Engine.Audio.EngineSound;
        Assert.Equal(RideAudio.SelectedEventName(MotorManager.Instance), synth.CurrentEvent);
        Assert.NotEqual(MotorSound.DefaultEventName, synth.CurrentEvent);
        rig.Seconds(3f);
        var sound = audio.sound!;
        // The same linear mapping as in MotorSound, built from the bike's live values:
        // MinEngineRPM gives MinSoundRPM and MaxEngineRPM gives itself.
        float expected = rig.Bike.MinSoundRPM + (rig.Bike.MaxEngineRPM - rig.Bike.MinSoundRPM)
                         * (rig.Bike.curRpm - rig.Bike.MinEngineRPM) / (rig.Bike.MaxEngineRPM - rig.Bike.MinEngineRPM);
        Assert.Equal(expected, sound.SentRpm, 0);
        Assert.True(sound.SentRpm > rig.Bike.MinEngineRPM);
        Assert.True(Loudness(rig, 0.3f) > 0.02f);
    }

    [Fact]
    public void Horn_button_holds_the_bikes_horn_and_a_crash_plays_a_crash()
    {
        var (rig, board, _) = Ride();
        using var _ = rig;
        rig.Bike.HornPressed();
        rig.Step(3);
        Assert.True(board.motorHornSource!.IsPlaying);
        rig.Bike.HornReleased();
        rig.Step(3);
        Assert.False(board.motorHornSource.IsPlaying);

        rig.SetSpeedKmh(150f);
        rig.Bike.Crash();
        rig.Step();
        // Any of the four crash sources will do, so the test does not depend on which one is
        // picked.
        Assert.Contains(new[] { board.carCrash1Source, board.carCrash2Source, board.carCrash3Source, board.carCrash4Source }, s => s!.IsPlaying);
    }

    [Fact]
    public void When_the_ride_is_over_after_a_crash_the_engine_falls_to_idle_level()
    {
        var (rig, _, audio) = Ride();
        using var _ = rig;
        rig.Seconds(2f);
        rig.SetSpeedKmh(150f);
        rig.Bike.Crash();
        // The crash comes first and the finished state second, then 4 s let the volume settle at
        // idle while the sent rpm keeps tracking the bike.
        GameStateManager.gameState = GameState.Finished;
        rig.Seconds(4f);
        Assert.Equal(audio.sound!.minEngineVolume, audio.sound.SentVolume, 2);
        Assert.Equal(rig.Bike.curRpm, audio.sound.SentRpm, 0);
    }

    [Fact]
    public void Leaving_the_ride_silences_the_engine_and_the_loops_it_started()
    {
        var (rig, board, _) = Ride();
        using var _ = rig;
        rig.Bike.HornPressed();
        board.PlayRain();
        rig.Step(3);
        Assert.True(board.motorHornSource!.IsPlaying);
        rig.Scene.Engine.Scenes.Register("menu", _ => [1f]);
        // Loading another scene takes the ride away. The engine, horn and rain must stop, although
        // the board itself lives on as the same instance.
        rig.Scene.Engine.Scenes.Load("menu");
        rig.Step(2);
        Assert.False(rig.Engine.Audio.EngineSound.IsRunning);
        Assert.False(board.motorHornSource.IsPlaying);
        Assert.False(board.rainSource!.IsPlaying);
        Assert.Same(board, AudioManager.Instance);
    }
}
