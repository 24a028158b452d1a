/*
 * Turns fixed recipes into audio clips held in memory. A property passes its name and a render
 * method to Get, which returns the cached clip or runs the render and wraps the samples at
 * Synth.Rate. The render methods here allocate a buffer, layer tones, clicks and filtered noise
 * into it, shape the end where needed, and level it last with Normalize. Those that use noise
 * start their own generator from a fixed seed, so a clip does not depend on which clips were built
 * before it. The only state shared between calls is the dictionary of finished clips.
 */
using System.Collections.Concurrent;
using Fieldstrike.Engine.Audio;

namespace Fieldstrike.Content.Audio;

/// <summary>
/// Every sound of the game, synthesised from seeded noise and tones (the game ships no media files). Each clip
/// is built the first time it is asked for and then kept; the same clip comes out on every run. 44.1 kHz mono.
/// </summary>
public sealed class SoundLibrary
{
    /// <summary>
    /// The gun recipes are plain values until a property's lambda calls Render, so creating the
    /// library synthesises nothing.
    /// </summary>
    private static readonly Gunshot Pistol = new(0.45, 4500f, 0.010f, 190f, 70f, 0.035f, 0.9f, 1500f, 0.08f, 0.9f, 0f, 0f, 0xA11CE);
    private static readonly Gunshot Rifle = new(0.7, 6500f, 0.008f, 150f, 55f, 0.045f, 1.0f, 2000f, 0.12f, 1.0f, 0.16f, 0.18f, 0xB0B);
    private static readonly Gunshot SubmachineGun = new(0.3, 6000f, 0.006f, 230f, 85f, 0.022f, 0.7f, 1800f, 0.05f, 0.7f, 0f, 0f, 0xC0FFEE);
    private static readonly Gunshot LightMachineGun = new(0.6, 4000f, 0.009f, 120f, 45f, 0.06f, 1.2f, 1200f, 0.11f, 1.0f, 0.14f, 0.15f, 0xD00D);
    private static readonly Gunshot Shotgun = new(0.9, 2800f, 0.016f, 95f, 38f, 0.09f, 1.4f, 900f, 0.18f, 1.3f, 0.19f, 0.2f, 0xE66);
    private static readonly Gunshot Sniper = new(1.4, 8500f, 0.006f, 110f, 35f, 0.07f, 1.3f, 1700f, 0.2f, 1.1f, 0.21f, 0.3f, 0xF00);

    /// <summary>
    /// Keyed by property name. Threads that ask for a missing clip together may each render it, but
    /// only one result is stored and handed to all of them.
    /// </summary>
    private readonly ConcurrentDictionary<string, AudioClip> clips = new();

    /// <summary>The library the game uses; clips are immutable, so one set serves every loop.</summary>
    public static SoundLibrary Shared { get; } = new();

    /// <summary>
    /// The name is both cache key and clip name, so it must be unique: a second property using the
    /// same one would get whichever clip was built first.
    /// </summary>
    public AudioClip PistolShot => Get(nameof(PistolShot), static () => Pistol.Render());

    public AudioClip RifleShot => Get(nameof(RifleShot), static () => Rifle.Render());

    public AudioClip SubmachineGunShot => Get(nameof(SubmachineGunShot), static () => SubmachineGun.Render());

    public AudioClip LightMachineGunShot => Get(nameof(LightMachineGunShot), static () => LightMachineGun.Render());

    public AudioClip ShotgunShot => Get(nameof(ShotgunShot), static () => Shotgun.Render());

    public AudioClip SniperShot => Get(nameof(SniperShot), static () => Sniper.Render());

    public AudioClip BowTwang => Get(nameof(BowTwang), RenderBowTwang);

    public AudioClip KnifeSwish => Get(nameof(KnifeSwish), RenderKnifeSwish);

    public AudioClip GrenadeThrow => Get(nameof(GrenadeThrow), RenderGrenadeThrow);

    /// <summary>The pin drawn out of a grenade: a scrape and the spring's ping.</summary>
    public AudioClip GrenadePin => Get(nameof(GrenadePin), RenderGrenadePin);

    /// <summary>A bow drawn: the creak of the limbs bending.</summary>
    public AudioClip BowDraw => Get(nameof(BowDraw), RenderBowDraw);

    /// <summary>The hammer falling on an empty chamber; also the fire-mode and flashlight click.</summary>
    public AudioClip DryFire => Get(nameof(DryFire), RenderDryFire);

    public AudioClip MagazineOut => Get(nameof(MagazineOut), RenderMagazineOut);

    public AudioClip MagazineIn => Get(nameof(MagazineIn), RenderMagazineIn);

    /// <summary>A slide or bolt racked back and let go: the weapon is ready.</summary>
    public AudioClip WeaponReady => Get(nameof(WeaponReady), RenderWeaponReady);

    public AudioClip MineBeep => Get(nameof(MineBeep), RenderMineBeep);

    /// <summary>The proximity pip of an armed mine, quicker as the player nears it.</summary>
    public AudioClip MinePip => Get(nameof(MinePip), CombatCues.MinePip);

    /// <summary>
    /// Both explosions come from one method. The big one lasts longer, starts lower and duller, and
    /// rumbles on for longer than the small one.
    /// </summary>
    public AudioClip ExplosionBig => Get(nameof(ExplosionBig), static () => RenderExplosion(3.0, 70f, 0.35f, 1100f, 0.8f, 0xB16));

    public AudioClip ExplosionSmall => Get(nameof(ExplosionSmall), static () => RenderExplosion(1.4, 110f, 0.14f, 2000f, 0.32f, 0x5A11));

    public AudioClip ButtonClick => Get(nameof(ButtonClick), RenderButtonClick);

    /// <summary>An enemy's shout on first sight of the player: a short, rough "Hey!".</summary>
    public AudioClip Shout => Get(nameof(Shout), RenderShout);

    /// <summary>A two-tone alarm, one second and a fraction, that repeats cleanly.</summary>
    public AudioClip Alarm => Get(nameof(Alarm), RenderAlarm);

    public AudioClip WinSting => Get(nameof(WinSting), RenderWinSting);

    public AudioClip LoseSting => Get(nameof(LoseSting), RenderLoseSting);

    /// <summary>A shot of the player's hurt an enemy.</summary>
    public AudioClip HitTick => Get(nameof(HitTick), CombatCues.HitTick);

    /// <summary>A shot of the player's killed an enemy.</summary>
    public AudioClip KillConfirm => Get(nameof(KillConfirm), CombatCues.KillConfirm);

    /// <summary>One heartbeat, for low health.</summary>
    public AudioClip Heartbeat => Get(nameof(Heartbeat), CombatCues.Heartbeat);

    /// <summary>A step of the mission's objective is done.</summary>
    public AudioClip ObjectiveChime => Get(nameof(ObjectiveChime), CombatCues.ObjectiveChime);

    public AudioClip EnemyPain => Get(nameof(EnemyPain), CombatCues.EnemyPain);

    public AudioClip EnemyDeath => Get(nameof(EnemyDeath), CombatCues.EnemyDeath);

    /// <summary>The left and the right boot of an enemy soldier.</summary>
    public AudioClip FootstepLeft => Get(nameof(FootstepLeft), static () => CombatCues.Footstep(0xF007, 150f));

    public AudioClip FootstepRight => Get(nameof(FootstepRight), static () => CombatCues.Footstep(0xF00D, 128f));

    /// <summary>Ten seconds of music that loops without a seam.</summary>
    public AudioClip Music => Get(nameof(Music), MusicLoop.Render);

    /// <summary>Every clip, built now if not built yet.</summary>
    public IReadOnlyList<AudioClip> All =>
    [
        HitTick, KillConfirm, Heartbeat, ObjectiveChime, EnemyPain, EnemyDeath, FootstepLeft, FootstepRight,
        PistolShot, RifleShot, SubmachineGunShot, LightMachineGunShot, ShotgunShot, SniperShot, BowTwang, KnifeSwish,
        GrenadeThrow, GrenadePin, BowDraw, DryFire, MagazineOut, MagazineIn, WeaponReady, MineBeep, MinePip, ExplosionBig, ExplosionSmall,
        ButtonClick, Shout, Alarm, WinSting, LoseSting, Music,
    ];

    /// <summary>
    /// The render method travels as GetOrAdd's extra argument, which lets the lambda stay static
    /// and capture nothing, so a lookup of a finished clip allocates no closure.
    /// </summary>
    private AudioClip Get(string name, Func<float[]> render) =>
        clips.GetOrAdd(name, static (key, build) => new AudioClip(key, build(), Synth.Rate), render);

    private static float[] RenderBowTwang()
    {
        // A plucked string (a noise burst circulating in a damped delay line) over the thud of the limbs.
        var buffer = Synth.Buffer(0.7);
        var noise = new SynthNoise(0xB0);
        // The line's length sets the pitch: 44100 / 98 gives 450 samples, so the pattern comes
        // round about 98 times a second.
        var line = new float[Synth.Rate / 98];
        var smooth = 0f;
        for (var i = 0; i < line.Length; i++)
        {
            // Moving only halfway to each new random value softens the burst, so the string starts
            // less harsh than raw noise.
            smooth += (noise.Next() - smooth) * 0.5f;
            line[i] = smooth;
        }

        var previous = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            var k = i % line.Length;
            var value = line[k];
            // Averaging two neighbouring samples wears down high frequencies faster than low ones,
            // and 0.996 makes the whole string die away. The string darkens as it fades, as a
            // plucked one does.
            line[k] = 0.996f * 0.5f * (value + previous);
            // Holds the sample as read, before damping. Taking line[k] here instead would feed the
            // damped value into the next average.
            previous = value;
            buffer[i] = value;
        }

        // The loop above assigns samples where the Synth helpers add them, so the thud and the
        // whoosh have to come after it or they would be overwritten.
        Synth.Tone(buffer, 0, 0.12, 70f, 0.8f, 0.002f, 0.04f, [1f]);
        // The generator is a struct, hence the ref: a copy would leave this one's state behind,
        // and the next user would repeat the same noise.
        Synth.Whoosh(buffer, 0, 0.08, 2500f, 4000f, 2000f, 1.2f, 0.6f, ref noise);
        // Fading comes before Normalize, so the peak is measured on the final shape and the
        // loudest sample really lands on 0.85.
        Synth.FadeOut(buffer, 0.1);
        return Synth.Normalize(buffer, 0.85f);
    }

    /// <summary>
    /// One whoosh fills the whole buffer, brightest and loudest at its middle, 0.16 s in. Its
    /// envelope falls to nearly zero at the last sample, so no fade is needed.
    /// </summary>
    private static float[] RenderKnifeSwish()
    {
        var buffer = Synth.Buffer(0.32);
        var noise = new SynthNoise(0x5715);
        Synth.Whoosh(buffer, 0, 0.32, 700f, 3800f, 1400f, 1.6f, 1f, ref noise);
        return Synth.Normalize(buffer, 0.8f);
    }

    /// <summary>
    /// A click and a faint high ring, then the swing of the arm from 0.08 s. The swing ends at 0.53
    /// s in a buffer of 0.55 s, so the clip closes in silence without a fade.
    /// </summary>
    private static float[] RenderGrenadeThrow()
    {
        var buffer = Synth.Buffer(0.55);
        var noise = new SynthNoise(0x6E);
        Synth.Click(buffer, 0, 3200f, 0.03f, 0.25f, ref noise);
        Synth.Tone(buffer, 0.005, 0.12, 4700f, 0.15f, 0.001f, 0.03f, [1f]);
        Synth.Whoosh(buffer, 0.08, 0.45, 350f, 1200f, 450f, 1.3f, 1f, ref noise);
        return Synth.Normalize(buffer, 0.8f);
    }

    /// <summary>
    /// The scrape stops at 0.07 s, exactly where the click falls; the ping follows 5 ms later.
    /// Moving one of these times means moving the others.
    /// </summary>
    private static float[] RenderGrenadePin()
    {
        var buffer = Synth.Buffer(0.3);
        var noise = new SynthNoise(0x919);
        Synth.Whoosh(buffer, 0, 0.07, 3000f, 5200f, 4000f, 3f, 0.4f, ref noise);
        Synth.Click(buffer, 0.07, 4200f, 0.01f, 0.9f, ref noise);
        Synth.Tone(buffer, 0.075, 0.2, 2900f, 0.35f, 0.001f, 0.06f, [1f, 0f, 0.3f]);
        Synth.FadeOut(buffer);
        return Synth.Normalize(buffer, 0.7f);
    }

    private static float[] RenderBowDraw()
    {
        // Wood and string under strain: a slow, narrow band of noise rising in pitch, with a low groan under it.
        var buffer = Synth.Buffer(0.8);
        var noise = new SynthNoise(0xD4A);
        // The peak of 700 Hz lies between the two ends, so the centre climbs all the way, 380 to
        // 700 to 900, where the other whooshes turn back down. The high q keeps the band narrow
        // enough to be heard as a pitch.
        Synth.Whoosh(buffer, 0, 0.8, 380f, 700f, 900f, 6f, 1f, ref noise);
        Synth.Tone(buffer, 0, 0.8, 95f, 0.25f, 0.3f, 0.5f, [1f, 0.6f, 0.3f]);
        Synth.FadeOut(buffer, 0.1);
        return Synth.Normalize(buffer, 0.5f);
    }

    private static float[] RenderDryFire()
    {
        var buffer = Synth.Buffer(0.1);
        var noise = new SynthNoise(0xD7);
        Synth.Click(buffer, 0, 2500f, 0.006f, 1f, ref noise);
        // A click runs for eight times its ring decay. This one would end at 0.022 + 0.08 = 0.102
        // s, just past the buffer, so Click cuts it short and the fade covers the cut.
        Synth.Click(buffer, 0.022, 1800f, 0.01f, 0.7f, ref noise);
        Synth.FadeOut(buffer);
        return Synth.Normalize(buffer, 0.75f);
    }

    /// <summary>
    /// A catch let go, the slide out from 0.03 to 0.23 s, then a softer, lower knock at 0.25 s.
    /// </summary>
    private static float[] RenderMagazineOut()
    {
        var buffer = Synth.Buffer(0.4);
        var noise = new SynthNoise(0x0A7);
        Synth.Click(buffer, 0, 1900f, 0.012f, 1f, ref noise);
        Synth.Whoosh(buffer, 0.03, 0.2, 1200f, 2200f, 1500f, 2f, 0.5f, ref noise);
        Synth.Click(buffer, 0.25, 1200f, 0.015f, 0.5f, ref noise);
        Synth.FadeOut(buffer);
        return Synth.Normalize(buffer, 0.8f);
    }

    private static float[] RenderMagazineIn()
    {
        var buffer = Synth.Buffer(0.35);
        var noise = new SynthNoise(0x1A);
        Synth.Whoosh(buffer, 0, 0.06, 1500f, 2500f, 2000f, 2f, 0.3f, ref noise);
        // The thump and the first click share the start 0.06 s, when the slide ends, so they are
        // heard as one impact; the second click, 15 ms later, is the latch.
        Synth.Tone(buffer, 0.06, 0.15, 180f, 0.8f, 0.001f, 0.03f, [1f, 0.4f]);
        Synth.Click(buffer, 0.06, 2600f, 0.02f, 1f, ref noise);
        Synth.Click(buffer, 0.075, 3400f, 0.015f, 0.6f, ref noise);
        Synth.FadeOut(buffer);
        return Synth.Normalize(buffer, 0.85f);
    }

    /// <summary>
    /// Two strokes: back until the click at 0.09 s, then forward from 0.14 s to the slam at 0.2 s,
    /// where thump and click coincide. The last click rings until 0.44 s, so a buffer much shorter
    /// than 0.45 s would cut it.
    /// </summary>
    private static float[] RenderWeaponReady()
    {
        var buffer = Synth.Buffer(0.45);
        var noise = new SynthNoise(0x4EAD);
        Synth.Whoosh(buffer, 0, 0.09, 1500f, 2600f, 2200f, 1.8f, 0.5f, ref noise);
        Synth.Click(buffer, 0.09, 2100f, 0.015f, 0.8f, ref noise);
        Synth.Whoosh(buffer, 0.14, 0.06, 2200f, 3000f, 2500f, 1.8f, 0.4f, ref noise);
        Synth.Tone(buffer, 0.2, 0.15, 220f, 0.7f, 0.001f, 0.03f, [1f, 0.5f]);
        Synth.Click(buffer, 0.2, 2900f, 0.03f, 1f, ref noise);
        Synth.FadeOut(buffer);
        return Synth.Normalize(buffer, 0.85f);
    }

    private static float[] RenderMineBeep()
    {
        var buffer = Synth.Buffer(0.16);
        // A decay of 10 s barely acts within 0.16 s (about 2 % is lost), so the beep holds its
        // level and stops on Tone's own 2 ms edge ramp.
        Synth.Tone(buffer, 0, 0.16, 1760f, 1f, 0.005f, 10f, [1f, 0f, 0.25f]);
        return Synth.Normalize(buffer, 0.6f);
    }

    /// <summary>
    /// Layers a falling sine thump, low-passed rumble and band-passed crackle, each with its own
    /// decay in seconds. The decays are divisors and must be above zero.
    /// </summary>
    private static float[] RenderExplosion(double seconds, float punch, float punchDecay, float brightness, float rumbleDecay, uint seed)
    {
        var buffer = Synth.Buffer(seconds);
        var noise = new SynthNoise(seed);
        var rumble = new StateVariableFilter(brightness, 0.7f);
        var crackle = new StateVariableFilter(2500f, 2f);
        var phase = 0.0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            // Setting a cutoff costs a tangent, so it is done once in 32 samples, under a
            // millisecond apart. For the big explosion it falls from 1100 Hz towards 150 Hz and
            // passes about 500 Hz after 0.48 s.
            if ((i & 31) == 0)
            {
                // The cloud darkens as it rolls away.
                rumble.SetCutoff(150f + ((brightness - 150f) * MathF.Exp(-t / (rumbleDecay * 0.6f))));
            }

            var n = noise.Next();
            rumble.Process(n);
            // Rare noise values become sparks: about 1.3 % of samples at the start, thinning to
            // 0.3 %. A hit draws one more value, so changing the threshold also changes all the
            // noise after it.
            var sparks = MathF.Abs(noise.Next()) > 0.997f - (0.01f * MathF.Exp(-t / 0.3f)) ? noise.Next() : 0f;
            crackle.Process(sparks);
            // The phase is summed step by step because the frequency falls, from punch to 0.4 of
            // it (70 to 28 Hz for the big one). Computing it as frequency times time would bend
            // the pitch wrongly.
            phase += 2.0 * Math.PI * ((punch * 0.4f) + (punch * 0.6f * MathF.Exp(-t / 0.08f))) / Synth.Rate;
            // Zero at the first sample and nearly full after some 10 ms, so the blast starts hard
            // but without a click.
            var attack = 1f - MathF.Exp(-t / 0.003f);
            buffer[i] = attack * (
                (0.7f * (float)Math.Sin(phase) * MathF.Exp(-t / punchDecay))
                + (6f * rumble.Low * MathF.Exp(-t / rumbleDecay))
                + (3f * crackle.Band * MathF.Exp(-t / (rumbleDecay * 0.7f))));
        }

        // Saturation comes first because it depends on the raw level: it thickens the loud
        // opening, and Normalize then sets the final peak.
        Synth.Saturate(buffer, 2f);
        Synth.FadeOut(buffer, 0.2);
        return Synth.Normalize(buffer, 0.95f);
    }

    private static float[] RenderButtonClick()
    {
        var buffer = Synth.Buffer(0.05);
        var noise = new SynthNoise(0xC11C);
        Synth.Click(buffer, 0, 1500f, 0.004f, 1f, ref noise);
        Synth.FadeOut(buffer);
        return Synth.Normalize(buffer, 0.6f);
    }

    private static float[] RenderShout()
    {
        // A breathy onset, then a voiced pulse train through two vowel formants gliding from "e" to "i".
        const double seconds = 0.5;
        var buffer = Synth.Buffer(seconds);
        var noise = new SynthNoise(0x5407);
        var low = new StateVariableFilter(620f, 4f);
        var high = new StateVariableFilter(1750f, 7f);
        var breath = new StateVariableFilter(1500f, 1.2f);
        var phase = 0.0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            // Runs from 0 at 0.08 s to 1 at 0.38 s and moves both formants together: the low one
            // from 620 to 420 Hz, the high one from 1750 to 2250 Hz.
            var glide = Math.Clamp((t - 0.08f) / 0.3f, 0f, 1f);
            if ((i & 31) == 0)
            {
                low.SetCutoff(620f - (200f * glide));
                high.SetCutoff(1750f + (500f * glide));
            }

            // The pitch rises into the shout and drops at its end.
            var pitch = 185f + (45f * MathF.Sin(MathF.PI * Math.Min(t / 0.4f, 1f)));
            phase += pitch / Synth.Rate;
            // The phase counts cycles, not radians, and is kept in [0, 1) because the next line
            // turns it straight into a sawtooth falling from 1 to -1.
            phase -= Math.Floor(phase);
            var pulse = (float)(1.0 - (2.0 * phase)) + (0.15f * noise.Next());
            low.Process(pulse);
            high.Process(pulse);
            breath.Process(noise.Next());
            // The voice is silent until 0.05 s, full from 0.08 to 0.34 s and gone by 0.46 s. The
            // clamps keep either ramp from going negative or above 1.
            var voiced = Math.Clamp((t - 0.05f) / 0.03f, 0f, 1f) * Math.Clamp((0.46f - t) / 0.12f, 0f, 1f);
            // A bell centred on 0.04 s, so the breath peaks just before the voice enters and has
            // died out by about 0.13 s.
            var onset = MathF.Exp(-MathF.Pow((t - 0.04f) / 0.03f, 2f));
            buffer[i] = (voiced * ((1.1f * low.Band) + (0.7f * high.Band))) + (0.5f * onset * breath.Band);
        }

        Synth.Saturate(buffer, 1.6f);
        Synth.FadeOut(buffer, 0.05);
        return Synth.Normalize(buffer, 0.8f);
    }

    private static float[] RenderAlarm()
    {
        var buffer = Synth.Buffer(1.2);
        for (var k = 0; k < 4; k++)
        {
            // Four notes of 0.3 s fill the 1.2 s exactly: 960, 720, 960, 720 Hz. The clip ends on
            // the low tone and starts on the high one, so a repeat carries on the alternation, and
            // each note ramps to zero at its edges.
            Synth.Tone(buffer, k * 0.3, 0.3, k % 2 == 0 ? 960f : 720f, 1f, 0.008f, 10f, [1f, 0f, 0.3f, 0f, 0.15f]);
        }

        return Synth.Normalize(buffer, 0.7f);
    }

    private static float[] RenderWinSting()
    {
        var buffer = Synth.Buffer(1.9);
        float[] notes = [523.25f, 659.26f, 783.99f, 1046.5f];
        for (var k = 0; k < notes.Length; k++)
        {
            var last = k == notes.Length - 1;
            // Notes start 0.11 s apart but ring for 0.9 s, so they pile up into a chord. The last
            // begins at 0.33 s, is louder and lasts until 1.83 s, within the 1.9 s buffer.
            Synth.Tone(buffer, k * 0.11, last ? 1.5 : 0.9, notes[k], last ? 0.5f : 0.4f, 0.004f, last ? 0.6f : 0.3f, [1f, 0.45f, 0.2f]);
        }

        foreach (var pad in (float[])[261.63f, 329.63f, 392f])
        {
            // The pad enters with the last note, an octave below the first three, and swells over
            // 0.15 s so that it does not mask that note's attack.
            Synth.Tone(buffer, 0.33, 1.55, pad, 0.15f, 0.15f, 0.8f, [1f, 0.2f]);
        }

        Synth.FadeOut(buffer, 0.1);
        return Synth.Normalize(buffer, 0.8f);
    }

    private static float[] RenderLoseSting()
    {
        var buffer = Synth.Buffer(2.1);
        float[] notes = [392f, 311.13f, 261.63f];
        for (var k = 0; k < notes.Length; k++)
        {
            var last = k == notes.Length - 1;
            // The notes fall and overlap by 0.2 s. The last starts at 0.6 s and ends at 2.1 s, the
            // buffer's full length, so a longer note would be cut there.
            Synth.Tone(buffer, k * 0.3, last ? 1.5 : 0.5, notes[k], 0.45f, 0.02f, last ? 0.6f : 0.25f, [1f, 0.5f, 0.3f, 0.15f]);
        }

        // The bass starts together with the last note, an octave below it, and ends with it.
        Synth.Tone(buffer, 0.6, 1.5, 130.81f, 0.35f, 0.05f, 0.7f, [1f, 0.3f]);
        Synth.FadeOut(buffer, 0.1);
        return Synth.Normalize(buffer, 0.8f);
    }
}
