/*
 * Checks when a weapon may fire. Each attempt calls Open to pick the clock and test the schedule,
 * then reads Due, and calls Advance for each shot, which moves the next fire time on by the fire
 * rate. Bursts are a separate part of the state, driven by presses and releases of the trigger.
 */
using Fieldstrike.Game.Weapons;

namespace Fieldstrike.Game.Tests.Weapons;

public sealed class FireScheduleTests
{
    [Theory]
    [InlineData(5.0, 4.0, 0.1f, 5.0, false)] // the audio clock runs: shots follow it
    [InlineData(4.0, 4.0, 0.1f, 9.0, true)] // it stalled since its last sample: game time, schedule forgotten
    [InlineData(5.0, 4.0, 0.3f, 9.0, true)] // a slow weapon needs no sound scheduling
    public void A_fire_attempt_reads_the_audio_clock_while_it_runs_and_game_time_otherwise(
        double audioTime, double sampled, float fireRate, double clock, bool restarted)
    {
        // An earlier schedule is planted so that a restart shows: lastFireTime drops from 1.9 to
        // 0.
        var schedule = new FireSchedule { oldTime = sampled, nextFireTime = 2.0, lastFireTime = 1.9 };

        schedule.Open(audioTime, 9.0, fireRate);

        Assert.Equal(clock, schedule.time);
        Assert.Equal(restarted, schedule.audioDisabled);
        Assert.Equal(restarted ? 0.0 : 1.9, schedule.lastFireTime);
    }

    [Fact]
    public void Game_time_forgets_the_schedule_once_not_on_every_attempt()
    {
        var schedule = new FireSchedule { oldTime = 3.0 };
        schedule.Open(3.0, 10.0, 0.1f);
        schedule.Advance(0.1f);

        // The audio clock is still stalled, but the schedule was already forgotten, so
        // lastFireTime keeps the shot at 10.0 instead of returning to 0.
        Assert.True(schedule.Open(3.0, 10.2, 0.1f));
        Assert.Equal(10.0, schedule.lastFireTime);
    }

    [Fact]
    public void Held_fire_keeps_its_cadence_refuses_early_attempts_and_restarts_after_a_pause()
    {
        const float rate = 0.097f;
        var schedule = new FireSchedule { firingPauseMinimumTime = rate };
        var shots = new List<double>();
        for (var frame = 0; frame < 60; frame++)
        {
            var clock = 1.0 + frame * 0.01;
            if (schedule.Open(clock, 0.0, rate) && schedule.Due)
            {
                // The scheduled time is recorded, not the frame's clock: 0.097 is no multiple of
                // the 0.01 frame, so frame times would give uneven gaps.
                shots.Add(schedule.nextFireTime);
                schedule.Advance(rate);
            }
        }

        Assert.Equal(1.0, shots[0]);
        Assert.All(shots.Zip(shots.Skip(1)), pair => Assert.Equal(rate, pair.Second - pair.First, 9));
        // The frames end at 1.59; the seventh shot is due at 1.0 + 6 × 0.097 = 1.582, the eighth
        // at 1.679.
        Assert.Equal(7, shots.Count);

        var last = schedule.lastFireTime;
        Assert.False(schedule.Open(last + 0.07, 0.0, rate));
        Assert.True(schedule.Open(last + 0.5, 0.0, rate));
        // After a pause the schedule starts at the current clock, so missed shots are not made up.
        Assert.Equal(last + 0.5, schedule.nextFireTime);
    }

    [Fact]
    public void A_press_starts_one_burst_and_only_a_new_press_starts_the_next()
    {
        var schedule = new FireSchedule();

        schedule.PressBurst(3);
        Assert.True(schedule is { burstState: true, burstHold: true });

        schedule.EndBurst();
        // The trigger is still held since the first press, so this press is ignored until
        // ReleaseTrigger.
        schedule.PressBurst(3);
        Assert.False(schedule.burstState);

        schedule.ReleaseTrigger();
        schedule.PressBurst(3);
        Assert.True(schedule is { burstState: true, burstHold: true, burstShotsFired: 0 });
    }
}
