using Lanesplit.Game.Results;

namespace Lanesplit.Game.Tests.Results;

public sealed class ResultsCountingTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Lines_count_up_in_about_a_second_one_after_another_and_the_total_a_little_slower()
    {
        // At 60 frames a second: 150 grows by 2 + 1 a frame (50 frames); 300 by 5 + 1 from 0.1 s (50 frames more);
        // the total of 510 by 6 + 1 a frame (73 frames).
        var counter = new CoinCounter(new CashLines(150, 300, 60, 0, 0), 510);
        int frames = 0;
        while (!counter.Done && frames < 1000)
        {
            counter.Step(Frame);
            frames++;
            if (frames == 1) Assert.Equal((3, 0, 7), (counter.Shown(0), counter.Shown(1), counter.ShownTotal));
            if (frames == 49) Assert.Equal(147, counter.Shown(0));
            if (frames == 50) Assert.Equal(150, counter.Shown(0));
        }
        Assert.Equal(73, frames);
        Assert.Equal((150, 300, 60, 0, 0, 510), (counter.Shown(0), counter.Shown(1), counter.Shown(2), counter.Shown(3), counter.Shown(4), counter.ShownTotal));
    }

    [Fact]
    public void A_coin_sounds_every_twentieth_of_a_second_while_counting()
    {
        var counter = new CoinCounter(new CashLines(1000, 0, 0, 0, 0), 1000);
        int coins = 0;
        for (int i = 0; i < 60; i++) coins += counter.Step(Frame);
        // A coin every third frame of a sixtieth.
        Assert.InRange(coins, 19, 20);
    }

    [Fact]
    public void Nothing_to_count_is_done_at_once_and_finishing_jumps_to_the_targets()
    {
        var none = new CoinCounter(default, 0);
        none.Step(Frame);
        Assert.True(none.Done);

        var big = new CoinCounter(new CashLines(5, 10, 20, 40, 80), 155);
        big.Step(Frame);
        big.Finish();
        Assert.Equal((80, 155, true), (big.Shown(4), big.ShownTotal, big.Done));
    }

    [Fact]
    public void An_evening_total_of_1000_counts_on_to_1150_after_its_label()
    {
        // 0.75 × 150 per second is 1.875 a frame: 2 a frame, 75 frames once the label has had its 0.3 s (17 or 18 frames).
        var step = new BonusStep(1000, 1150, 0.3f);
        int frames = 0;
        while (!step.Counted && frames < 1000)
        {
            step.Step(Frame);
            frames++;
        }
        Assert.Equal(1150, step.Shown);
        Assert.InRange(frames, 17 + 75, 18 + 75);
        Assert.False(step.Done);
        // Counting lasts at least 0.6 s, then the label holds a second before it goes.
        for (int i = 0; i < 60 && !step.Done; i++) step.Step(Frame);
        Assert.True(step.Done);
    }

    [Fact]
    public void The_level_bar_fills_levels_up_once_and_fills_again_with_the_surplus()
    {
        // Level 1 at 4000 of 5330 gains 1500: level 2 with 170 of 8020.
        var exp = RideSettlement.ComputeExperience(1, 4000, 1500);
        Assert.Equal(new ExperienceStep(1, 4000, 5330, 1500, true, 5330, 2, 8020, 170, 400, 1), exp);
        var bar = new LevelBarAnimation(exp, 1.2f);
        Assert.Equal(4000f / 5330f, bar.Fill, 4);

        int levelUps = 0;
        float seconds = 0f;
        float lastFill = bar.Fill;
        while (!bar.Done && seconds < 10f)
        {
            if (bar.Step(Frame)) levelUps++;
            seconds += Frame;
            if (!bar.AfterLevelUp) Assert.True(bar.Fill >= lastFill);
            lastFill = bar.Fill;
        }
        Assert.Equal(1, levelUps);
        Assert.Equal(2, bar.Level);
        Assert.Equal(170f / 8020f, bar.Fill, 4);
        // 1.2 s of wait, 1330 at 3731 a second, then 170 at 119 a second: about 3 s.
        Assert.InRange(seconds, 2.9f, 3.1f);
    }

    [Fact]
    public void Without_a_level_up_the_bar_stops_at_the_new_experience()
    {
        var exp = RideSettlement.ComputeExperience(3, 100, 2000);
        var bar = new LevelBarAnimation(exp, 0f);
        while (!bar.Done) Assert.False(bar.Step(Frame));
        Assert.Equal(3, bar.Level);
        Assert.Equal(2100f / exp.ExpToNextLevel, bar.Fill, 4);
    }
}
