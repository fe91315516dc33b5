/*
 * Checks the rules of the game's sound board: how settings, mutes and fades combine into source
 * volumes, which call starts or stops which source, and how the board reacts to pauses, ride
 * starts and scene loads. Each test makes its own AudioFixture, which resets the static state,
 * builds a headless engine and takes a new board from AudioManager.Instance. Frames then moves
 * engine time, and with it the fades, while Listen pulls samples out of the mixer. Most asserts
 * read the board's sources directly, and a few measure the rendered sound.
 */
using System.Numerics;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Timing;
using Lanesplit.Game.Core;
using Lanesplit.Game.Audio;

namespace Lanesplit.Game.Tests.Audio;

/// <summary>
/// The settings, the game state and the board instance are static, so tests that touch them share
/// one collection, which xUnit does not run in parallel with itself.
/// </summary>
[Collection("GlobalState")]
public class AudioManagerTests
{
    [Fact]
    public void Board_survives_scene_loads_with_its_zone_off_and_every_source_registered_in_order()
    {
        using var f = new AudioFixture();
        var b = f.Board;
        Assert.True(b.GameObject.IsPersistent);
        Assert.False(b.reverbZone!.ActiveSelf);
        Assert.Equal(0f, f.Engine.Audio.Tunnel);
        AudioSource?[] expected =
        [
            b.carCrash1Source, b.carCrash2Source, b.carCrash3Source, b.carCrash4Source,
            b.carImpact1Source, b.carImpact2Source, b.carImpact3Source,
            b.trafficPass1Source, b.trafficPass2Source, b.trafficPass3Source,
            b.carHorn1Source, b.carHorn2Source, b.busHorn1Source, b.busHorn2Source, b.truckHorn1Source, b.truckHorn2Source,
            b.metalScrapeLoopSource, b.coinLoopSource, b.explosionSource, b.hitSource, b.levelUpSource,
            b.featureUnlockSource, b.missionRewardSource, b.buySourceList[0], b.buySourceList[1],
            b.motorHornSource, b.buttonClickSource, b.wheelieEndSource, b.rainSource,
            b.thunder1Source, b.thunder2Source, b.thunder3Source,
        ];
        Assert.Equal(expected, b.sfxList.Select(e => e.source));
        Assert.Equal([0.7f, 0.6f, 0.6f, 0.6f], b.sfxList.Take(4).Select(e => e.baseVolume));
        // The indexes follow the order checked above: 16 is the metal scrape loop, 23 the first
        // buy source and 26 the button click. Adding a source in the middle of the list moves
        // them.
        Assert.Equal(0.4f, b.sfxList[16].baseVolume);
        Assert.Equal(0.8f, b.sfxList[23].baseVolume);
        Assert.Equal(0.5f, b.sfxList[26].baseVolume);
        Assert.Equal([b.menuMusicSource], b.musicList.Select(e => e.source));
        // The clock tick has its own volume call and its own stop, so it must stay out of the list
        // that the effects volume and StopAll work through.
        Assert.DoesNotContain(b.clockTickSource, b.sfxList.Select(e => e.source));
        Assert.NotEmpty(b.bikeSounds);

        f.Engine.Scenes.Register("next", _ => [1f]);
        f.Engine.Scenes.Load("next");
        Assert.Same(b, AudioManager.Instance);
    }

    [Fact]
    public void Volume_settings_scale_each_source_by_its_base_and_mutes_mute_each()
    {
        using var f = new AudioFixture();
        var b = f.Board;
        b.SfxVolume = 0.5f;
        b.MusicVolume = 0.25f;
        // A source plays at its base times the setting: a base of 0.6 at a setting of 0.5 gives
        // 0.3.
        foreach (var e in b.sfxList) Assert.Equal(e.baseVolume * 0.5f, e.source.Volume, 5);
        Assert.Equal(0.25f, b.menuMusicSource!.Volume, 5);

        b.SfxMute = true;
        Assert.All(b.sfxList, e => Assert.True(e.source.Mute));
        Assert.False(b.menuMusicSource.Mute);
        b.MusicMute = true;
        Assert.True(b.menuMusicSource.Mute);
        b.SfxMute = false;
        Assert.All(b.sfxList, e => Assert.False(e.source.Mute));
        // Muting works through the source's Mute flag and leaves the volume setting alone, so
        // unmuting needs nothing restored.
        Assert.Equal(0.5f, b.SfxVolume);
    }

    [Fact]
    public void A_board_made_after_the_settings_were_loaded_starts_from_them_and_keeps_them_in_step()
    {
        // The fixture runs this callback before it makes the board, so the board finds these
        // values when it starts. Setting them after the fixture is built would not test the same
        // path.
        using var f = new AudioFixture(() =>
        {
            SoundSettings.sfxMute = true;
            SoundSettings.musicVolume = 0.3f;
        });
        var b = f.Board;
        Assert.True(b.SfxMute);
        Assert.All(b.sfxList, e => Assert.True(e.source.Mute));
        Assert.Equal(0.3f, b.menuMusicSource!.Volume, 5);
        // Now the other direction: a change made through the board must be written back to the
        // static settings.
        b.SfxMute = false;
        b.SfxVolume = 0.4f;
        Assert.False(SoundSettings.sfxMute);
        Assert.Equal(0.4f, SoundSettings.sfxVolume);
    }

    [Theory]
    [InlineData(float.NaN, 0.7f)]
    [InlineData(float.PositiveInfinity, 0.7f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    public void Volumes_out_of_range_are_brought_back(float value, float expected)
    {
        using var f = new AudioFixture();
        f.Board.SfxVolume = value;
        f.Board.MusicVolume = value;
        // NaN and infinity become 0.7, the same level an untouched board has, while finite values
        // go to the nearer end of 0 to 1.
        Assert.Equal(expected, f.Board.sfxVolume);
        Assert.Equal(expected, f.Board.musicVolume);
        // 0.5 is the button click's base volume, so this shows that the corrected value, not the
        // raw one, reached the source.
        Assert.Equal(expected * 0.5f, f.Board.buttonClickSource!.Volume, 5);
    }

    [Fact]
    public void Clock_tick_volume_is_zero_when_effects_are_muted()
    {
        using var f = new AudioFixture();
        var b = f.Board;
        b.SfxVolume = 0.6f;
        b.clockTickVolume = 0.5f;
        b.SetClockTickVolume(0.8f);
        // Three factors multiply: setting 0.6 × clock base 0.5 × requested 0.8 = 0.24.
        Assert.Equal(0.24f, b.clockTickSource!.Volume, 5);
        b.SfxMute = true;
        // The same request is made again under the mute; here the mute shows as a volume of zero.
        b.SetClockTickVolume(0.8f);
        Assert.Equal(0f, b.clockTickSource.Volume);
    }

    [Fact]
    public void Buy_cycles_through_every_buy_source_and_each_one_follows_the_settings()
    {
        using var f = new AudioFixture();
        var b = f.Board;
        var third = f.Engine.Audio.CreateSource(b.Sounds!.Buys[0]);
        b.buySourceList.Add(third);
        // The source was added after the board had built its lists, so they are registered again
        // to bring it under the volume and mute settings.
        b.RegisterLists();
        b.SfxMute = true;
        Assert.True(third.Mute, "a third buy source must not ignore the mute");
        b.SfxMute = false;

        var order = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            // With all buy sources stopped, the one found playing afterwards is the one this call
            // started.
            foreach (var s in b.buySourceList) s.Stop();
            f.Listen(0.02f);
            b.PlayBuy();
            order.Add(b.buySourceList.FindIndex(s => s.IsPlaying));
        }
        // With three sources the fourth call wraps round to the first, so the cycle follows the
        // length of the list and not a fixed two.
        Assert.Equal([0, 1, 2, 0], order);
    }

    [Fact]
    public void Fade_in_rises_by_two_and_a_half_per_second_to_the_setting()
    {
        using var f = new AudioFixture();
        var b = f.Board;
        b.SfxVolume = 0.7f;
        b.FadeInOnlySfx();
        // The fade drops the level to zero at once, before any frame has run, so no sound slips
        // out at the old volume.
        Assert.Equal(0f, b.fadingSfxVolume);
        Assert.Equal(0f, b.carCrash1Source!.Volume);
        StartFrame(f);
        Assert.Equal(0f, b.fadingSfxVolume);
        f.Frames(1, 0.1f);
        // 2.5 per second × 0.1 s = 0.25; the source gets that times its base of 0.7.
        Assert.Equal(0.25f, b.fadingSfxVolume, 4);
        Assert.Equal(0.7f * 0.25f, b.carCrash1Source.Volume, 4);
        f.Frames(1, 0.1f);
        Assert.Equal(0.5f, b.fadingSfxVolume, 4);
        f.Frames(1, 0.1f);
        // A full third step would reach 0.75, so the fade is cut at the setting of 0.7. The source
        // then stands at 0.7 × 0.7 = 0.49.
        Assert.Equal(0.7f, b.fadingSfxVolume, 4);
        Assert.Equal(0.49f, b.carCrash1Source.Volume, 4);
        // Music was not part of it.
        Assert.Equal(0.7f, b.menuMusicSource!.Volume, 4);
    }

    [Fact]
    public void Fade_out_stops_at_or_below_the_floor_and_runs_during_a_pause()
    {
        using var f = new AudioFixture();
        var b = f.Board;
        b.MusicVolume = 0.5f;
        // At the paused time scale a fade on game time would hardly move; the steps below show
        // that it runs on real time.
        f.Engine.Time.TimeScale = GameTime.PausedScale;
        b.FadeOutOnyMusic();
        Assert.Equal(0.5f, b.fadingMusicVolume);
        StartFrame(f);
        f.Frames(1, 0.05f);
        // 2.5 per second × 0.05 s = 0.125, taken from 0.5.
        Assert.Equal(0.375f, b.fadingMusicVolume, 4);
        f.Frames(20, 0.05f);
        Assert.True(b.fadingMusicVolume <= AudioManager.FadeOutFloor);
        Assert.Equal(b.fadingMusicVolume * b.menuMusicVolume, b.menuMusicSource!.Volume, 5);
        // 0.5 falls 0.125 a frame: 0.375, 0.25, 0.125, 0 — it stops at 0, not below.
        Assert.Equal(0f, b.fadingMusicVolume);
    }

    [Fact]
    public void Fade_out_steps_until_at_or_below_the_floor_and_then_holds()
    {
        using var f = new AudioFixture();
        var b = f.Board;
        // A start of 0.08 with steps of 0.025 does not land on zero, which shows where the fade
        // stops.
        b.SfxVolume = 0.08f;
        b.FadeOutOnlySfx();
        StartFrame(f);
        f.Frames(1, 0.01f);
        Assert.Equal(0.055f, b.fadingSfxVolume, 4);
        f.Frames(1, 0.01f);
        Assert.Equal(0.03f, b.fadingSfxVolume, 4);
        f.Frames(1, 0.01f);
        Assert.Equal(0.005f, b.fadingSfxVolume, 4);
        // 0.03 was still above the floor and took one more step; 0.005 is below it, so the fade
        // ends there and further frames change nothing.
        f.Frames(5, 0.01f);
        Assert.Equal(0.005f, b.fadingSfxVolume, 4);
    }

    [Fact]
    public void Fade_both_ways_touches_music_and_effects()
    {
        using var f = new AudioFixture();
        var b = f.Board;
        b.FadeOut();
        // 30 frames of 0.02 s allow a change of 1.5, more than the whole volume range, so both
        // fades are over.
        f.Frames(30, 0.02f);
        Assert.True(b.fadingMusicVolume <= 0.02f && b.fadingSfxVolume <= 0.02f);
        b.FadeIn();
        f.Frames(30, 0.02f);
        Assert.Equal(b.musicVolume, b.fadingMusicVolume, 4);
        Assert.Equal(b.sfxVolume, b.fadingSfxVolume, 4);
    }

    /// <summary>
    /// A fade asked for between frames first moves on the frame after next, as one started inside a frame
    /// moves on the next: this is the frame it counts as started in.
    /// </summary>
    private static void StartFrame(AudioFixture f) => f.Frames(1, 0f);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pausing_fades_out_effects_and_perhaps_music_and_resuming_fades_the_same_back_in(bool withMusic)
    {
        using var f = new AudioFixture();
        var b = f.Board;
        f.Frames(1);
        Utility.PauseGame(withMusic);
        f.Frames(30, 0.02f);
        Assert.True(b.fadingSfxVolume <= AudioManager.FadeOutFloor);
        Assert.True(b.carCrash1Source!.Volume <= AudioManager.FadeOutFloor);
        // Music goes down only when the pause asks for it. From 0.7 at 0.05 a frame the fade needs
        // about 14 of the 30 frames.
        Assert.Equal(withMusic ? 0f : 0.7f, b.menuMusicSource!.Volume, 3);

        Utility.ResumeGame();
        f.Frames(30, 0.02f);
        // Base 0.7 times the setting 0.7: resuming returns to the setting, not to full volume.
        Assert.Equal(0.7f * 0.7f, b.carCrash1Source.Volume, 4);
        Assert.Equal(0.7f, b.menuMusicSource.Volume, 4);
    }

    [Fact]
    public void Starting_a_ride_stops_every_sound()
    {
        using var f = new AudioFixture();
        var b = f.Board;
        // The ride scene's name depends on the current location and time of day, so a bare scene
        // is registered under that name before StartGame is called.
        f.Engine.Scenes.Register(Utility.RideSceneName(GameStateManager.location, GameStateManager.timeOfDay), _ => [1f]);
        b.PlayMenuMusic();
        b.PlayRain();
        Utility.StartGame();
        Assert.False(b.menuMusicSource!.IsPlaying);
        Assert.False(b.rainSource!.IsPlaying);
    }

    [Fact]
    public void A_board_that_is_gone_no_longer_hears_the_pause()
    {
        using var f = new AudioFixture();
        var b = f.Board;
        b.GameObject.Destroy();
        f.Frames(1);
        Utility.PauseGame(true);
        f.Frames(5);
        // No fade has run on this board, so the level is still 0. A fade-out started by the pause
        // would begin at the setting of 0.7 and, at 0.05 a frame, still be well above zero after
        // five frames.
        Assert.Equal(0f, b.fadingSfxVolume);
    }

    [Theory]
    [InlineData(HornType.Car)]
    [InlineData(HornType.Bus)]
    [InlineData(HornType.Truck)]
    public void Each_horn_type_plays_one_of_its_own_two_horns(HornType type)
    {
        using var f = new AudioFixture();
        var b = f.Board;
        var own = type switch
        {
            HornType.Bus => new[] { b.busHorn1Source, b.busHorn2Source },
            HornType.Truck => new[] { b.truckHorn1Source, b.truckHorn2Source },
            _ => new[] { b.carHorn1Source, b.carHorn2Source },
        };
        var all = new[] { b.carHorn1Source, b.carHorn2Source, b.busHorn1Source, b.busHorn2Source, b.truckHorn1Source, b.truckHorn2Source };
        var heard = new HashSet<AudioSource>();
        // The horn is picked anew on each call, so it takes many calls to hear both. With an even
        // pick, 20 calls miss one of the two about once in 524288 runs.
        for (int i = 0; i < 20; i++)
        {
            // All six are stopped first, so the single source found playing belongs to this call,
            // and a horn of the wrong type would show up.
            foreach (var s in all) s!.Stop();
            f.Listen(0.02f);
            b.PlayHorn(type);
            var playing = all.Where(s => s!.IsPlaying).ToList();
            Assert.Single(playing);
            Assert.Contains(playing[0], own);
            heard.Add(playing[0]!);
        }
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void Horns_are_quieter_far_away_and_heard_on_their_side()
    {
        using var f = new AudioFixture();
        var b = f.Board;
        b.listenerPosition = new Vector3(1.5f, 0f, 100f);
        b.PlayHorn(HornType.Truck, new Vector3(1.5f, 0f, 103f));
        var near = b.truckHorn1Source!.IsPlaying ? b.truckHorn1Source : b.truckHorn2Source!;
        // The level is copied now because the second horn may use the same source and overwrite
        // its attenuation.
        float nearLevel = near.Attenuation;
        // This one is 60 ahead of the listener and 6 to the negative x side, which is why its pan
        // must be negative.
        b.PlayHorn(HornType.Truck, new Vector3(-4.5f, 0f, 160f));
        // Finds the source of the second horn: the one that is not near if it is playing,
        // otherwise near itself, used again.
        var far = b.truckHorn1Source.IsPlaying && b.truckHorn1Source != near ? b.truckHorn1Source : (b.truckHorn2Source!.IsPlaying && b.truckHorn2Source != near ? b.truckHorn2Source : near);
        Assert.Equal(1f, nearLevel);
        Assert.True(far.Attenuation < 0.15f, $"far {far.Attenuation}");
        Assert.True(far.Pan < 0f);
    }

    /// <summary>
    /// Loudness is full at 1 and closer, then falls with distance; NaN gives silence, so a bad
    /// distance cannot reach the mixer as a volume.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.65f)]
    [InlineData(6f, 0.25f)]
    [InlineData(float.NaN, 0f)]
    public void Pass_loudness_follows_the_closest_distance(float distance, float expected) =>
        Assert.Equal(expected, AudioManager.PassLoudness(distance), 3);

    [Fact]
    public void Faster_passes_play_higher()
    {
        Assert.True(AudioManager.PassRate(40f) > AudioManager.PassRate(10f));
        // A speed of 20 plays the sound at its own pitch, and even an extreme speed raises it by
        // no more than half.
        Assert.Equal(1f, AudioManager.PassRate(20f), 4);
        Assert.InRange(AudioManager.PassRate(1000f), 1f, 1.5f);
    }

    [Fact]
    public void A_close_pass_is_louder_than_a_wide_one()
    {
        using var f = new AudioFixture();
        // Measures one pass from a silent board: stops everything, renders a little that is thrown
        // away, then takes the RMS of the next 1.2 s. The speed and the last argument stay the
        // same, so distance is what the two calls compare.
        float Heard(float distance)
        {
            f.Board.StopAll(true, true);
            f.Listen(0.05f);
            f.Board.PlayTrafficPass(distance, 20f, 2f);
            var x = f.Listen(1.2f);
            return MathF.Sqrt(x.Select(v => v * v).Average());
        }

        Assert.True(Heard(1f) > 2.5f * Heard(5f));
    }

    [Fact]
    public void Scrape_loop_starts_once_and_keeps_running_when_asked_again()
    {
        using var f = new AudioFixture();
        var scrape = f.Board.metalScrapeLoopSource!;
        f.Board.PlayMetalScrapeLoop();
        f.Listen(0.3f);
        // After 0.3 s of rendering the play position has moved on. A restart would send it back to
        // the beginning, so an unchanged time shows that the second call left the loop alone.
        double t = scrape.Time;
        f.Board.PlayMetalScrapeLoop();
        Assert.Equal(t, scrape.Time);
        Assert.True(scrape.IsPlaying);
        f.Board.StopMetalScrapeLoop();
        Assert.False(scrape.IsPlaying);
        // Stopping a loop that is already stopped must be harmless.
        f.Board.StopMetalScrapeLoop();
        Assert.False(scrape.IsPlaying);
    }

    [Fact]
    public void Stop_all_stops_the_chosen_lists_only()
    {
        using var f = new AudioFixture();
        var b = f.Board;
        b.PlayMenuMusic();
        b.PlayRain();
        b.PlayCoinCounter();
        // Rain and the coin loop are in the effects list and the menu music is in the music list,
        // so one call with one flag shows whether the lists are kept apart.
        b.StopAll(stopSfx: true, stopMusic: false);
        Assert.False(b.rainSource!.IsPlaying);
        Assert.False(b.coinLoopSource!.IsPlaying);
        Assert.True(b.menuMusicSource!.IsPlaying);
        b.StopAll(stopSfx: false, stopMusic: true);
        Assert.False(b.menuMusicSource.IsPlaying);
    }

    [Fact]
    public void Which_sounds_play_when()
    {
        using var f = new AudioFixture();
        var b = f.Board;
        (Action call, Func<bool> playing)[] cases =
        [
            (b.PlayCarCrash, () => new[] { b.carCrash1Source, b.carCrash2Source, b.carCrash3Source, b.carCrash4Source }.Any(s => s!.IsPlaying)),
            (b.PlayCarImpact, () => new[] { b.carImpact1Source, b.carImpact2Source, b.carImpact3Source }.Any(s => s!.IsPlaying)),
            (b.PlayTrafficPass, () => new[] { b.trafficPass1Source, b.trafficPass2Source, b.trafficPass3Source }.Any(s => s!.IsPlaying)),
            (b.PlayThunder, () => new[] { b.thunder1Source, b.thunder2Source, b.thunder3Source }.Any(s => s!.IsPlaying)),
            (b.PlayMotorHorn, () => b.motorHornSource!.IsPlaying),
            (b.PlayWheelieEnd, () => b.wheelieEndSource!.IsPlaying),
            (b.PlayRain, () => b.rainSource!.IsPlaying),
            (b.PlayCoinCounter, () => b.coinLoopSource!.IsPlaying),
            (b.PlayExplosion, () => b.explosionSource!.IsPlaying),
            (b.PlayHit, () => b.hitSource!.IsPlaying),
            (b.PlayLevelUp, () => b.levelUpSource!.IsPlaying),
            (b.PlayFeatureUnlock, () => b.featureUnlockSource!.IsPlaying),
            (b.PlayMissionReward, () => b.missionRewardSource!.IsPlaying),
            (b.PlayClockTick, () => b.clockTickSource!.IsPlaying),
            (b.PlayButtonClick, () => b.buttonClickSource!.IsPlaying),
            (b.PlayMenuMusic, () => b.menuMusicSource!.IsPlaying),
        ];
        // Each case must be quiet before its call and playing after it, so what one case starts
        // has to be cleared before the next. The clock tick is in neither list and needs its own
        // stop.
        foreach (var (call, playing) in cases)
        {
            Assert.False(playing());
            call();
            // The calls are method groups, so the name in the message tells which Play method
            // failed.
            Assert.True(playing(), call.Method.Name);
            b.StopAll(true, true);
            b.StopClockTick();
        }

        b.PlayInGameMusic();
        Assert.False(b.menuMusicSource!.IsPlaying, "rides have no music");

        // The sounds with a stop call of their own are started and stopped in turn; the single
        // assert fails if any of the four still plays.
        b.PlayMotorHorn();
        b.StopMotorHorn();
        b.PlayRain();
        b.StopRain();
        b.PlayCoinCounter();
        b.StopCoinCounter();
        b.PlayClockTick();
        b.StopClockTick();
        Assert.False(b.motorHornSource!.IsPlaying || b.rainSource!.IsPlaying || b.coinLoopSource!.IsPlaying || b.clockTickSource!.IsPlaying);
    }

    [Fact]
    public void Hit_pitch_varies_within_its_range()
    {
        using var f = new AudioFixture();
        var pitches = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            f.Board.PlayHit();
            pitches.Add(f.Board.hitSource!.Pitch);
        }
        Assert.All(pitches, p => Assert.InRange(p, 0.7f, 1.3f));
        // The range check alone would pass with a constant pitch, so the 40 draws must also spread
        // over more than half of the 0.6 wide range.
        Assert.True(pitches.Max() - pitches.Min() > 0.3f);
    }

    [Fact]
    public void Muted_effects_are_silent_but_music_still_plays()
    {
        using var f = new AudioFixture();
        var b = f.Board;
        b.SfxMute = true;
        b.PlayCarCrash();
        b.PlayRain();
        // A first short stretch is rendered and dropped, so the exact zero is asked only of what
        // follows.
        f.Listen(0.05f);
        Assert.Equal(0f, f.Listen(0.3f).Max(Math.Abs));
        b.PlayMenuMusic();
        f.Listen(0.05f);
        // Hearing the music also proves that the zero above came from the mute and not from a
        // mixer that renders nothing.
        Assert.True(f.Listen(0.5f).Max(Math.Abs) > 0.01f);
    }

    [Fact]
    public void Reverb_zone_brings_in_the_tunnel_echo()
    {
        using var f = new AudioFixture();
        f.Board.reverbZone!.SetActive(true);
        // No frame is run in between: switching the zone's object on or off must set the tunnel
        // level at once, and the mixer's echo and the wind's muffling follow it.
        Assert.Equal(1f, f.Engine.Audio.Tunnel);
        Assert.Equal(1f, f.Mixer.EchoLevel);
        Assert.Equal(1f, f.Engine.Audio.Wind.Muffle);
        f.Board.reverbZone.SetActive(false);
        Assert.Equal(0f, f.Engine.Audio.Tunnel);
    }

    [Fact]
    public void A_second_board_gives_way_to_the_first()
    {
        using var f = new AudioFixture();
        // Adding the component directly goes round AudioManager.Instance, as a scene with its own
        // board would. After one frame the newcomer must be gone and the first board still in
        // charge.
        var second = f.Engine.Scenes.Active.Create("AudioManager").AddComponent<AudioManager>();
        f.Frames(1);
        Assert.True(((Lanesplit.Engine.Scenes.Component)second).IsDestroyed);
        Assert.Same(f.Board, AudioManager.Instance);
    }
}
