namespace Fieldstrike.Game.Services;

/// <summary>
/// What the player does in one mission run, counted while play runs: shots and hits per weapon slot, kills and
/// headshots, damage taken, hostages freed and mines defused. One per game loop (through its services); the
/// mission run resets it when play starts and reads it at the result. Counting allocates nothing, since it
/// runs with every shot.
/// </summary>
public sealed class RunTally
{
    /// <summary>Weapon slots counted; the inventory has fewer.</summary>
    public const int Slots = 16;

    /// <summary>The gun class of kills no gun of the player's dealt (a barrel, a grenade's or a mine's blast).</summary>
    public const string ExplosionClass = "Explosive";

    private readonly int[] shots = new int[Slots];
    private readonly int[] hits = new int[Slots];
    private readonly bool[] shotHit = new bool[Slots];
    private readonly string[] guns = new string[Slots];
    private readonly string[] classes = new string[Slots];
    private readonly int[] kills = new int[Slots];

    // The blow a weapon is dealing now, so the death it causes is booked to that gun.
    private int blowSlot = -1;
    private bool blowHead;
    private int lastSlot = -1;

    /// <summary>Whether play is running; nothing is counted before play starts or after the result.</summary>
    public bool Counting { get; set; }

    /// <summary>The mission id the kills are reported under.</summary>
    public string MissionId { get; set; } = "";

    public int Kills { get; private set; }

    /// <summary>Kills by a blast rather than a gun of the player's.</summary>
    public int ExplosionKills { get; private set; }

    public int Headshots { get; private set; }

    public float DamageTaken { get; private set; }

    public int HostagesFreed { get; private set; }

    public int MinesDefused { get; private set; }

    public int TotalShots
    {
        get
        {
            var sum = 0;
            foreach (var n in shots)
            {
                sum += n;
            }

            return sum;
        }
    }

    public int TotalHits
    {
        get
        {
            var sum = 0;
            foreach (var n in hits)
            {
                sum += n;
            }

            return sum;
        }
    }

    /// <summary>Hits per shot, 0 when nothing was fired.</summary>
    public float Accuracy => TotalShots == 0 ? 0f : (float)TotalHits / TotalShots;

    /// <summary>The gun's name in <paramref name="slot"/>, or null when it fired nothing this run.</summary>
    public string? GunName(int slot) => shots[slot] > 0 || kills[slot] > 0 ? guns[slot] : null;

    public string GunClass(int slot) => classes[slot] ?? "";

    public int Shots(int slot) => shots[slot];

    public int Hits(int slot) => hits[slot];

    public int KillsWith(int slot) => kills[slot];

    public void Reset()
    {
        Array.Clear(shots);
        Array.Clear(hits);
        Array.Clear(shotHit);
        Array.Clear(kills);
        Kills = ExplosionKills = Headshots = HostagesFreed = MinesDefused = 0;
        DamageTaken = 0f;
        blowSlot = lastSlot = -1;
    }

    /// <summary>One shot (a whole pellet load or one swing) of the weapon in <paramref name="slot"/>.</summary>
    public void ShotFired(int slot, string gun, string gunClass)
    {
        if (!Counting || (uint)slot >= Slots)
        {
            return;
        }

        shots[slot]++;
        shotHit[slot] = false;
        guns[slot] = gun;
        classes[slot] = gunClass;
        lastSlot = slot;
    }

    /// <summary>
    /// The shot of <paramref name="slot"/> is about to hurt an enemy (a hit counts once per shot, however many
    /// pellets land); a death before <see cref="EndBlow"/> is this gun's kill.
    /// </summary>
    public void BeginBlow(int slot, bool head)
    {
        if (!Counting || (uint)slot >= Slots)
        {
            return;
        }

        if (!shotHit[slot] && shots[slot] > 0)
        {
            shotHit[slot] = true;
            hits[slot]++;
        }

        blowSlot = slot;
        blowHead = head;
    }

    public void EndBlow() => blowSlot = -1;

    /// <summary>A hit of <paramref name="slot"/>'s latest shot that lands after it (an arrow); counts once per shot.</summary>
    public void ShotHitLate(int slot)
    {
        BeginBlow(slot, head: false);
        EndBlow();
    }

    /// <summary>An enemy died; <paramref name="explosion"/> when a blast dealt the last blow. Reported as "enemy_killed".</summary>
    public void EnemyKilled(bool explosion)
    {
        if (!Counting)
        {
            return;
        }

        // An arrow lands after its shot: a death with no blow under way is the gun fired last.
        var slot = blowSlot >= 0 ? blowSlot : explosion ? -1 : lastSlot;
        var head = blowSlot >= 0 && blowHead;
        Kills++;
        if (slot >= 0)
        {
            kills[slot]++;
        }
        else if (explosion)
        {
            ExplosionKills++;
        }

        if (head)
        {
            Headshots++;
        }

        AnalyticsScript.instance?.AddAnalyticsEvent("enemy_killed", new Dictionary<string, object>
        {
            ["mission"] = MissionId,
            ["gun"] = slot >= 0 ? guns[slot] : "",
            ["gun_class"] = slot >= 0 ? classes[slot] : explosion ? ExplosionClass : "",
            ["headshot"] = head ? "1" : "0",
        });
    }

    public void PlayerHurt(float amount)
    {
        if (Counting)
        {
            DamageTaken += amount;
        }
    }

    public void HostageFreed()
    {
        if (Counting)
        {
            HostagesFreed++;
        }
    }

    public void MineDefused()
    {
        if (Counting)
        {
            MinesDefused++;
        }
    }
}
