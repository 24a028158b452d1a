using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Timing;

namespace Fieldstrike.Kits.FirstPerson;

/// <summary>
/// The player's weapons: the weapon objects under the weapon holder in slot order (slot 0 the empty hands), which
/// of them the player holds, and the one shown. Switching lowers the current weapon, swaps the objects and raises
/// the next; <see cref="switching"/> is set throughout. When it starts it equips the player from the profile:
/// with g the selected gun, slot g + 1 and one more gun (slot 2 when g is 0, else slot 1), every slot in the
/// first mission of story one; it then shows slot g + 1 if held, else the empty hands. The number keys pick slots
/// 1 to 12, the wheel steps through the held ones, and the grenade button throws a grenade with the off hand:
/// it brings the grenades up, their pin is pulled while the button is held and the grenade thrown when it is let
/// go, and then the weapon held before comes back.
/// </summary>
public sealed class WeaponInventory : Component
{
    /// <summary>The weapon objects in slot order; slot 0 is the empty hands.</summary>
    public List<SceneObject> weaponOrder = [];

    /// <summary>Seconds to lower the current weapon, and again to raise the next.</summary>
    public float switchTime = 0.25f;

    /// <summary>The slot the grenade sits in (0: none); the grenade button brings it up for a quick throw.</summary>
    public int grenadeWeapon;

    /// <summary>Every slot is given at the start, whatever the profile says (the proving ground).</summary>
    public bool carryAll;

    /// <summary>The sun, whose light the weapons test for shading.</summary>
    public Transform? sunLightObj;

    /// <summary>Tint of a weapon in shadow.</summary>
    public Color shadeColor = new(0.55f, 0.55f, 0.6f);

    /// <summary>Tint of the muzzle flash under water.</summary>
    public Color waterMuzzleFlashColor = new(0.4f, 0.7f, 1f);

    /// <summary>Working: a switch is in progress.</summary>
    public bool switching;

    /// <summary>Working: game time the weapon last went into or out of its sprint pose.</summary>
    public float sprintSwitchTime;

    /// <summary>Working: the grenade is shown for a quick throw.</summary>
    public bool displayingGrenade;

    /// <summary>Working: the grenade pin is being pulled.</summary>
    public bool pullGrenadeState;

    /// <summary>Working: the quick-thrown grenade has left the hand.</summary>
    public bool grenadeThrownState;

    /// <summary>Working: a throw with the off hand is running.</summary>
    public bool offhandThrowActive;

    private readonly List<bool> held = [];
    private PlayerController? player;

    // The slot to go back to once an off-hand throw is over; -1 while none runs.
    private int returnSlot = -1;

    /// <summary>The slot shown now.</summary>
    public int CurrentWeapon { get; private set; }

    public SceneObject? CurrentWeaponObject => CurrentWeapon >= 0 && CurrentWeapon < weaponOrder.Count ? weaponOrder[CurrentWeapon] : null;

    /// <summary>
    /// Which slots the player starts a mission with, for <paramref name="slotCount"/> slots, the selected gun
    /// <paramref name="gun"/> and the story-one level being played.
    /// </summary>
    public static bool[] Loadout(int slotCount, int gun, int storyOneLevel)
    {
        var given = new bool[slotCount];
        if (slotCount == 0)
        {
            return given;
        }

        given[0] = true;
        Give(given, gun + 1);
        Give(given, gun == 0 ? 2 : 1);
        if (storyOneLevel == 1)
        {
            Array.Fill(given, true);
        }

        return given;
    }

    public bool HasWeapon(int slot) => slot >= 0 && slot < held.Count && held[slot];

    /// <summary>Lets the player carry the weapon in <paramref name="slot"/>.</summary>
    public void GiveWeapon(int slot)
    {
        if (slot >= 0 && slot < held.Count)
        {
            held[slot] = true;
        }
    }

    /// <summary>Starts the switch to <paramref name="index"/>, by name, as the HUD and the keys do.</summary>
    public void StartSelectWeapon(int index) => StartRoutine(nameof(SelectWeapon), SelectWeapon(index, false, false));

    /// <summary>
    /// The switch routine: lowers the current weapon, shows <paramref name="index"/> and raises it. A quick throw
    /// switches twice as fast; an off-hand throw marks the throw as running until the next switch. Does nothing
    /// for a slot not held, the current slot, or while another switch runs.
    /// </summary>
    public IEnumerator<Wait> SelectWeapon(int index, bool quickThrow, bool offhandThrow)
    {
        if (switching || index == CurrentWeapon || !HasWeapon(index) || (player?.IsDead ?? false))
        {
            yield break;
        }

        switching = true;
        offhandThrowActive = offhandThrow;
        displayingGrenade = quickThrow && index == grenadeWeapon;
        var time = quickThrow ? switchTime * 0.5f : switchTime;
        yield return Wait.Seconds(time);
        Show(index);
        yield return Wait.Seconds(time);
        displayingGrenade = false;
        switching = false;
    }

    /// <summary>Starts an off-hand throw: the grenade comes up with its pin already being pulled.</summary>
    public void StartOffhandThrow()
    {
        if (switching || grenadeWeapon <= 0 || CurrentWeapon == grenadeWeapon || !HasWeapon(grenadeWeapon) || (player?.IsDead ?? false)
            || weaponOrder[grenadeWeapon].GetComponent<IInventoryWeapon>() is { HasAmmo: false })
        {
            return;
        }

        returnSlot = CurrentWeapon;
        pullGrenadeState = true;
        grenadeThrownState = false;
        StartRoutine(nameof(SelectWeapon), SelectWeapon(grenadeWeapon, true, true));
    }

    protected override void OnCreated() => player = GetComponentInParent<PlayerController>();

    protected override void OnFirstRun()
    {
        var settings = Loop.Services.GetOrAdd<KitSettings>();
        var gun = settings.SelectedGun();
        var given = Loadout(weaponOrder.Count, gun, settings.CurrentLevelOfStoryOne());
        if (carryAll)
        {
            Array.Fill(given, true);
        }

        held.Clear();
        held.AddRange(given);
        foreach (var weapon in weaponOrder)
        {
            weapon.SetActive(false);
        }

        var start = gun + 1;
        CurrentWeapon = -1;
        Show(HasWeapon(start) ? start : 0);
    }

    /// <summary>Deactivation ends a running switch and throw with it.</summary>
    protected override void OnDisabled()
    {
        switching = false;
        returnSlot = -1;
    }

    protected override void OnFrame()
    {
        var input = player?.inputMap;
        if (input is null || switching || weaponOrder.Count == 0 || Time.TimeScale <= 0f)
        {
            return;
        }

        // An off-hand throw holds the hands until the grenade is gone (or cannot be thrown), then goes back.
        if (returnSlot >= 0)
        {
            if (grenadeThrownState || !offhandThrowActive)
            {
                StartRoutine(nameof(SelectWeapon), ReturnFromThrow(returnSlot));
                returnSlot = -1;
            }

            return;
        }

        var number = input.WeaponNumberPressed;
        if (number > 0 && HasWeapon(number))
        {
            StartSelectWeapon(number);
        }
        else if (input.NextWeaponPressed || input.PreviousWeaponPressed)
        {
            StartSelectWeapon(NextHeld(input.NextWeaponPressed ? 1 : -1));
        }
        else if (input.GrenadePressed)
        {
            StartOffhandThrow();
        }
    }

    // The switch back after an off-hand throw; the returning weapon sees the throw still running, so it comes up
    // without its full ready time.
    private IEnumerator<Wait> ReturnFromThrow(int slot)
    {
        var back = SelectWeapon(slot, true, true);
        while (back.MoveNext())
        {
            yield return back.Current;
        }

        offhandThrowActive = false;
        grenadeThrownState = false;
        pullGrenadeState = false;
    }

    private static void Give(bool[] given, int slot)
    {
        if (slot >= 0 && slot < given.Length)
        {
            given[slot] = true;
        }
    }

    /// <summary>The next held slot after the current one in <paramref name="step"/>'s direction, wrapping round.</summary>
    private int NextHeld(int step)
    {
        var count = weaponOrder.Count;
        for (var i = 1; i < count; i++)
        {
            var slot = ((CurrentWeapon + step * i) % count + count) % count;
            if (HasWeapon(slot))
            {
                return slot;
            }
        }

        return CurrentWeapon;
    }

    private void Show(int index)
    {
        if (CurrentWeaponObject is { } old)
        {
            old.GetComponent<IInventoryWeapon>()?.Unequipped();
            old.SetActive(false);
        }

        CurrentWeapon = index;
        if (CurrentWeaponObject is { } next)
        {
            next.SetActive(true);
            next.GetComponent<IInventoryWeapon>()?.Equipped();
        }
    }
}
