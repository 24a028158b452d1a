using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// Tells which card of a grid the pointer rests on, so the information strip under the grid can describe it;
/// when shown again it describes the card <see cref="resting"/> names (the next mission to play).
/// </summary>
public sealed class CardHover : Component
{
    public Selectable?[] cards = [];

    /// <summary>Describes the card of this index.</summary>
    public Action<int>? show;

    /// <summary>The card described while the pointer is on none; card 0 when unset.</summary>
    public Func<int>? resting;

    private int shown = -1;

    /// <summary>The card described last; −1 before the first.</summary>
    public int Shown => shown;

    protected override void OnEnabled()
    {
        shown = -1;
        Describe(resting?.Invoke() ?? 0);
    }

    protected override void OnFrame()
    {
        for (var i = 0; i < cards.Length; i++)
        {
            if (cards[i] is { IsHovered: true, Owner.ActiveInHierarchy: true })
            {
                Describe(i);
                return;
            }
        }
    }

    private void Describe(int index)
    {
        if (index == shown || index < 0 || index >= cards.Length)
        {
            return;
        }

        shown = index;
        show?.Invoke(index);
    }
}
