using Fieldstrike.Engine;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Storage;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Services;

/// <summary>
/// The achievements, kept in the record file. Each unlocks once: the first time is stored, logged, and queued
/// for the next toast on screen (in the mission or, if the player left first, in the menus). The running
/// totals some of them count (headshots, mines, distinct missions won) live in the record file too.
/// </summary>
public sealed class Achievements
{
    public const int HeadshotsForExecutioner = 50;
    public const int KillsForHunter = 100;
    public const int MinesForSteadyHands = 5;
    public const int MissionsForTourOfDuty = 5;

    public static readonly Achievement[] All =
    [
        new(GameServiceIds.achievement_login, "FIRST DEPLOYMENT", "Start your first mission."),
        new(GameServiceIds.achievement_first_win, "BOOTS ON THE GROUND", "Win a mission."),
        new(GameServiceIds.achievement_three_missions, "OUTPOST SECURED", "Win three different missions."),
        new(GameServiceIds.achievement_tour_of_duty, "TOUR OF DUTY", "Win five different missions."),
        new(GameServiceIds.achievement_textbook, "TEXTBOOK", "Earn three stars on a mission."),
        new(GameServiceIds.achievement_sidearm, "SIDEARM", "Kill an enemy with the pistol."),
        new(GameServiceIds.achievement_rifleman, "RIFLEMAN", "Kill an enemy with a rifle."),
        new(GameServiceIds.achievement_suppressor, "SUPPRESSOR", "Kill an enemy with a machine gun."),
        new(GameServiceIds.achievement_close_quarters, "CLOSE QUARTERS", "Kill an enemy with the shotgun."),
        new(GameServiceIds.achievement_blood_thrust, "BLOOD THRUST", "Kill an enemy with the knife."),
        new(GameServiceIds.achievement_silent_arrow, "SILENT ARROW", "Kill an enemy with the bow."),
        new(GameServiceIds.achievement_demolition, "DEMOLITION", "Kill an enemy with a blast."),
        new(GameServiceIds.achievement_sharpshooter, "SHARPSHOOTER", "Kill an enemy with a headshot."),
        new(GameServiceIds.achievement_the_executioner, "THE EXECUTIONER", "Kill 50 enemies with headshots."),
        new(GameServiceIds.achievement_the_hunter, "THE HUNTER", "Kill 100 enemies."),
        new(GameServiceIds.achievement_rescuer, "RESCUER", "Free a hostage."),
        new(GameServiceIds.achievement_steady_hands, "STEADY HANDS", "Defuse five mines."),
        new(GameServiceIds.achievement_last_stand, "LAST STAND", "Win a survival mission."),
        new(GameServiceIds.achievement_untouchable, "UNTOUCHABLE", "Win a mission without losing a hit point."),
        new(GameServiceIds.achievement_hardened, "HARDENED", "Win a mission on VETERAN."),
        new(GameServiceIds.achievement_elite, "ELITE OPERATOR", "Win a mission on ELITE."),
        new(GameServiceIds.achievement_collector, "COLLECTOR", "Own every gun of the shop."),
    ];

    // The weapon class whose kill earns each class achievement; "Explosive" is a blast's.
    private static readonly (string GunClass, string Id)[] ClassKills =
    [
        ("Pistol", GameServiceIds.achievement_sidearm),
        ("Rifle", GameServiceIds.achievement_rifleman),
        ("MachineGun", GameServiceIds.achievement_suppressor),
        ("Shotgun", GameServiceIds.achievement_close_quarters),
        ("Knife", GameServiceIds.achievement_blood_thrust),
        ("Bow", GameServiceIds.achievement_silent_arrow),
        (RunTally.ExplosionClass, GameServiceIds.achievement_demolition),
    ];

    private readonly Queue<Achievement> toasts = new();

    private static KeyValueStore Store => GameLoop.Current!.Services.GetOrAdd<RecordBook>().Store;

    /// <summary>The number of guns the collector asks for: the shop's gun count.</summary>
    public int ShopGuns { get; set; } = 8;

    /// <summary>Unlocked but not yet shown on screen, oldest first.</summary>
    public int PendingToasts => toasts.Count;

    public static bool IsUnlocked(string id) => PlayerPrefsManager.IsOn(Store.GetInt(UnlockKey(id)));

    /// <summary>The next achievement to show, or null when none waits.</summary>
    public Achievement? TakeToast() => toasts.TryDequeue(out var next) ? next : null;

    /// <summary>Unlocks <paramref name="id"/> once; false when it is unknown or was unlocked before.</summary>
    public bool Unlock(string id)
    {
        var achievement = Array.Find(All, a => a.Id == id);
        if (achievement is null || IsUnlocked(id))
        {
            return false;
        }

        Store.SetInt(UnlockKey(id), PlayerPrefsManager.FlagOn);
        GameLoop.Current!.Services.GetOrAdd<RecordBook>().Save();
        toasts.Enqueue(achievement);
        Log.Info($"Achievement unlocked: {achievement.Title}");
        return true;
    }

    /// <summary>A gun was bought: the collector may be earned there and then, with its toast in the shop.</summary>
    public void GunBought() => UnlockIf(OwnsEveryGun(), GameServiceIds.achievement_collector);

    /// <summary>The first mission started.</summary>
    public void MissionStarted() => Unlock(GameServiceIds.achievement_login);

    /// <summary>Books <paramref name="run"/>'s totals, then unlocks whatever it (and the totals so far) earned.</summary>
    public void RunEnded(RunSummary run)
    {
        var headshots = AddTotal("headshots", run.Headshots);
        var mines = AddTotal("mines", run.MinesDefused);
        var missionsWon = DistinctWins(run);

        foreach (var (gunClass, id) in ClassKills)
        {
            if (run.GunClassesWithKills.Contains(gunClass))
            {
                Unlock(id);
            }
        }

        UnlockIf(run.Headshots > 0, GameServiceIds.achievement_sharpshooter);
        UnlockIf(headshots >= HeadshotsForExecutioner, GameServiceIds.achievement_the_executioner);
        UnlockIf(PlayerPrefsManager.GetTotalEnemyKilled() >= KillsForHunter, GameServiceIds.achievement_the_hunter);
        UnlockIf(run.HostagesFreed > 0, GameServiceIds.achievement_rescuer);
        UnlockIf(mines >= MinesForSteadyHands, GameServiceIds.achievement_steady_hands);
        UnlockIf(OwnsEveryGun(), GameServiceIds.achievement_collector);
        if (!run.Won)
        {
            return;
        }

        Unlock(GameServiceIds.achievement_first_win);
        UnlockIf(missionsWon >= 3, GameServiceIds.achievement_three_missions);
        UnlockIf(missionsWon >= MissionsForTourOfDuty, GameServiceIds.achievement_tour_of_duty);
        UnlockIf(run.Stars >= 3, GameServiceIds.achievement_textbook);
        UnlockIf(run.Survival, GameServiceIds.achievement_last_stand);
        UnlockIf(run.DamageTaken <= 0f, GameServiceIds.achievement_untouchable);
        UnlockIf(run.Difficulty >= DifficultyTable.Veteran, GameServiceIds.achievement_hardened);
        UnlockIf(run.Difficulty >= DifficultyTable.Elite, GameServiceIds.achievement_elite);
    }

    private bool OwnsEveryGun()
    {
        for (var gun = 0; gun < ShopGuns; gun++)
        {
            if (!PlayerPrefsManager.IsOn(PlayerPrefsManager.GetUnlockGun(gun)))
            {
                return false;
            }
        }

        return true;
    }

    private void UnlockIf(bool earned, string id)
    {
        if (earned)
        {
            Unlock(id);
        }
    }

    private static int AddTotal(string name, int amount)
    {
        var key = "total/" + name;
        var total = Math.Max(0, Store.GetInt(key)) + amount;
        if (amount > 0)
        {
            Store.SetInt(key, total);
        }

        return total;
    }

    // A mission counts once however often it is won.
    private static int DistinctWins(RunSummary run)
    {
        if (run.Won && !PlayerPrefsManager.IsOn(Store.GetInt("won/" + run.MissionId)))
        {
            Store.SetInt("won/" + run.MissionId, PlayerPrefsManager.FlagOn);
            AddTotal("missions_won", 1);
        }

        return Store.GetInt("total/missions_won");
    }

    private static string UnlockKey(string id) => "achievement/" + id;
}
