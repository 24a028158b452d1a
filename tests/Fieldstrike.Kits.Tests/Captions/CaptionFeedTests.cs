/*
 * Checks the wording, order and lifetime of captions for sounds and speech. Each test builds a
 * world with a camera facing +z, reports sounds or lines to the feed, steps the clock, and reads
 * both caption lines through one helper. Directions are relative to that camera, so +x is to the
 * right and -z is behind.
 */
using System.Numerics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Kits.Captions;

namespace Fieldstrike.Kits.Tests.Captions;

public sealed class CaptionFeedTests
{
    /// <summary>A world whose main camera stands at the origin looking along +z, the engine's forward.</summary>
    private static KitWorld FacingForward()
    {
        var world = new KitWorld();
        // The tag marks this camera as the main one, whose facing decides between ahead, left,
        // right and behind.
        world.Add<Camera>().Owner.Tag = "MainCamera";
        world.Input.Step();
        return world;
    }

    private static (string? Older, string? Newer) Lines(KitWorld world)
    {
        var feed = CaptionFeed.Of(world.Loop);
        // Lines are read against unscaled time, the clock that a changed time scale does not slow.
        var now = world.Loop.Time.UnscaledTime;
        return (feed.Line(0, now), feed.Line(1, now));
    }

    /// <summary>
    /// With the last flag true, a sound is captioned when it lies outside the view: the shot
    /// straight ahead gives no line, while those to the side and behind do. With it false, the shot
    /// ahead is captioned too.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, "[Gunfire ahead]")]
    [InlineData(0f, 10f, true, null)]
    [InlineData(-10f, 2f, true, "[Gunfire to the left]")]
    [InlineData(10f, 0f, true, "[Gunfire to the right]")]
    [InlineData(1f, -10f, true, "[Gunfire behind]")]
    [InlineData(0f, 1f, false, "[Gunfire ahead]")]
    public void A_sound_is_captioned_with_the_way_it_came_from(float x, float z, bool outOfSight, string? expected)
    {
        var world = FacingForward();
        CaptionFeed.Heard(world.Loop, CaptionSound.Gunfire, new Vector3(x, 1.6f, z), outOfSight);

        // A lone caption takes the newer line and leaves the older one null.
        Assert.Equal((null, expected), Lines(world));
    }

    [Fact]
    public void Lines_stack_newest_last_a_repeat_stays_up_longer_and_they_leave_after_their_time()
    {
        var world = FacingForward();
        CaptionFeed.Say(world.Loop, "Briefing", 10f);
        CaptionFeed.Heard(world.Loop, CaptionSound.Explosion, new Vector3(0f, 0f, -20f), outOfSight: false);
        Assert.Equal(("Briefing", "[Explosion behind]"), Lines(world));

        // One hundred frames of 0.02 s pass 2 s, so the first explosion is still up when it
        // repeats. The repeats must renew its line, since adding new ones would push the briefing
        // out.
        world.Input.Step(100, 0.02f);
        CaptionFeed.Heard(world.Loop, CaptionSound.Explosion, new Vector3(0f, 0f, -20f), outOfSight: false);
        CaptionFeed.Heard(world.Loop, CaptionSound.Explosion, new Vector3(0f, 0f, -20f), outOfSight: false);
        Assert.Equal(("Briefing", "[Explosion behind]"), Lines(world));

        // 4.5 s on, the first explosion's 2.5 s would be over; the repeat keeps it up.
        world.Input.Step(50, 0.02f);
        Assert.Equal(("Briefing", "[Explosion behind]"), Lines(world));

        // A third caption drops the oldest of the two, although the briefing's 10 s are not yet
        // over.
        CaptionFeed.Heard(world.Loop, CaptionSound.MineBeep, new Vector3(-5f, 0f, 0f), outOfSight: false);
        Assert.Equal(("[Explosion behind]", "[Mine beeping to the left]"), Lines(world));
        // At 6 s in all, both lines have run out. The briefing would have lasted to 10 s, so the
        // null lines also show that a line pushed out does not come back.
        world.Input.Step(150, 0.02f);
        Assert.Equal(((string?)null, (string?)null), Lines(world));
    }
}
