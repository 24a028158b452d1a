using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Game.Mission;

/// <summary>
/// On the weapon inventory panel: each time it opens it shows the buttons of the weapons the player carries, packed
/// into a grid, with the one in hand marked. While it is open the pointer stays free to click them; closing it
/// gives the pointer back to aiming if it was aiming when the panel opened.
/// </summary>
public sealed class WeaponList : Component
{
    /// <summary>The slot buttons, by inventory slot; slot 0 (the empty hands) has none.</summary>
    public List<Button?> slotButtons = [];

    public int columns = 2;
    public Vector2 cellSize = new(184f, 40f);
    public float gap = 8f;

    /// <summary>Canvas units from the panel's top to the first row.</summary>
    public float top = 56f;

    /// <summary>The buttons' fill and caption colours: the weapon in hand stands out from the others carried.</summary>
    public Color inHandFill = Color.White;
    public Color carriedFill = Color.Black;
    public Color inHandCaption = Color.Black;
    public Color carriedCaption = Color.White;

    private bool wasAiming;

    /// <summary>The panel's height for <paramref name="rows"/> rows of buttons.</summary>
    public float HeightFor(int rows) => top + rows * (cellSize.Y + gap) + gap;

    protected override void OnEnabled()
    {
        wasAiming = Loop.Input.PointerCaptured;
        var weapons = Loop.FindComponent<PlayerController>()?.inventory;
        var shown = 0;
        for (var slot = 0; slot < slotButtons.Count; slot++)
        {
            if (slotButtons[slot] is not { } button)
            {
                continue;
            }

            var carried = weapons?.HasWeapon(slot) ?? false;
            button.Owner.SetActive(carried);
            if (!carried)
            {
                continue;
            }

            var (row, column) = Math.DivRem(shown++, columns);
            var widget = button.Owner.GetComponent<Widget>()!;
            widget.position = new Vector2(gap + column * (cellSize.X + gap), top + row * (cellSize.Y + gap));
            var inHand = weapons!.CurrentWeapon == slot;
            button.targetGraphic!.color = inHand ? inHandFill : carriedFill;
            var caption = button.Owner.GetComponentInChildren<Text>(includeInactive: true)!;
            caption.color = inHand ? inHandCaption : carriedCaption;
            caption.shadow = !inHand;
        }

        var panel = Owner.GetComponent<Widget>()!;
        panel.size = new Vector2(gap + columns * (cellSize.X + gap), HeightFor((shown + columns - 1) / columns));
    }

    protected override void OnFrame() => Loop.Input.PointerCaptured = false;

    // A pause or result screen closing the HUD keeps the pointer for itself.
    protected override void OnDisabled()
    {
        if (wasAiming && Time.TimeScale >= 0.01f)
        {
            Loop.Input.PointerCaptured = true;
        }
    }
}
