using BenchmarkDotNet.Attributes;
using Lanesplit.Engine.Audio;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Audio;

namespace Lanesplit.Bench;

/// <summary>
/// One 10 ms block of a busy ride's sound: the engine, the wind in a tunnel with its echo, the menu music and
/// eight traffic sounds (passes and horns) all at once.
/// </summary>
[MemoryDiagnoser]
public class AudioBenchmarks
{
    private AudioSystem _audio = null!;
    private readonly float[] _block = new float[2 * 441];
    private float _rpm = 3000f;

    [GlobalSetup]
    public void Setup()
    {
        _audio = new AudioSystem(44100);
        var sounds = GameSounds.For(44100);
        var pair = BikeCatalogue.SoundPairs[4];
        _audio.EngineSound.Register(pair.eventName, EngineCharacters.From(pair));
        _audio.EngineSound.Start(pair.eventName);
        _audio.EngineSound.SetVolume(pair.eventName, 0.7f);
        _audio.EngineSound.SetLoad(pair.eventName, 0.8f);
        _audio.Wind.Volume = 0.7f;
        _audio.Wind.Speed = 50f;
        _audio.Tunnel = 1f;
        var music = _audio.CreateSource(sounds.MenuMusic, AudioBus.Music);
        music.Volume = 0.5f;
        music.Play();
        AudioClip[] traffic = [.. sounds.Passes, .. sounds.CarHorns, .. sounds.BusHorns, sounds.TruckHorns[0]];
        foreach (var clip in traffic)
        {
            var s = _audio.CreateSource(clip);
            s.Loop = true;
            s.Pitch = 1.13f;
            s.Pan = 0.3f;
            s.Play();
        }
    }

    [Benchmark]
    public void MixTenMilliseconds()
    {
        _rpm = _rpm > 11000f ? 3000f : _rpm + 20f;
        _audio.EngineSound.SetRPM(_audio.EngineSound.CurrentEvent, _rpm);
        _audio.Mixer.Render(_block);
    }
}
