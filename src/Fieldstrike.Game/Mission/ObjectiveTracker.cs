using System.Globalization;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Actors;
using Fieldstrike.Kits.Props;

namespace Fieldstrike.Game.Mission;

/// <summary>
/// The HUD's list of what is left to do in the mission: how many enemies, barrels, mines, bomb sites, vehicles or
/// targets still stand (only those the win condition asks for), or in a hostage mission the guards, the key and
/// the hostage. It reads the enemy manager's lists and rewrites its rows only when they change; when a kind of
/// goal runs out, a banner says that step is done, with a chime.
/// </summary>
public sealed class ObjectiveTracker : Component
{
    /// <summary>Seconds a finished step's banner shows; it fades over the last half second.</summary>
    public float stepSeconds = 3f;

    /// <summary>Seconds a count stays highlighted after it went down.</summary>
    public float highlightSeconds = 0.8f;

    /// <summary>The card behind the rows; hidden when the mission has nothing to count (a survival mission).</summary>
    public SceneObject? card;

    /// <summary>Canvas units per row and around them; the card grows downwards to fit its rows.</summary>
    public float rowHeight = 34f;

    public float cardPadding = 8f;

    /// <summary>One row object per line the card can show, each with a name and a count label.</summary>
    public List<SceneObject> rows = [];

    public List<Text> names = [];

    public List<Text> counts = [];

    public Color countColor = Color.White;

    public Color highlightColor = Color.Yellow;

    /// <summary>The banner of a finished step.</summary>
    public Text? stepText;

    public AudioSource? audioSource;

    public AudioClip? stepSound;

    private static readonly string[] Names = ["Enemies", "Barrels", "Mines", "Bomb sites", "Vehicles", "Targets", "Hostage"];

    private static readonly string[] Done =
        ["ALL ENEMIES DOWN", "ALL BARRELS DESTROYED", "MINEFIELD CLEARED", "ALL BOMBS PLANTED", "ALL VEHICLES DESTROYED", "ALL TARGETS DOWN", "HOSTAGE FREED"];

    // By phase: guards up, key out, key held, hostage freed.
    private static readonly string[] HostageRows = ["Hostage", "Pick up the key", "Free the hostage", "Hostage freed"];

    private static readonly string?[] HostageSteps = [null, "GUARDS DOWN", "KEY FOUND", "HOSTAGE FREED"];

    private readonly int[] left = new int[Enum.GetValues<Kind>().Length];
    private readonly int[] before = new int[Enum.GetValues<Kind>().Length];
    private readonly bool[] listed = new bool[Enum.GetValues<Kind>().Length];
    private EnemyManager? manager;
    private Hostage? hostage;
    private (int Enemies, int Explosives, bool KeyOut, bool KeyHeld, bool HostageWaiting) seen;
    private bool counted;
    private int hostagePhase;
    private float stepShownAt = float.NegativeInfinity;
    private float highlightAt = float.NegativeInfinity;

    /// <summary>What the win condition can ask for; the order is the order of the rows.</summary>
    private enum Kind
    {
        Enemies,
        Barrels,
        Mines,
        BombSites,
        Vehicles,
        Targets,
        Hostages,
    }

    protected override void OnEnabled()
    {
        counted = false;
        stepShownAt = float.NegativeInfinity;
        stepText?.Owner.SetActive(false);
    }

    protected override void OnLateFrame()
    {
        var now = (float)Time.Time;
        if (Loop.Services.Get<EnemyManager>() is not { } current || current.gameMode == EnemyManager.Mode.Survival)
        {
            card?.SetActive(false);
            manager = null;
        }
        else
        {
            Track(current, now);
        }

        ShowStep(now);
        if (counted && now - highlightAt <= highlightSeconds + Time.DeltaTime)
        {
            var t = Math.Clamp((now - highlightAt) / highlightSeconds, 0f, 1f);
            for (var i = 0; i < counts.Count; i++)
            {
                counts[i].color = Color.Lerp(highlightColor, countColor, t);
            }
        }
    }

    private void Track(EnemyManager current, float now)
    {
        if (!ReferenceEquals(current, manager))
        {
            manager = current;
            hostage = current.hostage?.GetComponentInChildren<Hostage>(includeInactive: true);
            counted = false;
        }

        var state = (current.activeEnemies.Count, current.activeExplosives.Count, current.key is { ActiveSelf: true },
            hostage is { haveKey: true }, hostage is { IsActiveAndEnabled: true });
        if (counted && state == seen)
        {
            return;
        }

        seen = state;
        var first = !counted;
        var phaseBefore = hostagePhase;
        Array.Copy(left, before, left.Length);
        if (first)
        {
            Array.Clear(listed);
        }

        Count(current);
        ShowRows(current);
        counted = true;
        if (first)
        {
            return;
        }

        for (var i = 0; i < left.Length; i++)
        {
            if (left[i] < before[i])
            {
                highlightAt = now;
            }
        }

        var step = current.gameType == EnemyManager.GameType.Hostage
            ? (hostagePhase > phaseBefore ? HostageSteps[hostagePhase] : null)
            : KindDone();
        if (step is not null)
        {
            stepShownAt = now;
            if (stepText is not null)
            {
                stepText.text = step;
            }

            if (stepSound is not null)
            {
                audioSource?.PlayOneShot(stepSound);
            }
        }
    }

    private void Count(EnemyManager current)
    {
        Array.Clear(left);
        if (current.gameType == EnemyManager.GameType.Hostage)
        {
            left[(int)Kind.Enemies] = current.activeEnemies.Count;
            left[(int)Kind.Hostages] = hostage is null || hostage.IsActiveAndEnabled ? 1 : 0;
            hostagePhase = left[(int)Kind.Hostages] == 0 ? 3 : seen.KeyHeld ? 2 : left[(int)Kind.Enemies] == 0 ? 1 : 0;
            return;
        }

        var killing = current.killingType;
        if (killing is EnemyManager.KillingMode.enemies or EnemyManager.KillingMode.both)
        {
            left[(int)Kind.Enemies] = current.activeEnemies.Count;
            listed[(int)Kind.Enemies] = true;
        }

        if (killing is EnemyManager.KillingMode.explosives or EnemyManager.KillingMode.both)
        {
            foreach (var exp in current.activeExplosives)
            {
                var kind = (int)KindOf(exp);
                left[kind]++;
                listed[kind] = true;
            }
        }
    }

    private static Kind KindOf(SceneObject explosive) =>
        explosive.GetComponent<MineExplosion>() is not null ? Kind.Mines
        : explosive.GetComponent<PlantBomb>() is not null ? Kind.BombSites
        : explosive.GetComponent<ArtilleryDamage>() is not null ? Kind.Vehicles
        : explosive.GetComponent<ExplosiveObject>() is not null ? Kind.Barrels
        : Kind.Targets;

    // One row per kind the mission asked for at any time (so a row counts down to 0 rather than vanishing); a
    // hostage mission shows its guards and then names its next step.
    private void ShowRows(EnemyManager current)
    {
        var row = 0;
        if (current.gameType == EnemyManager.GameType.Hostage)
        {
            SetRow(row++, "Guards", left[(int)Kind.Enemies].ToString(CultureInfo.InvariantCulture));
            SetRow(row++, HostageRows[hostagePhase], hostagePhase == 0 ? "1" : "");
        }
        else
        {
            for (var k = 0; k < left.Length; k++)
            {
                if (listed[k])
                {
                    SetRow(row++, Names[k], left[k].ToString(CultureInfo.InvariantCulture));
                }
            }
        }

        card?.SetActive(row > 0);
        if (card?.GetComponent<Widget>() is { } box)
        {
            box.size = box.size with { Y = cardPadding * 2f + rowHeight * row };
        }

        for (var i = row; i < rows.Count; i++)
        {
            rows[i].SetActive(false);
        }
    }

    private void SetRow(int index, string name, string count)
    {
        if (index >= rows.Count)
        {
            return;
        }

        rows[index].SetActive(true);
        if (index < names.Count)
        {
            names[index].text = name;
        }

        if (index < counts.Count)
        {
            counts[index].text = count;
        }
    }

    // The banner for a kind that has just run out; the whole objective when nothing the mission asks for is left.
    private string? KindDone()
    {
        var remaining = 0;
        string? step = null;
        for (var k = 0; k < left.Length; k++)
        {
            remaining += left[k];
            if (before[k] > 0 && left[k] == 0)
            {
                step = Done[k];
            }
        }

        return step is null ? null : remaining == 0 ? "OBJECTIVE COMPLETE" : step;
    }

    private void ShowStep(float now)
    {
        if (stepText is null)
        {
            return;
        }

        var age = now - stepShownAt;
        var showing = age >= 0f && age < stepSeconds;
        stepText.Owner.SetActive(showing);
        if (showing)
        {
            stepText.color = stepText.color with { A = Math.Clamp((stepSeconds - age) / 0.5f, 0f, 1f) };
        }
    }
}
