/*
 * Checks how a live mine warns by sound and how its defusal is shown. The interval formula is
 * tested alone; the other tests build a MineField through Field, move the player or tilt the gun,
 * step the rig's loop, and then read the clip starts logged by its audio or the state of the
 * ring's panel. Player, mine and log carry over within a test, so each stage begins from what the
 * one before it left.
 */
using System.Numerics;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Mission;
using Fieldstrike.Kits.Captions;

namespace Fieldstrike.Game.Tests.Actors;

public sealed class MineProximityBeepTests
{
    private static readonly AudioClip Pip = new("pip", new float[64], 44100);

    /// <summary>
    /// Up to 1.5 m the interval stays at 0.12 s, then it grows in a straight line to 1.2 s at 8 m:
    /// 2.8 m is a fifth of the way, so 0.12 + 0.2 * 1.08 = 0.336. Past 8 m, or for NaN, infinity
    /// means that no pip falls due.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.12f)]
    [InlineData(1.5f, 0.12f)]
    [InlineData(4.75f, 0.66f)]
    [InlineData(2.8f, 0.336f)]
    [InlineData(8f, 1.2f)]
    [InlineData(8.01f, float.PositiveInfinity)]
    [InlineData(float.NaN, float.PositiveInfinity)]
    public void The_pips_come_quicker_the_nearer_the_mine(float metres, float seconds)
    {
        Assert.Equal(seconds, MineProximityBeep.IntervalAt(metres), 4);
    }

    private static MineField Field(Vector3 mineAt, Vector3 playerAt)
    {
        var field = new MineField(mineAt, playerAt);
        field.Rig.Player.Owner.AddComponent<AudioListener>();
        field.Mine.Owner.AddComponent<MineProximityBeep>().pip = Pip;
        return field;
    }

    /// <summary>
    /// The log keeps the starts of earlier stages, so the count before the run is taken off.
    /// </summary>
    private static int PipsOver(MineField field, double seconds)
    {
        var before = field.Rig.Audio.Starts.Count(s => s.Clip == "pip");
        field.Rig.Seconds(seconds);
        return field.Rig.Audio.Starts.Count(s => s.Clip == "pip") - before;
    }

    [Fact]
    public void An_armed_mine_pips_faster_as_the_player_nears_and_falls_silent_out_of_reach_and_once_defused()
    {
        var field = Field(new Vector3(0f, 0f, 7f), Vector3.Zero);

        // The first pip at once, then one each interval: at 7 m about 1.11 s, at 3 m about 0.37 s.
        Assert.InRange(PipsOver(field, 4), 4, 5);
        Assert.Contains("Mine close by", CaptionFeed.Of(field.Rig.Loop).Line(CaptionFeed.Lines - 1, field.Rig.Loop.Time.UnscaledTime));
        field.Rig.Player.Transform.Position = new Vector3(0f, 0f, 4f);
        Assert.InRange(PipsOver(field, 4), 10, 12);
        // 9 m from the mine, past the 8 m reach.
        field.Rig.Player.Transform.Position = new Vector3(0f, 0f, -2f);
        Assert.Equal(0, PipsOver(field, 3));

        // Back at 3 m, where it pipped a moment ago, so only the defusal can explain the silence.
        field.Rig.Player.Transform.Position = new Vector3(0f, 0f, 4f);
        field.Mine.isDiffused = true;
        Assert.Equal(0, PipsOver(field, 3));
    }

    [Fact]
    public void Of_two_mines_in_reach_only_the_nearest_pips()
    {
        // The mines lie 3 m and 6 m away, both within reach, so the far one is silent only because
        // the other is nearer.
        var field = Field(new Vector3(0f, 0f, 3f), Vector3.Zero);
        var far = field.Rig.Loop.Scenes.ActiveScene.CreateObject("FarMine");
        far.Transform.Position = new Vector3(0f, 0f, -6f);
        far.AddComponent<MineExplosion>();
        far.AddComponent<AudioSource>();
        far.AddComponent<MineProximityBeep>().pip = new AudioClip("far pip", new float[64], 44100);

        field.Rig.Seconds(3);
        Assert.InRange(field.Rig.Audio.Starts.Count(s => s.Clip == "pip"), 8, 10);
        Assert.DoesNotContain(field.Rig.Audio.Starts, s => s.Clip == "far pip");

        // Now the far mine is 2 m away and the first one 7 m.
        field.Rig.Player.Transform.Position = new Vector3(0f, 0f, -4f);
        field.Rig.Seconds(1);
        Assert.Contains(field.Rig.Audio.Starts, s => s.Clip == "far pip");
    }

    [Fact]
    public void The_ring_fills_while_the_defusal_runs_hides_when_it_pauses_and_shows_the_mine_safe()
    {
        var field = Field(new Vector3(0f, 0f, 2.5f), Vector3.Zero);
        var hud = field.Rig.Loop.Scenes.ActiveScene.CreateObject("Hud");
        var ring = hud.AddComponent<DefusalRing>();
        ring.panel = hud.CreateChild("Card");
        ring.fill = ring.panel.AddComponent<Image>();
        ring.title = ring.panel.CreateChild("Title").AddComponent<Text>();
        var gun = field.Rig.Weapon.weaponObj!.Transform;
        void Aim(bool on, double seconds)
        {
            // A pitch of 32 degrees brings the aim onto the mine 2.5 m ahead; level takes it off.
            gun.LocalEulerAngles = new Vector3(on ? 32f : 0f, 0f, 0f);
            field.Rig.Seconds(seconds);
        }

        Aim(true, 1);
        Assert.True(ring.panel.ActiveSelf);
        // diffuseTime runs down from 5, so a second of aiming leaves about 4 and fills 1 - 4/5 =
        // 0.2.
        Assert.Equal(1f - field.Mine.diffuseTime / 5f, ring.fill.fillAmount, 2);
        Assert.InRange(ring.fill.fillAmount, 0.17f, 0.21f);
        Assert.Equal("DEFUSING", ring.title.text);

        // Looking away keeps the mine's progress (its rule), and the ring goes until the defusal runs again.
        Aim(false, 0.1);
        Assert.False(ring.panel.ActiveSelf);
        var kept = field.Mine.diffuseTime;
        Aim(true, 0.04);
        Assert.True(ring.panel.ActiveSelf);
        Assert.True(field.Mine.diffuseTime < kept);

        // Aiming adds up to 1 + 0.04 + 4.2 = 5.24 s, which passes 5 only if the first second was
        // kept.
        Aim(true, 4.2);
        Assert.True(field.Mine.isDiffused);
        Assert.True(ring.panel.ActiveSelf);
        Assert.Equal(1f, ring.fill.fillAmount);
        Assert.Equal("MINE SAFE", ring.title.text);
        field.Rig.Seconds(DefusalRing.DoneHold + 0.1);
        Assert.False(ring.panel.ActiveSelf);
    }
}
